using Engine;

/// <summary>Empties the text of its input fields.</summary>
public class TextSetter : ScriptBehaviour
{
    public InputField[] targetText = Array.Empty<InputField>();

    public void SetText()
    {
        foreach (var field in targetText)
            if (field != null) field.Text = "";
    }
}
