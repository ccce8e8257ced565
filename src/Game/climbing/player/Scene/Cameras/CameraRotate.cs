using System.Numerics;
using Engine;

/// <summary>Turns its object about its own up axis by <see cref="Speed"/> degrees per second, each physics step.</summary>
public class CameraRotate : ScriptBehaviour
{
    public float Speed = 8f;

    protected override void FixedUpdate() => Transform.Rotate(Vector3.UnitY, Time.DeltaTime * Speed, Space.Self);
}
