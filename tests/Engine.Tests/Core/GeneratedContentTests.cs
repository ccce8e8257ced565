/*
 * Checks the process-wide cache that makes content once for each key and gives the same object
 * back. The maker functions count their calls, which shows whether a request was answered from the
 * cache. Keys are unique to each run of a test, as entries outlive an engine reset. The last test
 * turns keeping off and uses garbage collection to show that content then lives only as long as
 * someone holds it.
 */
using Engine;
using TestHarness;

namespace Engine.Tests.Core;

public class GeneratedContentTests : EngineTestBase
{
    /// <summary>
    /// The new Guid keeps a key from meeting content that another test left in the cache.
    /// </summary>
    private static string Key(string name) => $"{nameof(GeneratedContentTests)}/{name}/{Guid.NewGuid():N}";

    [Fact]
    public void Content_is_made_once_and_outlives_a_reset_while_the_clip_made_of_it_is_built_again()
    {
        var key = Key("tune");
        int made = 0, built = 0;
        float[] Make() { made++; return AudioClipGenerator.TuneSamples(220f, 120, 1, 7, 8000); }
        Resources.Register("Audio/Tune", () => { built++; return AudioClipGenerator.FromSamples("Tune", GeneratedContent.Get(key, Make), 8000); });

        var first = Resources.Load<AudioClip>("Audio/Tune")!;
        // The reset drops the loaded clip but not its registration, so the second Load builds a
        // new clip from the samples already made.
        Runtime.Reset();
        var second = Resources.Load<AudioClip>("Audio/Tune")!;

        Assert.Equal((1, 2), (made, built));
        Assert.NotSame(first, second);
        var (a, b) = (new float[first.Samples], new float[second.Samples]);
        first.GetData(a, 0);
        second.GetData(b, 0);
        Assert.Equal(a, b);
        // The clip holds a copy: changing it leaves the kept samples as they were.
        second.SetData(new float[16], 0);
        Assert.Equal(a, GeneratedContent.Get(key, Make));
    }

    [Fact]
    public void A_maker_that_fails_is_tried_again_and_a_key_asked_as_another_type_is_an_error()
    {
        var key = Key("flaky");
        int calls = 0;
        // Throws on the first call only. A failure is not stored, so the second request runs the
        // maker again, and the count ends at 2.
        float[] Flaky() => ++calls == 1 ? throw new IOException("first try") : new float[] { 1, 2 };

        Assert.Throws<IOException>(() => GeneratedContent.Get(key, Flaky));
        Assert.Equal(new float[] { 1, 2 }, GeneratedContent.Get(key, Flaky));
        Assert.Equal(2, calls);

        // The key already holds a float array, and the error names that type by its runtime name,
        // Single[]. A maker that returns null is refused with the same exception type.
        var error = Assert.Throws<InvalidOperationException>(() => GeneratedContent.Get(key, () => new Color[1]));
        Assert.Contains("Single[]", error.Message);
        Assert.Throws<InvalidOperationException>(() => GeneratedContent.Get<float[]>(Key("empty"), () => null!));
    }

    [Fact]
    public void Content_not_kept_for_the_process_lives_while_held_and_is_made_again_after()
    {
        var key = Key("held");
        int made = 0;
        // The content carries the number of the call that made it, so reading 2 later proves that
        // it was made again.
        float[] Make() { made++; return new float[] { made }; }
        // This switch is static, so the finally block must turn it back on even when an assertion
        // fails.
        GeneratedContent.KeepUnheld = false;
        try
        {
            HoldAcrossACollection(key, Make);
            Collect();
            Assert.Equal(new float[] { 2 }, GeneratedContent.Get(key, Make));
            Assert.Equal(2, made);
        }
        finally { GeneratedContent.KeepUnheld = true; }
    }

    // In a method of its own, so that nothing of it stays on the stack afterwards.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void HoldAcrossACollection(string key, Func<float[]> make)
    {
        var held = GeneratedContent.Get(key, make);
        Collect();
        Assert.Same(held, GeneratedContent.Get(key, make));
        // Besides checking the value, this use after the collection keeps the local reference
        // alive while the collector runs.
        Assert.Equal(new float[] { 1 }, held);
    }

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
