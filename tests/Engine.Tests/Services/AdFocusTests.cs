/*
 * Checks that a full-screen ad cuts the game off from input and game time, then hands both back
 * when it closes. GameSide counts what a script sees per frame and records focus and pause calls;
 * Press counts pointer releases on a UI object. Both tests load a placement, wait for the ad
 * events, press something, and show the ad over it. AdMediation.Showing gives the open overlay,
 * and AppFocus.IsTaken tells whether the game is still cut off.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Engine;
using TestHarness;

namespace Engine.Tests.Services;

/// <summary>A full-screen ad takes the game's focus while it shows, as a phone's ad activity does.</summary>
public class AdFocusTests : EngineTestBase
{
    private sealed class GameSide : ScriptBehaviour
    {
        public readonly List<string> Calls = new();
        public int FramesWithW, Touches;
        public float GameTime;

        protected override void Update()
        {
            // Needs both the raw key and the axis derived from it, so the count grows only while
            // the two agree.
            if (Input.GetKey(KeyCode.W) && Input.GetAxisRaw("Vertical") > 0) FramesWithW++;
            Touches += Input.TouchCount;
            GameTime += Time.DeltaTime;
        }

        protected override void OnApplicationFocus(bool focused) => Calls.Add("focus " + focused);
        protected override void OnApplicationPause(bool paused) => Calls.Add("pause " + paused);
    }

    private sealed class Press : ScriptBehaviour, IPointerUpHandler, IPointerDownHandler
    {
        public int Ups;
        public void OnPointerDown(PointerEventData eventData) { }
        public void OnPointerUp(PointerEventData eventData) => Ups++;
    }

    [Fact]
    public void While_the_ad_shows_no_key_touch_or_game_time_reaches_the_game_and_it_hears_focus_and_pause()
    {
        UseServiceSettings(("ads.mode", "overlay"), ("ads.durationSeconds", 1));
        var game = new GameObject("Game").AddComponent<GameSide>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var ads = AdMediation.Rewarded;
        ads.AddAutoLoadPlacements(new[] { "b1" });
        // Waits for the queued load events, so the placement has loaded before Show is called.
        Assert.True(AdMediation.WaitForEvents());

        // A held key and a held finger before the ad.
        Input.SetKey(KeyCode.W, true);
        PointerDown(new Vector2(100, 100));
        Step(3);
        int walked = game.FramesWithW;
        // Three steps alone would give 3, so the fourth frame comes from PointerDown, which
        // advances the game itself.
        Assert.True(walked >= 4);
        int touchesBefore = game.Touches;
        float timeBefore = game.GameTime;

        ads.Show("b1");
        var overlay = AdMediation.Showing!;
        Assert.True(AppFocus.IsTaken);
        // Both calls have arrived before any further Step, focus first and pause second.
        Assert.Equal(new[] { "focus False", "pause True" }, game.Calls);
        // 90 steps are 1.5 s, longer than the ad's one second.
        Step(90); // past the countdown: the reward comes, the game still stands
        Assert.Equal(walked, game.FramesWithW);
        Assert.Equal(timeBefore, game.GameTime);
        Assert.Equal(touchesBefore + 1, game.Touches); // the held touch was cancelled once
        Assert.False(Input.AnyKey);
        Assert.Equal(Vector2.Zero, Input.MouseDelta);

        // The ad's own button still answers the pointer.
        PointerUp();
        // Corners 0 and 2 are diagonally opposite, so their average is the middle of the close
        // button.
        var corners = new Vector3[4];
        ((RectTransform)overlay.CloseButton!.GameObject.Transform).GetWorldCorners(corners);
        Click(new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2));
        Assert.Null(AdMediation.Showing);
        Assert.False(AppFocus.IsTaken);
        // Closing undoes the two calls in reverse order: the pause ends before the focus returns.
        Assert.Equal(new[] { "focus False", "pause True", "pause False", "focus True" }, game.Calls);
        Step();
        // W was never released, so the first frame after the ad counts as walking again.
        Assert.Equal(walked + 1, game.FramesWithW);
        Assert.True(game.GameTime > timeBefore);
    }

    [Fact]
    public void A_press_held_on_the_game_when_the_ad_opens_is_released_and_sees_no_more_pointer()
    {
        UseServiceSettings(("ads.mode", "overlay"));
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var button = new GameObject("Pad", typeof(RectTransform));
        button.Transform.SetParent(canvas.Transform, false);
        ((RectTransform)button.Transform).Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // The pad must be a raycast target for the press at (200, 200) to reach its Press
        // component.
        button.AddComponent<Image>().RaycastTarget = true;
        var press = button.AddComponent<Press>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        AdMediation.Interstitial.AddAutoLoadPlacements(new[] { "b2" });
        Assert.True(AdMediation.WaitForEvents());

        PointerDown(new Vector2(200, 200));
        AdMediation.Interstitial.Show("b2");
        // Show itself releases the held press; no frame runs between the two lines.
        Assert.Equal(1, press.Ups);
        PointerUp();
        Step(3);
        // The finger's real release comes while the ad is open and must not count as a second one.
        Assert.Equal(1, press.Ups);
        AdMediation.Showing!.Close();
        Assert.False(AppFocus.IsTaken);
    }
}
