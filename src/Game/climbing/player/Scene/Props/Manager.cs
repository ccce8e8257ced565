using Engine;

/// <summary>Holds an animator for scenes; nothing reads it.</summary>
public class Manager : ScriptBehaviour
{
    public Animator? KusmaAnim;
}
