using Engine;

/// <summary>Plays its click sound whenever the primary mouse button goes down.</summary>
public class butonClick : ScriptBehaviour
{
    /// <summary>Declared for scenes; nothing sets it.</summary>
    public static butonClick? instance;
    public AudioSource? clickSound;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && clickSound != null) clickSound.Play();
    }
}
