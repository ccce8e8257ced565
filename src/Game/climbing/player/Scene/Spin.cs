using System.Numerics;
using Engine;

/// <summary>A turntable: a horizontal touch drag turns the object about the vertical axis through its position.</summary>
public class Spin : ScriptBehaviour
{
    public float dragSpeed = 0.2f;
    /// <summary>Degrees per unit of drag.</summary>
    public float turntableSpeed = 25f;
    public float timeOut = 5f;
    /// <summary>Seconds since the last drag.</summary>
    public float timeOutTimer;

    protected override void Update()
    {
        timeOutTimer += Time.DeltaTime;
        if (Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase != TouchPhase.Moved || Screen.Width <= 0) return;
        RotateByDelta(dragSpeed * (touch.DeltaPosition.X / Screen.Width));
    }

    public void RotateByDelta(float delta)
        => Transform.RotateAround(Transform.Position, Vector3.UnitY, -turntableSpeed * delta);
}
