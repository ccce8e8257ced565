/*
 * Checks two small pieces of UI: a tip that counts down and closes by itself, and a checkpoint
 * prompt that runs one of two given actions. The prompt is used through static calls and keeps its
 * actions between them, so the tests also look at what is left after a click. A second class
 * covers the prompt when the scene has no canvas to show it on.
 */
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Rewards;

/// <summary>The grip-refill tip's countdown and the code-built checkpoint prompt.</summary>
public class PromptAndTipTests : RewardPanelTestBase
{
    [Fact]
    public void The_grip_refill_tip_counts_ten_seconds_down_in_whole_seconds_and_closes()
    {
        var parent = new GameObject("Hud", typeof(RectTransform));
        var tip = GameModule.UI.LoadUIChild<GripBuffEndTips>(parent.Transform)!;
        tip.Open();
        Assert.Equal("10s", tip.m_RemainingTime!.Text);
        Step(30); // the slide-in is done
        Assert.Equal(0f, ((RectTransform)tip.Transform).AnchoredPosition.X, 2);
        // With the 30 steps before, about 9.7 of the ten seconds are gone. The rest is rounded up,
        // so the label reads 1s and not 0s.
        Step(9 * 60 + 10);
        Assert.Equal("1s", tip.m_RemainingTime.Text);
        Assert.True(tip.IsOpen());
        StepUntil(() => !tip.IsOpen(), "the tip to close", 60);
        Assert.Equal("0s", tip.m_RemainingTime.Text);

        // Without a local player the refill button does nothing but close.
        tip.Open();
        tip.m_RecoverBtn!.OnClick.Invoke();
        Assert.True(tip.IsOpen());
    }

    [Fact]
    public void The_checkpoint_prompt_shows_its_texts_and_a_click_runs_that_buttons_action_once()
    {
        string? ran = null;
        LevelCheckpointPromptUI.ShowLoadCheckpoint(() => ran = "load", () => ran = "spawn");
        Assert.True(LevelCheckpointPromptUI.IsShown);
        var root = GameObject.Find(LevelCheckpointPromptUI.PromptName)!;
        var labels = root.GetComponentsInChildren<Label>().Select(l => l.Text).ToList();
        Assert.Equal(new[] { "检测到本关存档点，是否加载？", "加载存档点", "从出生点开始" }, labels);

        // Found by its path, so renaming these objects in the prompt breaks the test.
        root.Transform.Find("Box/Buttons/Secondary")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("spawn", ran);
        Assert.False(LevelCheckpointPromptUI.IsShown);
        ran = null;
        // The prompt is already closed, so this click must find no action left to run.
        LevelCheckpointPromptUI.Click(true);
        Assert.Null(ran);

        LevelCheckpointPromptUI.ShowOverwriteCheckpoint(() => ran = "overwrite", null);
        // Searches the root found for the first prompt, so the prompt must reuse its object and
        // only change the texts.
        Assert.Contains("已存在本关存档，是否覆盖？", root.GetComponentsInChildren<Label>().Select(l => l.Text));
        LevelCheckpointPromptUI.Click(true);
        Assert.Equal("overwrite", ran);
    }
}

/// <summary>The checkpoint prompt in a scene without a canvas.</summary>
public class PromptWithoutCanvasTests : EngineTestBase
{
    [Fact]
    public void Without_a_canvas_the_prompt_runs_the_secondary_action_at_once_and_warns()
    {
        bool spawn = false;
        LevelCheckpointPromptUI.ShowLoadCheckpoint(null, () => spawn = true);
        // Checked without a step in between: the action has to run inside the call, or the player
        // would wait for a prompt that can't appear.
        Assert.True(spawn);
        Assert.False(LevelCheckpointPromptUI.IsShown);
        Assert.True(Log.Contains("LevelCheckpointPromptUI: no Canvas in scene."));
    }
}
