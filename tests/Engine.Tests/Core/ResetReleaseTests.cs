using System.Numerics;
using System.Runtime.CompilerServices;
using TestHarness;

namespace Engine.Tests.Core;

/// <summary>
/// An engine reset lets go of the dropped scene: buffers and pools the engine keeps for the process's life
/// must not hold its objects, or every test (and every reload of the host) keeps the last world alive.
/// </summary>
public class ResetReleaseTests : EngineTestBase
{
    /// <summary>Plays a world with physics queries, a walking controller, a trigger, a falling body and a drawn canvas.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<(string what, WeakReference target)> PlayAWorld()
    {
        var floor = new GameObject("Floor", typeof(BoxCollider));
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.GetComponent<BoxCollider>()!.Size = new Vector3(20, 1, 20);

        var zone = new GameObject("Zone", typeof(BoxCollider));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        zone.GetComponent<BoxCollider>()!.Size = new Vector3(4, 4, 4);

        var crate = new GameObject("Crate", typeof(BoxCollider), typeof(Rigidbody));
        crate.Transform.Position = new Vector3(5, 2, 0);

        var walker = new GameObject("Walker", typeof(CharacterController));
        walker.Transform.Position = new Vector3(-3, 1, 0);
        var cc = walker.GetComponent<CharacterController>()!;

        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var picture = new GameObject("Picture", typeof(RectTransform));
        picture.Transform.SetParent(canvas.Transform, false);
        picture.AddComponent<Image>();

        for (int i = 0; i < 60; i++)
        {
            cc.Move(new Vector3(0.1f, -0.2f, 0));
            Engine.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _, 10);
            Engine.Physics.OverlapSphere(walker.Transform.Position, 1f);
            Step();
        }
        UiSystem.BuildFrame();
        UiSystem.BuildDrawList(new UiDrawList(), new UiDrawContext());

        return new List<(string, WeakReference)>
        {
            ("the scene", new WeakReference(SceneManager.ActiveScene)),
            ("the floor", new WeakReference(floor)),
            ("the walker", new WeakReference(walker)),
            ("the crate", new WeakReference(crate)),
            ("the picture", new WeakReference(picture)),
        };
    }

    [Fact]
    public void After_a_reset_nothing_of_the_dropped_world_stays_reachable()
    {
        var watched = PlayAWorld();
        Runtime.Reset();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.Empty(watched.Where(w => w.target.IsAlive).Select(w => w.what));
    }
}
