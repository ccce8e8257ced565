using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>2D trigger volumes on canvas elements: a turning wheel's pins passing a fixed pointer, a flying knife.</summary>
public class CanvasTriggerTests : PhysicsTestBase
{
    private sealed class Counter : ScriptBehaviour
    {
        public int Enters, Exits;
        public readonly List<string> Entered = new();
        protected internal override void OnTriggerEnter2D(Collider2D other) { Enters++; Entered.Add(other.GameObject.Name); }
        protected internal override void OnTriggerExit2D(Collider2D other) => Exits++;
    }

    /// <summary>Turns its object about z by a fixed speed each physics step.</summary>
    private sealed class Turner : ScriptBehaviour
    {
        public float DegreesPerSecond;
        protected override void FixedUpdate()
            => Transform.LocalEulerAngles = Transform.LocalEulerAngles + new Vector3(0, 0, DegreesPerSecond * Time.DeltaTime);
    }

    /// <summary>Moves its object up by a fixed amount each physics step until it touches something.</summary>
    private sealed class Flyer : ScriptBehaviour
    {
        public float Speed = 44f;
        public string? Hit;
        protected override void FixedUpdate()
        {
            if (Hit == null) Transform.Position += new Vector3(0, Speed, 0);
        }
        protected internal override void OnTriggerEnter2D(Collider2D other) => Hit ??= other.GameObject.Name;
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent, false);
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);
        return rt;
    }

    private static BoxCollider2D Volume(RectTransform rt, Vector2? offset = null)
    {
        var box = rt.GameObject.AddComponent<BoxCollider2D>();
        box.Size = rt.SizeDelta;
        box.Offset = offset ?? Vector2.Zero;
        box.IsTrigger = true;
        return box;
    }

    private static RectTransform MakeCanvas()
    {
        var go = new GameObject("Canvas", typeof(RectTransform));
        go.AddComponent<Canvas>();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        return (RectTransform)go.Transform;
    }

    /// <summary>A wheel of eight pieces turned 45° apart, each with a pin at its rim.</summary>
    private static RectTransform Wheel(RectTransform canvas, float radius)
    {
        var wheel = Rect("Wheel", canvas, Vector2.Zero, new Vector2(radius * 2, radius * 2));
        for (int i = 0; i < 8; i++)
        {
            var piece = Rect("Piece " + (i + 1), wheel, Vector2.Zero, new Vector2(radius * 2, radius * 2));
            piece.LocalEulerAngles = new Vector3(0, 0, 45 * i);
            Volume(Rect("Pin" + i, piece, new Vector2(0, radius - 20), new Vector2(30, 30)));
        }
        return wheel;
    }

    [Fact]
    public void Pins_on_a_turning_wheel_enter_and_leave_a_fixed_pointer_once_per_pass()
    {
        var canvas = MakeCanvas();
        var wheel = Wheel(canvas, 300);
        var pointer = Rect("Pointer", canvas, new Vector2(0, 290), new Vector2(40, 60));
        Volume(pointer);
        var counter = pointer.GameObject.AddComponent<Counter>();
        wheel.GameObject.AddComponent<Turner>().DegreesPerSecond = -360; // one turn a second, clockwise

        Step(60 * 2 + 1); // two seconds: sixteen pin passes, the first pin starts under the pointer

        Assert.InRange(counter.Enters, 16, 17);
        Assert.InRange(counter.Exits, counter.Enters - 1, counter.Enters);
        // Positive angles turn counter-clockwise: turning clockwise brings pin 1 (at 45°) up next.
        Assert.Equal(new[] { "Pin0", "Pin1", "Pin2" }, counter.Entered.Take(3));
    }

    [Fact]
    public void A_knife_flying_up_into_a_turned_wheel_enters_the_bottom_piece_volume()
    {
        var canvas = MakeCanvas();
        var wheel = Wheel(canvas, 300);
        // Piece volumes cover the wheel: a box from the centre out to the rim on each piece.
        for (int i = 0; i < 8; i++)
        {
            var piece = (RectTransform)wheel.GetChild(i);
            piece.GameObject.AddComponent<BoxCollider2D>().IsTrigger = true;
            var box = piece.GetComponent<BoxCollider2D>()!;
            box.Size = new Vector2(250, 300);
            box.Offset = new Vector2(0, 150);
        }
        wheel.LocalEulerAngles = new Vector3(0, 0, 180 - 90); // piece 2 (at 90°) now points down
        var knife = Rect("Knife", canvas, new Vector2(0, -900), new Vector2(20, 120));
        Volume(knife);
        var flyer = knife.GameObject.AddComponent<Flyer>();

        StepUntil(() => flyer.Hit != null, "the knife touches a piece", 120);

        Assert.Equal("Piece 3", flyer.Hit);
        Assert.InRange(knife.Position.Y - canvas.Position.Y, -360 * canvas.LocalScale.Y, -200 * canvas.LocalScale.Y);
    }
}
