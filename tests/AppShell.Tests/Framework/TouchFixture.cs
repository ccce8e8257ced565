/*
 * Gives derived tests a hand-built joystick and a TouchUIManager wired to it, without the real
 * canvas builder. The constructor lays out area, base and knob, nested in that order, lists them
 * in a UIReference, then wakes the manager and runs one frame. Only after that are Touch and Stick
 * ready for use.
 */
using System.Numerics;
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework;

/// <summary>Touch controls on a 1280×720 overlay: the left half is the joystick's touch area.</summary>
public abstract class TouchTestBase : CanvasTestBase
{
    protected readonly TouchUIManager Touch;
    protected readonly RectTransform Area, Base, Knob;

    protected TouchTestBase()
    {
        Area = Box("JoystickTouch", Canvas.Transform, 0, 0, 640, 720);
        Area.Pivot = new Vector2(0.5f, 0.5f);
        // Fully transparent, so it is not seen but can still take touches; the base and knob give
        // up theirs in Centred so they do not cover it.
        Area.GameObject.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        Base = Centred("JoystickBase", Area, 250);
        Knob = Centred("JoystickKnob", Base, 100);
        var refs = Area.GameObject.AddComponent<UIReference>();
        refs.objs.AddRange(new GameObject?[] { Area.GameObject, Base.GameObject, Knob.GameObject });

        var go = new GameObject("TouchUIManager");
        // Switched off while the component is added, so the manager wakes only once its touch area
        // is assigned.
        go.SetActive(false);
        Touch = go.AddComponent<TouchUIManager>();
        Touch.m_PlayerMoveJoystickTouch = Area.GameObject;
        go.SetActive(true);
        Step();
    }

    protected Joystick Stick => Touch.playerMoveJoystick!;

    private static RectTransform Centred(string name, Transform parent, float size)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        rt.SetParent(parent, false);
        // Anchors and pivot at one half with no offset put the child on its parent's centre.
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        rt.GameObject.AddComponent<Image>().RaycastTarget = false;
        return rt;
    }

    /// <summary>Where a rectangle's pivot is on screen (scale 1 overlay).</summary>
    protected static Vector2 ScreenOf(RectTransform rt)
    {
        var p = rt.Position;
        return new Vector2(p.X, p.Y);
    }
}
