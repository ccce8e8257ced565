using Engine;

namespace GameFramework;

/// <summary>Replaces its input field's text by the masked form whenever editing ends.</summary>
public class CheckSensitiveWord : ScriptBehaviour
{
    public InputField? inputText;

    protected override void Start()
    {
        inputText = GetComponent<InputField>();
        if (inputText != null) inputText.OnEndEdit.AddListener(TextInputOnEndEdit);
    }

    public void TextInputOnEndEdit(string txt)
    {
        if (inputText != null) inputText.Text = SensitiveWordUtil.ReplaceSensitiveWords(txt);
    }
}
