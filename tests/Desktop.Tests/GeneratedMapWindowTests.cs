/*
 * Judges how generated maps 2, 3 and 4 look, from one picture per scene and the same scene loaded
 * live in the test's process. Each fixture class brings one picture, and the constructor files
 * them by scene name so that a theory can pick its own by map id. The live scene supplies the
 * player, the camera and the summit object; world points projected through that camera tell which
 * pixels of the picture to read. The two views must therefore agree, so both use the same scene
 * name and frame count.
 */
using System.Numerics;
using ClimbRig;
using Desktop.Tests.Window;
using Engine;
using Game.Content.Climbing;
using Game.Content.TestScenes;
using TestHarness;
using RlColor = Raylib_cs.Color;

namespace Desktop.Tests;

public abstract class GeneratedMapShot : ShotFixture
{
    /// <summary>
    /// Goes to the fixture and to LoadAsShot alike; with different counts the live camera could
    /// stand elsewhere than the picture's, and projected points would miss their targets.
    /// </summary>
    public const int Frames = 90;
    protected GeneratedMapShot(string scene) : base(scene, Frames) { }
}

/// <summary>
/// xUnit creates class fixtures by type, so each scene needs a type of its own. Another scene needs
/// its class here, an IClassFixture entry, a constructor parameter and a dictionary entry.
/// </summary>
public sealed class Map2StartShot() : GeneratedMapShot(GeneratedMapTestScenes.StartScene(2));
public sealed class Map2ClimbShot() : GeneratedMapShot(GeneratedMapTestScenes.ClimbScene(2));
public sealed class Map3StartShot() : GeneratedMapShot(GeneratedMapTestScenes.StartScene(3));
public sealed class Map3ClimbShot() : GeneratedMapShot(GeneratedMapTestScenes.ClimbScene(3));
public sealed class Map4StartShot() : GeneratedMapShot(GeneratedMapTestScenes.StartScene(4));
public sealed class Map4ClimbShot() : GeneratedMapShot(GeneratedMapTestScenes.ClimbScene(4));

/// <summary>
/// Maps 2, 3 and 4 in the window: the duck on the start area with the first side of the climb ahead, and
/// the tower with its spiral seen from the ground beyond it; the night map dark but its route bright.
/// </summary>
public class GeneratedMapWindowTests : WindowSceneTest,
    IClassFixture<Map2StartShot>, IClassFixture<Map2ClimbShot>, IClassFixture<Map3StartShot>,
    IClassFixture<Map3ClimbShot>, IClassFixture<Map4StartShot>, IClassFixture<Map4ClimbShot>
{
    private readonly Dictionary<string, GeneratedMapShot> _shots;

    public GeneratedMapWindowTests(Map2StartShot s2, Map2ClimbShot c2, Map3StartShot s3, Map3ClimbShot c3, Map4StartShot s4, Map4ClimbShot c4)
    {
        _shots = new Dictionary<string, GeneratedMapShot>
        {
            [GeneratedMapTestScenes.StartScene(2)] = s2, [GeneratedMapTestScenes.ClimbScene(2)] = c2,
            [GeneratedMapTestScenes.StartScene(3)] = s3, [GeneratedMapTestScenes.ClimbScene(3)] = c3,
            [GeneratedMapTestScenes.StartScene(4)] = s4, [GeneratedMapTestScenes.ClimbScene(4)] = c4,
        };
    }

    /// <summary>
    /// Mostly ratios, so shaded yellow passes as well as lit: (100, 80, 20) has 80 &gt; 40 and 80
    /// &gt; 70. White fails because its green is not over twice its blue.
    /// </summary>
    private static bool IsDuckYellow(RlColor c) => c.R > 90 && c.R >= c.G && c.G > 2 * c.B && c.G > c.R * 0.7f;
    private static float Brightness(RlColor c) => (c.R + c.G + c.B) / 3f;
    /// <summary>
    /// Warm, nearly white light: (255, 230, 150) passes, while pure white fails because blue must
    /// be below green.
    /// </summary>
    private static bool IsLampLight(RlColor c) => c.R > 200 && c.G > 190 && c.B > 110 && c.B < c.G;

    /// <summary>
    /// Searches the scene loaded at that moment, so read it only after LoadAsShot.
    /// </summary>
    private static ThirdPersonController Player => GameObject.Find(SteamworksLobbyScene.PlayerName)!.GetComponent<ThirdPersonController>()!;

    [WindowTheory(InProcess = true)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void At_the_start_the_duck_stands_on_the_start_area_facing_the_climb(int mapId)
    {
        string scene = GeneratedMapTestScenes.StartScene(mapId);
        var shot = _shots[scene].Shot;
        LoadAsShot(scene, GeneratedMapShot.Frames);
        var player = Player;
        Assert.True(player.Grounded, $"airborne at {player.Transform.Position}");
        // Being grounded is not enough, since the duck could have dropped onto something else; it
        // must also be within 0.8 of the spawn point.
        Assert.InRange(Vector3.Distance(player.Transform.Position, GamePlayer.DefaultSpawnPosition), 0f, 0.8f);

        var cam = Camera.Main!;
        var head = cam.WorldToScreenPoint(player.Transform.FindDeep("Head Ball")!.Position);
        Assert.True(IsDuckYellow(shot.AtScreen(head)), $"duck's head expected at {head}, found {Screenshot.Describe(shot.AtScreen(head))}");
        // The first side's deck leaves the start area straight ahead, west.
        var map = GeneratedMapTestScenes.Map(mapId);
        var deck = cam.WorldToScreenPoint(new Vector3(-6f, 5.6f, 32f + map.Lanes[0]));
        // The reference for sky is the middle column, 8 pixels below the top edge; nothing but sky
        // may be there, or the comparison means nothing.
        var sky = shot.AtScreen(new Vector2(shot.Width / 2f, 8f));
        var seen = shot.AtScreen(deck);
        // Either difference is enough. A grey deck (120, 120, 120) against a sky of (80, 110, 170)
        // has equal brightness, 120, but differs by 50 in blue and passes.
        Assert.True(Math.Abs(Brightness(seen) - Brightness(sky)) > 20 || Math.Abs(seen.B - sky.B) > 40,
            $"the route expected at {deck}, found {Screenshot.Describe(seen)} like the sky {Screenshot.Describe(sky)}");
    }

    [WindowTheory(InProcess = true)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void From_the_ground_the_spiral_rises_round_the_tower(int mapId)
    {
        string scene = GeneratedMapTestScenes.ClimbScene(mapId);
        var shot = _shots[scene].Shot;
        LoadAsShot(scene, GeneratedMapShot.Frames);
        var player = Player;
        Assert.True(player.Grounded && player.Transform.Position.Y < 0.5f, $"not on the ground: {player.Transform.Position}");
        var king = GameObject.FindWithTag(ThirdPersonController.SummitTag)!;
        // The last argument is a tolerance: the summit object may be up to 20 above or below the
        // map's SummitHeight.
        Assert.Equal(GeneratedMapTestScenes.Map(mapId).SummitHeight, king.Transform.Position.Y, 20f);

        var cam = Camera.Main!;
        var map = GeneratedMapTestScenes.Map(mapId);
        // Corners are points in the ground plane, so their Y is the world's Z; the averages give
        // the tower's middle.
        float middleX = map.Corners.Average(c => c.X), middleZ = map.Corners.Average(c => c.Y);
        var sky = shot.AtScreen(new Vector2(shot.Width / 2f, 8f));
        if (mapId == 4)
        {
            // At night the tower is as dark as the sky; the decks' glowing edges show the route.
            int lamps = 0;
            // Looks at every second pixel both ways in the upper two thirds, so 200 hits stand for
            // roughly 800 pixels of light.
            for (int y = 0; y < shot.Height * 2 / 3; y += 2)
                for (int x = 0; x < shot.Width; x += 2)
                    if (IsLampLight(shot.Pixel(x, y))) lamps++;
            Assert.True(lamps > 200, $"{lamps} pixels of lamp light");
        }
        else
        {
            int seen = 0;
            foreach (float y in new[] { 30f, 60f, 90f })
            {
                // A point on the tower's +Z face, half the core's size out from the middle.
                var face = cam.WorldToScreenPoint(new Vector3(middleX, y, middleZ + map.CoreSize / 2));
                // Heights that project above or below the picture are passed over; the count
                // checked after the loop keeps the test from passing with fewer than two of the
                // three compared.
                if (face.Y < 0 || face.Y > shot.Height) continue;
                seen++;
                var c = shot.AtScreen(face);
                Assert.True(Screenshot.Distance(c, sky) > 60, $"the tower expected at {face} ({y} m), found {Screenshot.Describe(c)} like the sky {Screenshot.Describe(sky)}");
            }
            Assert.True(seen >= 2, "the tower's face is in view");
        }
        // Decks of the spiral above the player, across the upper half of the view.
        float decks = shot.ShareDiffering(0, 0, shot.Width, shot.Height / 2, sky, 40);
        // In an upper half of 1000 by 400 pixels, more than 24,000 must differ from the sky.
        Assert.True(decks > 0.06f, $"the spiral's decks fill {decks:P0} of the sky above");
        if (mapId == 4) Assert.True(Brightness(sky) < 50, $"the night sky is dark: {Screenshot.Describe(sky)}");
    }
}
