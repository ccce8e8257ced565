/*
 * Plays one scripted run in the game window and then judges what it left behind. Script is an
 * iterator: it yields steps, waits and clicks, and between them stores measurements in the public
 * properties and takes named screenshots. The test class gets the run as an xUnit class fixture,
 * so both facts read the same finished run and do not play it again. The mortar half comes before
 * the black hole half, and both go through WalkInto and then TakeTheOffer.
 */
using System.Collections;
using System.Numerics;
using AppShell;
using ClimbRig;
using Desktop.Tests.Window;
using Engine;
using Game.Content.Climbing;
using GameFramework;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// From the boot screen, a run on map 1: the player walks into the first mortar's volume, takes the
/// HUD's "发射" with its ad, shrinks into the muzzle and flies onto the landing ledge; then walks into a
/// black hole, takes "开启黑洞" with its ad and stands at another black hole's exit.
/// </summary>
public sealed class WorldOffersWindowRun : PlayedWindowRun
{
    protected override string FolderName => "offers";

    protected override int FrameCap => 4000;

    public string MortarLabel { get; private set; } = "";
    public string PortalLabel { get; private set; } = "";
    /// <summary>
    /// Starts at full size and can only go down, so a run that never samples the absorb stays at 1
    /// and misses the expected 0.45 to 0.55.
    /// </summary>
    public float SmallestScale { get; private set; } = 1f;
    public float HeightMidFlight { get; private set; }
    public float LaunchHeight { get; private set; }
    /// <summary>
    /// The misses start at the largest float, so a distance that was never measured fails its upper
    /// limit instead of passing as 0.
    /// </summary>
    public float LandingMiss { get; private set; } = float.MaxValue;
    public float ExitMiss { get; private set; } = float.MaxValue;
    public float ExitYawMiss { get; private set; } = float.MaxValue;

    /// <summary>
    /// Looked up again on each use; with no controller present, the first member access throws.
    /// </summary>
    private static ThirdPersonController Tpc => LocalPlayerLocator.GetThirdPersonController()!;

    /// <summary>
    /// Needs the map loaded: First throws when no object of that type has exactly this name.
    /// </summary>
    private static T Offer<T>(string name) where T : WorldOffer
        => EngineObject.FindObjectsOfType<T>().First(o => o.Name == name);

    /// <summary>Holds W until the player stands in <paramref name="offer"/>'s volume.</summary>
    private static IEnumerable WalkInto(BootWindowPlayer p, WorldOffer offer)
    {
        yield return p.Hold(KeyCode.W);
        yield return p.StepUntil(() => offer.IsLocalPlayerInTrigger, "the offer's volume", 300);
        // W must come up once the volume has the player, or the walk would go on and could leave
        // it before the offer is taken.
        yield return p.Release(KeyCode.W);
        yield return p.Step(20);
    }

    /// <summary>Taps the context action and sits through its simulated ad.</summary>
    private static IEnumerable TakeTheOffer(BootWindowPlayer p)
    {
        // Callers wait for the button to be active in the hierarchy before they come here.
        yield return p.Click(GameCoreUI.Instance!.actionBtn!.GameObject);
        yield return p.StepUntil(() => AdMediation.Showing != null, "the simulated ad");
        // Kept in a local, so the countdown and the close button belong to the same ad whatever
        // Showing returns later.
        var ad = AdMediation.Showing!;
        yield return p.StepUntil(() => ad.SecondsLeft == 0, "the end of the ad", 900);
        yield return p.Step(3);
        yield return p.Click(ad.CloseButton!.GameObject);
    }

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return MapOneWindowSteps.SignInUnlockGripAndPlayMapOne(p);
        yield return p.Step(60);

        // The mortar on the first lap's east side, from a few steps before its volume.
        var mortar = Offer<MortarLauncher>("Mortar 1");
        // WalkInto holds W and does not steer, so this spot and heading must line up with the
        // volume.
        Tpc.RequestCheckpointTeleport(new Vector3(10.6f, 47.716f, 17.5f), 0f);
        yield return p.Step(30);
        yield return WalkInto(p, mortar);
        yield return p.StepUntil(() => GameCoreUI.Instance!.actionBtn!.GameObject.ActiveInHierarchy, "the mortar's action button", 120);
        MortarLabel = GameCoreUI.Instance!.actionBtnText!.Text;
        yield return p.Screenshot("mortar", Path.Combine(Dir, "mortar.png"), ("button", GameCoreUI.Instance.actionBtn!.GameObject));
        yield return TakeTheOffer(p);
        yield return p.StepUntil(() => Tpc.MortarPrelaunchVfxActive, "the absorb", 120);
        // Looks at the scale once a frame and keeps the minimum: 1, 0.8, 0.5 leaves 0.5. The yield
        // lets the game advance, without which the flag could not change.
        while (Tpc.MortarPrelaunchVfxActive)
        {
            SmallestScale = MathF.Min(SmallestScale, Tpc.Transform.LocalScale.X);
            yield return null;
        }
        yield return p.StepUntil(() => Tpc.Mortar.Flying, "the flight", 60);
        LaunchHeight = Tpc.Transform.Position.Y;
        // Just past halfway: a flight of 2 s is measured at 1.1 s. The height there is compared
        // with LaunchHeight, taken when the flight was first seen.
        yield return p.StepUntil(() => Tpc.Mortar.Elapsed >= Tpc.Mortar.Duration * 0.55f, "mid-flight", 400);
        HeightMidFlight = Tpc.Transform.Position.Y;
        yield return p.Screenshot("flight", Path.Combine(Dir, "flight.png"));
        yield return p.StepUntil(() => !Tpc.Mortar.Flying, "the landing", 400);
        // Measured some steps after touchdown, so the miss is about where the player comes to
        // rest.
        yield return p.Step(40);
        LandingMiss = Vector3.Distance(Tpc.Transform.Position, mortar.GetLandingPosition());
        yield return p.Screenshot("landed", Path.Combine(Dir, "landed.png"));

        // The first black hole, on the first lap's south side.
        var hole = Offer<BlackHolePortal>("Black Hole A");
        Tpc.RequestCheckpointTeleport(new Vector3(-4.5f, 34.97f, -18f), 90f);
        yield return p.Step(30);
        yield return WalkInto(p, hole);
        yield return p.StepUntil(() => GameCoreUI.Instance!.actionBtn!.GameObject.ActiveInHierarchy, "the black hole's action button", 120);
        PortalLabel = GameCoreUI.Instance!.actionBtnText!.Text;
        yield return p.Screenshot("hole", Path.Combine(Dir, "hole.png"), ("button", GameCoreUI.Instance.actionBtn!.GameObject));
        yield return TakeTheOffer(p);
        // No key is held now, so leaving the volume is the sign that the teleport happened.
        yield return p.StepUntil(() => !hole.IsLocalPlayerInTrigger, "the teleport", 120);
        yield return p.Step(40);
        // The destination is not known beforehand, so the nearest exit among the other holes is
        // taken. Leaving out the entered hole means a player put back at its own exit does not
        // count as a hit.
        var exit = EngineObject.FindObjectsOfType<BlackHolePortal>().Where(h => h != hole)
            .Select(h => h.exitPoint!).OrderBy(e => Vector3.Distance(e.Position, Tpc.Transform.Position)).First();
        ExitMiss = Vector3.Distance(exit.Position, Tpc.Transform.Position);
        // DeltaAngle takes the short way round: 359° against 1° is 2° off, not 358°.
        ExitYawMiss = MathF.Abs(Mathf.DeltaAngle(exit.EulerAngles.Y, Tpc.Transform.EulerAngles.Y));
        yield return p.Screenshot("exit", Path.Combine(Dir, "exit.png"));
    }
}

/// <summary>`peakfall` in a window: a mortar flight and a black-hole teleport on map 1, each after its ad.</summary>
public class WorldOffersWindowTests : IClassFixture<WorldOffersWindowRun>
{
    private readonly WorldOffersWindowRun _run;

    public WorldOffersWindowTests(WorldOffersWindowRun run) => _run = run;

    /// <summary>The share of the picture in the duck's feather yellow.</summary>
    private static float DuckShare(Screenshot s)
    {
        // Reads every second pixel both ways and divides by the number read, so the skipping does
        // not change the scale of the share.
        int n = 0, yellow = 0;
        for (int y = 0; y < s.Height; y += 2)
            for (int x = 0; x < s.Width; x += 2)
            {
                var c = s.Pixel(x, y);
                n++;
                // The last test is not implied by the others: (205, 165, 100) passes the first
                // three but differs by just 105, while (230, 190, 60) counts.
                if (c.R > 200 && c.G > 160 && c.B < 110 && c.R - c.B > 120) yellow++;
            }
        return yellow / (float)n;
    }

    [WindowFact(InProcess = true)]
    public void The_mortar_shrinks_the_player_into_its_muzzle_and_flies_it_onto_the_landing_ledge()
    {
        var flight = _run.Image("flight");
        var landed = _run.Image("landed");
        Assert.Equal(GameCoreUI.MortarActionButtonLabel, _run.MortarLabel);
        Assert.InRange(_run.SmallestScale, 0.45f, 0.55f);
        Assert.True(_run.HeightMidFlight > _run.LaunchHeight + 30f, $"mid-flight at {_run.HeightMidFlight} m, launched at {_run.LaunchHeight} m");
        Assert.True(_run.LandingMiss < 0.5f, $"{_run.LandingMiss} m from the landing point");
        // One sampled pixel in a thousand: a 1280 by 720 picture gives 230400 samples, so about
        // 230 must be yellow.
        Assert.True(DuckShare(flight) > 0.001f, "the flying duck is in view");
        Assert.True(DuckShare(landed) > 0.001f, "the duck stands in view on the ledge");
    }

    [WindowFact(InProcess = true)]
    public void The_black_hole_sends_the_player_to_another_holes_exit_facing_its_way()
    {
        _run.Image("exit");
        Assert.Equal(GameCoreUI.BlackHoleActionButtonLabel, _run.PortalLabel);
        Assert.True(_run.ExitMiss < 0.5f, $"{_run.ExitMiss} m from the nearest other exit");
        Assert.True(_run.ExitYawMiss < 2f, $"facing {_run.ExitYawMiss}° off the exit's way");
    }
}
