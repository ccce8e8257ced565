using Engine;

namespace Game.Content.Climbing;

/// <summary>Turns its object steadily about a local axis (forward by default): the swirl of a black hole.</summary>
public class SwirlSpin : ScriptBehaviour
{
    public float degreesPerSecond = 90f;
    public System.Numerics.Vector3 axis = System.Numerics.Vector3.UnitZ;

    protected override void Update()
        => Transform.LocalRotation *= MathEx.AngleAxis(degreesPerSecond * Time.DeltaTime, axis);
}
