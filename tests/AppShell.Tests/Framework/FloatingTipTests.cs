/*
 * Checks the floating tips of TopCanvasManager on the top canvas: the pool, the rise and fade,
 * pausing, text lookup and early calls. ShowTip takes the next of five pooled tips in turn, and
 * the frames that follow animate it. Timings are counted in frames at 60 a second, so 15 frames
 * are a quarter of a second.
 */
using Engine;
using GameFramework;

namespace Game.Tests.Framework;

public class FloatingTipTests : TopCanvasTestBase
{
    [Fact]
    public void The_shipped_top_canvas_makes_five_hidden_tips_under_the_tip_parent_and_hides_the_template()
    {
        var top = LoadTopCanvas();

        Assert.Equal(5, top.tipPool.Count);
        Assert.All(top.tipPool, t => Assert.False(t.GameObject.ActiveSelf));
        Assert.All(top.tipPool, t => Assert.Same(top.tipParent, t.Transform.Parent));
        Assert.False(top.tipTemplate!.ActiveSelf);
        // Five different labels show that each clone points at its own text and not at the
        // template's.
        Assert.Equal(5, top.tipPool.Select(t => t.tipText).Distinct().Count());
    }

    [Fact]
    public void Six_tips_in_one_frame_use_the_pool_in_turn_and_the_sixth_restarts_the_first()
    {
        var top = LoadTopCanvas();
        for (int i = 1; i <= 5; i++) top.ShowTip($"tip {i}");
        // 12 frames are 0.2 s, which at 300 units in half a second is a rise of about 120, hence
        // the check for more than 100.
        Step(12);
        float risenBefore = Rise(top.tipPool[1]);

        top.ShowTip("tip 6");

        Assert.Equal(new[] { "tip 6", "tip 2", "tip 3", "tip 4", "tip 5" }, top.tipPool.Select(t => t.tipText!.Text));
        Assert.All(top.tipPool, t => Assert.True(t.GameObject.ActiveSelf));
        // Read before the next Step: ShowTip itself puts a reused tip back at its start, fully
        // opaque.
        Assert.Equal(0f, Rise(top.tipPool[0]));
        Assert.Equal(1f, Alpha(top.tipPool[0]));
        Assert.True(risenBefore > 100f);
        Step();
        // One frame of rising is about 10 units, so less than 20 means a fresh start.
        Assert.True(Rise(top.tipPool[0]) < 20f, "the restarted tip rises from the start again");
        Assert.True(Rise(top.tipPool[1]) > risenBefore, "the others keep rising");
        // The index points at the next tip to use; after six calls it has wrapped to 6 mod 5 = 1.
        Assert.Equal(1, top.currentIndex);
    }

    [Fact]
    public void A_tip_rises_300_units_in_half_a_second_then_fades_out_over_two_seconds_and_hides()
    {
        var top = LoadTopCanvas();
        InFrame(() => top.ShowTip("hello"));
        var tip = top.tipPool[0];

        Step(15); // 0.25 s
        Assert.Equal(150f, Rise(tip), 1f);
        Assert.Equal(1f, Alpha(tip));

        Step(15); // 0.5 s
        Assert.Equal(300f, Rise(tip), 0.5f);
        Assert.Equal(1f, Alpha(tip), 0.01f);

        // The fade begins at 0.5 s, so at 1.5 s one of its two seconds has passed and alpha is
        // half.
        Step(60); // 1.5 s
        Assert.Equal(300f, Rise(tip));
        Assert.Equal(0.5f, Alpha(tip), 0.02f);

        // This makes 149 frames, one short of 2.5 s, so the tip is still active; two more take it
        // past the end.
        Step(59);
        Assert.True(tip.GameObject.ActiveSelf);
        Step(2); // 2.5 s, give or take the rounding of the summed frame times
        Assert.False(tip.GameObject.ActiveSelf);
        Assert.Equal(0f, Alpha(tip));
    }

    [Fact]
    public void A_paused_game_freezes_the_tips()
    {
        var top = LoadTopCanvas();
        InFrame(() => top.ShowTip("paused"));
        var tip = top.tipPool[0];
        Step(15);

        Time.TimeScale = 0f;
        Step();
        // Measured after a frame at time scale 0, so the 300 frames below must add nothing.
        float risen = Rise(tip);
        Step(300);
        Assert.Equal(risen, Rise(tip));
        Assert.True(tip.GameObject.ActiveSelf);

        Time.TimeScale = 1f;
        // With the 15 frames before the pause this makes half a second of scaled time, the full
        // rise. The paused frames do not count.
        Step(15);
        Assert.Equal(300f, Rise(tip), 0.5f);
    }

    /// <summary>
    /// The message doubles as the lookup key: the first two rows are replaced by table text, the
    /// last two come out as passed.
    /// </summary>
    [Theory]
    [InlineData("Not enough golds", "金币不足")]
    [InlineData("The maximum viewing count has been reached", "已达到最大观看次数")]
    [InlineData("重开游戏将清除当前存档点", "重开游戏将清除当前存档点")]
    [InlineData("A key the table lacks", "A key the table lacks")]
    public void A_tip_shows_the_game_tables_text_or_the_key_unchanged(string message, string shown)
    {
        var top = LoadTopCanvas();
        top.ShowTip(message);
        Step();
        Assert.Equal(shown, top.tipPool[0].tipText!.Text);
    }

    [Fact]
    public void A_tip_asked_for_before_the_canvas_started_still_shows()
    {
        TopCanvasManager? top = null;
        LoadScene(RegisterScene("early", _ =>
        {
            top = Game.Content.Common.TopCanvasPrefab.Create();
        }));
        // Built and woken, but its first frame (start) has not run yet.
        top!.ShowTip("Free");
        // The text is there before start has run, so the pool must exist from the wake on.
        Assert.Equal("免费", top.tipPool[0].tipText!.Text);
        Step();
        // Still five tips, with the first one visible: start neither builds a second pool nor
        // hides a tip already showing.
        Assert.Equal(5, top.tipPool.Count);
        Assert.True(top.tipPool[0].GameObject.ActiveSelf);
    }
}
