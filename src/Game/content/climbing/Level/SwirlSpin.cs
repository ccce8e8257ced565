using Engine;

namespace Game.Content.Climbing;

/// <summary>Turns its object steadily about its local forward axis: the swirl of a black hole.</summary>
public class SwirlSpin : ScriptBehaviour
{
    public float degreesPerSecond = 90f;

    protected override void Update()
        => Transform.LocalRotation *= MathEx.AngleAxis(degreesPerSecond * Time.DeltaTime, System.Numerics.Vector3.UnitZ);
}
