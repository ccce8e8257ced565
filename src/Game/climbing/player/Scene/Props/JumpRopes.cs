using System.Numerics;
using Engine;

/// <summary>A skipping rope: turns about its own z axis at <see cref="value"/> degrees per second.</summary>
public class JumpRopes : NetworkBehaviour
{
    public float value;

    protected override void Update() => Transform.Rotate(Vector3.UnitZ, value * Time.DeltaTime, Space.Self);
}
