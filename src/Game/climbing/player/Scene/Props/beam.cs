#pragma warning disable CS8981 // the scene binds this name
using System.Numerics;
using Engine;

/// <summary>A turning arm: spins about its own z axis at <see cref="value"/> degrees per second.</summary>
public class beam : NetworkBehaviour
{
    public float value;

    protected override void Update() => Transform.Rotate(Vector3.UnitZ, value * Time.DeltaTime, Space.Self);
}
