/*
 * Checks the shipped movement recordings against the maps they belong to. Levels yields the maps
 * that have a recording folder, and the theory loads each map's scene, decodes every variant in
 * the plan and tests its poses against the level's colliders. The second test runs the generator
 * again and compares its output with the shipped file byte for byte.
 */
using System.Numerics;
using Engine;
using Game.Content.Climbing;
using GameFramework;
using TestHarness;

namespace Game.Tests.Recording;

/// <summary>The recordings under assets/recordings: whole, starting at the spawn, on the map's geometry, reproducible.</summary>
public class ShippedRecordingTests : EngineTestBase
{
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var map in RecordingPlan.Maps)
            if (Directory.Exists(AppPaths.Asset(Path.Combine(RecordingPlan.Folder, map.LevelName)))) data.Add(map.LevelName);
        return data;
    }

    private static RecordingPlan.Map MapOf(string level) => RecordingPlan.Maps.Single(m => m.LevelName == level);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_recording_decodes_starts_at_the_spawn_and_moves_on_the_maps_geometry(string level)
    {
        var map = MapOf(level);
        PeakfallGame.Register();
        // The pending map is chosen before the scene loads, and the bot managers are switched off
        // before the first step, so that no bots join in.
        MapSelectProgress.PendingPlayMapId = map.MapId;
        LoadScene(map.SceneName);
        foreach (var m in EngineObject.FindObjectsOfType<BotManager>()) m.Enabled = false;
        Step(2);
        Assert.True(map.Variants.Count(v => v.Name.StartsWith(RecordingPlan.ImmediatePrefix)) >= 2);
        Assert.True(map.Variants.Count(v => v.Name.StartsWith(RecordingPlan.LoopPrefix)) >= 4);
        var summit = GameObject.FindWithTag(ClimbRig.ThirdPersonController.SummitTag)!.Transform.Position;
        bool anySummit = false;
        foreach (var variant in map.Variants)
        {
            var bytes = File.ReadAllBytes(RecordingGenerator.PathOf(map, variant));
            Assert.True(PlayerInputRecorder.RecordingBinary.TryDecode(bytes, out var rec), variant.Name);
            var keys = rec!.keys;
            var first = new Vector3(keys[0].px, keys[0].py, keys[0].pz);
            Assert.True(Vector3.Distance(first, GamePlayer.DefaultSpawnPosition) < 3f, $"{variant.Name} starts at {first}");
            int inside = 0, standing = 0;
            foreach (var k in keys)
            {
                var p = new Vector3(k.px, k.py, k.pz);
                // A sphere from 0.7 to 1.3 metres above the feet must touch nothing solid on layer
                // 0; a single hit fails the variant.
                if (Physics.CheckSphere(p + new Vector3(0, 1f, 0), 0.3f, 1, QueryTriggerInteraction.Ignore)) inside++;
                // The ray starts slightly above the feet and reaches 0.6 metres below them, so
                // small gaps still count as standing.
                if (Physics.Raycast(p + new Vector3(0, 0.1f, 0), -Vector3.UnitY, 0.7f, 1, QueryTriggerInteraction.Ignore)) standing++;
            }
            Assert.True(inside == 0, $"{variant.Name}: {inside} poses inside the level");
            // Jumps, falls and climbs leave the ground, so up to 40 percent of the poses may be
            // without support.
            Assert.True(standing > keys.Count * 0.6f, $"{variant.Name}: only {standing} of {keys.Count} poses stand on ground");
            var last = keys[^1];
            // A recording that ends within 4 metres of the summit may have any length; the others
            // must end between 120 and 240 seconds.
            if (Vector3.Distance(new Vector3(last.px, last.py, last.pz), summit) < 4f) anySummit = true;
            else Assert.InRange(last.t, 120f, 240f);
        }
        Assert.True(anySummit, "at least one recording reaches the summit");
    }

    /// <summary>
    /// The variant with the earliest set end is used, which keeps the run short; those without an
    /// end sort last. A change that alters the simulated movement or the binary format fails here
    /// until the shipped file is generated again.
    /// </summary>
    [Fact]
    public void A_recording_made_again_by_the_generator_equals_the_shipped_bytes()
    {
        var map = RecordingPlan.Maps[0];
        var variant = map.Variants.OrderBy(v => v.EndAfterSeconds ?? float.MaxValue).First();
        var made = RecordingGenerator.Make(map, variant);
        Assert.Null(made.Failure);
        Assert.Equal(File.ReadAllBytes(RecordingGenerator.PathOf(map, variant)), made.Bytes);
    }
}
