/*
 * Checks a cache that keeps a value made from a text for as long as the text keeps being asked
 * for. GetOrAdd calls the make function only on a miss, and EndFrame moves the cache's age on, so
 * a text unused for some frames is dropped. The tests count the make calls to tell a hit from a
 * miss.
 */
using Engine;

namespace Engine.Tests.Text;

public class TextCacheTests
{
    [Fact]
    public void A_text_is_worked_out_once_while_it_keeps_being_asked_for()
    {
        var cache = new TextCache<string[]>(keepFrames: 4);
        int made = 0;
        string[] Make(string t, int _) { made++; return new[] { t }; }
        var first = cache.GetOrAdd("得分 125", 0, Make);
        // Twenty frames is well past keepFrames, so only the repeated use can be keeping the entry
        // alive.
        for (int frame = 0; frame < 20; frame++)
        {
            Assert.Same(first, cache.GetOrAdd("得分 125", 0, Make));
            cache.EndFrame();
        }
        Assert.Equal(1, made);
        // Equal text in another string object is the same entry.
        Assert.Same(first, cache.GetOrAdd(new string("得分 125".AsSpan()), 0, Make));
    }

    [Fact]
    public void Texts_left_unused_are_dropped_and_made_again_when_asked_for()
    {
        var cache = new TextCache<string>(keepFrames: 4);
        // A timer: a new text every frame, only the last few kept.
        for (int frame = 0; frame < 100; frame++)
        {
            cache.GetOrAdd($"00:{frame:00}", frame, static (t, _) => t);
            cache.GetOrAdd("高度", 0, static (t, _) => t);
            cache.EndFrame();
        }
        // 101 different texts were asked for. At least the label and the newest timer text must
        // remain, and the upper bound allows some delay in dropping old ones.
        Assert.InRange(cache.Count, 2, 10);
        int made = 0;
        cache.GetOrAdd("00:00", 0, (t, _) => { made++; return t; });
        cache.GetOrAdd("高度", 0, (t, _) => { made++; return t; });
        // "00:00" was last used 99 frames before the end and is made again. The label was used in
        // the last frame and is not, which leaves one call.
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_failed_make_leaves_no_entry()
    {
        var cache = new TextCache<string>();
        // The exception reaches the caller, and the next request for "x" starts afresh.
        Assert.Throws<InvalidOperationException>(() => cache.GetOrAdd("x", 0, static (_, _) => throw new InvalidOperationException()));
        Assert.Equal(0, cache.Count);
        Assert.Equal("x!", cache.GetOrAdd("x", 0, static (t, _) => t + "!"));
    }
}
