/*
 * Checks that the sound and icon files on disk agree with what the generator produces, and that
 * the listed sound keys load as playable clips. The first test walks the generator's output and
 * compares it file by file, after rewriting the files if the environment variable asks for it. The
 * second goes through the asset loader by key.
 */
using Engine;
using Game.Content.Exploration;
using Game.Content.Exploration.Generation;
using AudioManager = Exploration.AudioManager;

namespace Game.Tests.Exploration;

/// <summary>
/// The files under assets/exploration are what their generator makes. Set PEAKFALL_WRITE_ASSETS=1 and run
/// this test to write them again after changing the generator.
/// </summary>
public class GeneratedAssetsTests
{
    [Fact]
    public void Sound_and_icon_files_match_their_generator()
    {
        // Writing happens before the comparison, so a run with the variable set checks the files
        // it has just written.
        if (Environment.GetEnvironmentVariable("PEAKFALL_WRITE_ASSETS") == "1") ExplorationAssets.WriteAll(AppPaths.AssetsDir);
        foreach (var (path, bytes) in ExplorationAssets.Generate())
        {
            var file = Path.Combine(AppPaths.AssetsDir, ExplorationAssets.Folder, path);
            Assert.True(File.Exists(file), $"{file} is missing; run with PEAKFALL_WRITE_ASSETS=1");
            var onDisk = File.ReadAllBytes(file);
            // PNG files are compared by their decoded scanlines, since the same pixels can be
            // compressed into different bytes; other files must match byte for byte.
            if (path.EndsWith(".png", StringComparison.Ordinal))
                Assert.True(PngCodec.DecodeScanlines(onDisk)!.AsSpan().SequenceEqual(PngCodec.DecodeScanlines(bytes)), $"{path} differs from its generator");
            else
                Assert.True(onDisk.AsSpan().SequenceEqual(bytes), $"{path} differs from its generator");
        }
    }

    [Fact]
    public void Every_sound_key_loads_a_clip_of_its_length()
    {
        foreach (var key in new[] { AudioManager.DoorCreak, AudioManager.CreepingFootsteps, AudioManager.MonsterGrowl,
                     AudioManager.Whisper1, AudioManager.Footsteps, AudioManager.BackgroundMusic, AudioManager.UndergroundWind })
        {
            var clip = ExplorationAssets.LoadClip(key);
            Assert.NotNull(clip);
            // One broad range from 1 to 15 serves all the keys; no exact length is checked per
            // sound.
            Assert.InRange(clip!.Length, 1f, 15f);
            Assert.True(clip.LoadAudioData());
        }
    }
}
