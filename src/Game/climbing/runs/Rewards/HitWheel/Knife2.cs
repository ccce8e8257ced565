using System.Numerics;
using Engine;

namespace HitReward;

/// <summary>The hit wheel's knife: once thrown it flies up each physics step and sticks in the first piece it touches.</summary>
public class Knife2 : ScriptBehaviour
{
    public float speed = 44f;
    public bool move = true;
    [NotCloned] public bool flying;

    public void HitTarget() => flying = true;

    protected override void FixedUpdate()
    {
        if (flying && move) Transform.Position += new Vector3(0, speed, 0);
    }

    /// <summary>Sticks in the touched volume's piece view, behind the piece's own parts, and slows the wheel.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!move || !flying) return;
        var wheel = HitWheelUI.ins;
        if (wheel != null) wheel.PlayHitAnim();
        var parent = other.Transform.Parent;
        if (parent != null)
        {
            Transform.SetParent(parent, true);
            Transform.SetAsFirstSibling();
        }
        move = false;
        flying = false;
        if (wheel != null) wheel.SlowDownWheel();
    }
}
