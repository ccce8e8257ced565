using System.Numerics;
using BenchmarkDotNet.Attributes;
using ClimbRig;
using Engine;
using GameFramework;

namespace Bench;

/// <summary>
/// One headless frame of the run scene on map 1 while the session player runs round a circle on the start
/// area, with and without the world offers: with them, 20 registered offers (7 black holes, 7 mortars, 6
/// hit-wheel stands, the map's own among them), the player inside a black hole's and a mortar's volume
/// and the HUD asking every frame for the offer to show; without them, every offer switched off. The run
/// fails when the player leaves its circle, or when with offers the HUD never offered the black hole.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class WorldOfferFrameBenchmarks
{
    private const float Dt = 1f / 60f;
    private static readonly Vector3 Centre = new(10f, 5f, 32f);
    private const float Radius = 2f;

    [Params(false, true)]
    public bool Offers;

    private TouchUIManager _touch = null!;
    private Transform _camera = null!;
    private ThirdPersonController _player = null!;
    private GameCoreUI _hud = null!;
    private int _offeredFrames;

    [GlobalSetup]
    public void Setup()
    {
        _camera = CirclePilot.StartLobby(Dt);
        _touch = TouchUIManager.Instance!;
        _player = LocalPlayerLocator.GetThirdPersonController()!;
        _hud = GameCoreUI.Instance ?? throw new InvalidOperationException("the run scene has no HUD");
        if (Offers) AddOffers();
        else SwitchOffersOff();
        _player.Transform.Position = new Vector3(Centre.X + Radius, _player.Transform.Position.Y, Centre.Z);
        for (int i = 0; i < 240; i++) Frame();
        _offeredFrames = 0;
    }

    /// <summary>Up to 20 offers; one black hole and one mortar cover the start area, their focus on the camera's target.</summary>
    private void AddOffers()
    {
        var focus = _player.PivotcamCameraTarget!.Transform;
        var hole = Volume("Bench Black Hole", Centre).AddComponent<BlackHolePortal>();
        hole.screenFocusAnchor = focus;
        var mortar = Volume("Bench Mortar", Centre).AddComponent<MortarLauncher>();
        mortar.landingPoint = new GameObject("Bench Landing").Transform;
        mortar.screenFocusAnchor = focus;
        for (int i = 0; BlackHolePortal.Registered.Count < 7; i++) Volume("Far Black Hole " + i, Far(i)).AddComponent<BlackHolePortal>();
        for (int i = 0; MortarLauncher.Registered.Count < 7; i++) Volume("Far Mortar " + i, Far(10 + i)).AddComponent<MortarLauncher>();
        for (int i = 0; HitWheelWorldOffer.Registered.Count < 6; i++) Volume("Far Stand " + i, Far(20 + i)).AddComponent<HitWheelWorldOffer>();
        int total = BlackHolePortal.Registered.Count + MortarLauncher.Registered.Count + HitWheelWorldOffer.Registered.Count;
        if (total != 20) throw new InvalidOperationException($"{total} offers registered, not 20");
    }

    private static void SwitchOffersOff()
    {
        foreach (var o in EngineObject.FindObjectsOfType<WorldOffer>()) o.Enabled = false;
        if (BlackHolePortal.Registered.Count + MortarLauncher.Registered.Count + HitWheelWorldOffer.Registered.Count != 0)
            throw new InvalidOperationException("offers are still registered");
    }

    private static Vector3 Far(int i) => new(-30f + 4f * i, 0f, 70f);

    private static GameObject Volume(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(9f, 4f, 9f);
        box.Center = new Vector3(0, 2f, 0);
        box.IsTrigger = true;
        return go;
    }

    private void Frame()
    {
        _touch.OnMovement_Move(CirclePilot.Stick(CirclePilot.AlongCircle(_player.Transform.Position, Centre, Radius), _camera));
        Runtime.Step(Dt);
        if (!IsNull(_hud.actionPromptBlackHole)) _offeredFrames++;
    }

    private static bool IsNull(EngineObject? o) => EngineObject.IsNull(o);

    [Benchmark]
    public void FrameWithTheHudAskingForOffers() => Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        var r = _player.Transform.Position - Centre;
        r.Y = 0;
        if (MathF.Abs(r.Length() - Radius) > 1.5f || _player.speed < 3f)
            throw new InvalidOperationException($"the player left its circle: at {_player.Transform.Position}, {_player.speed} m/s");
        if (Offers && _offeredFrames == 0)
            throw new InvalidOperationException("the HUD never offered the black hole the player stands in");
        Runtime.Reset();
    }
}
