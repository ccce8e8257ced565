/*
 * Turns trigger contacts with tagged pins into animation and header changes: entering a pin sets
 * the animator's bool and hands the index of the pin's PieceObject to the wheel, and leaving
 * clears the bool.
 */
using Engine;

namespace GameFramework;

/// <summary>The lucky wheel's pointer: flicks while a piece's pin passes it and shows that piece in the header.</summary>
public class Stopper : ScriptBehaviour
{
    public const string PinTag = "PinPoint";
    public const string PlayParameter = "isPlay";

    [NotCloned] public Animator? anim;

    protected override void Awake() => anim = GetComponent<Animator>();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(PinTag)) return;
        if (anim != null) anim.SetBool(PlayParameter, true);
        var parent = other.Transform.Parent;
        // Only the pin's direct parent is searched, so a pin nested deeper flicks the pointer but
        // leaves the header unchanged.
        var piece = parent != null ? parent.GetComponent<PieceObject>() : null;
        var wheel = LuckyWheelUI.ins;
        if (piece != null && wheel != null) wheel.ShowHeader(piece.index);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(PinTag)) return;
        if (anim != null) anim.SetBool(PlayParameter, false);
    }
}
