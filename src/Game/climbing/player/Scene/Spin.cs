using System.Numerics;
using Engine;

/// <summary>
/// A turntable: a horizontal drag turns the object about the vertical axis through its position. A touch
/// drag turns it by its share of the screen width; a mouse drag that starts on the object's collider
/// turns it by the mouse axis "Mouse X".
/// </summary>
public class Spin : ScriptBehaviour
{
    public float dragSpeed = 0.2f;
    /// <summary>Degrees per unit of drag.</summary>
    public float turntableSpeed = 25f;
    public float timeOut = 5f;
    /// <summary>Seconds since the last mouse drag.</summary>
    public float timeOutTimer;

    protected override void Update()
    {
        timeOutTimer += Time.DeltaTime;
        if (Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase != TouchPhase.Moved || Screen.Width <= 0) return;
        RotateByDelta(dragSpeed * (touch.DeltaPosition.X / Screen.Width));
    }

    protected override void OnMouseDrag() => MouseDrag(Input.GetAxis("Mouse X"));

    /// <summary>A mouse drag of <paramref name="mouseX"/> (the "Mouse X" axis) over the turntable.</summary>
    public void MouseDrag(float mouseX)
    {
        timeOutTimer = 0f;
        if (Input.GetMouseButton(0)) RotateByDelta(dragSpeed * mouseX);
    }

    public void RotateByDelta(float delta)
        => Transform.RotateAround(Transform.Position, Vector3.UnitY, -turntableSpeed * delta);
}
