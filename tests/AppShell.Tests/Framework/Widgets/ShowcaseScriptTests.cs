/*
 * Runs small scene scripts frame by frame and checks what a player would see: labels, indicators,
 * rotation, slides and buttons. Scripts that read their fields on waking are added to an inactive
 * object, given their fields and then activated; the others start at once. Keys, slider values and
 * swipes are fed in directly, and Step lets the scripts react. The second class repeats that setup
 * once in its constructor for a five-slide carousel.
 */
using System.Numerics;
using Engine;
using TestHarness;

namespace Game.Tests.Framework.Widgets;

public class ShowcaseScriptTests : EngineTestBase
{
    /// <summary>
    /// Holds the key for one frame and releases it for another, so one press is seen and a later
    /// tap counts as new.
    /// </summary>
    private static void Tap(KeyCode key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    [Fact]
    public void The_effect_showcase_steps_round_its_effects_and_names_the_current_one()
    {
        var label = new GameObject("Label", typeof(RectTransform)).AddComponent<Label>();
        var fx = new[] { new GameObject("Spark"), new GameObject("Smoke"), new GameObject("Flash") };
        var go = new GameObject("Manager");
        // Kept inactive until the label and templates are set, so the script does not wake with
        // empty fields.
        go.SetActive(false);
        var m = go.AddComponent<TestGameManager>();
        m.text_fx_name = label;
        m.fx_templates = fx;
        go.SetActive(true);
        Step();
        Assert.Equal("[1] Spark", label.Text);
        // The label counts from one. Z steps back from the first effect and wraps to the third;
        // the right arrow then wraps forward to the first.
        Tap(KeyCode.Z);
        Assert.Equal("[3] Flash", label.Text);
        Tap(KeyCode.RightArrow);
        Assert.Equal("[1] Spark", label.Text);
        Tap(KeyCode.Space);
        // Two objects begin with Spark: the template itself and the copy that Space spawned.
        Assert.Equal(2, EngineObject.FindObjectsOfType<Transform>().Count(t => t.Name.StartsWith("Spark")));
    }

    [Theory]
    [InlineData(0.019f, true)]
    [InlineData(0.02f, false)]
    [InlineData(0.8f, false)]
    public void The_mute_indicator_shows_only_while_the_slider_is_below_two_hundredths(float value, bool shown)
    {
        var slider = new GameObject("Slider", typeof(RectTransform)).AddComponent<Slider>();
        var indicator = new GameObject("Muted");
        var go = new GameObject("Music");
        go.SetActive(false);
        var m = go.AddComponent<MusicSliderManager>();
        m.slider = slider;
        m.musicSliders = new[] { indicator };
        go.SetActive(true);
        Step();
        // Moving to 0.5 first makes each tested value a real change, so the slider's listener
        // runs. The limit of 0.02 itself does not count as muted.
        slider.Value = 0.5f;
        slider.Value = value;
        Assert.Equal(shown, indicator.ActiveSelf);
        Assert.True(Log.Contains("Slider value changed: "));
    }

    [Fact]
    public void Unbound_scripts_log_what_they_miss()
    {
        // Neither script has its fields set; both must report that and carry on.
        new GameObject("Music").AddComponent<MusicSliderManager>();
        new GameObject("Spin").AddComponent<SpinGame>();
        Step();
        Assert.True(Log.Contains("Slider is not assigned!"));
        Assert.True(Log.Contains("musicSliders array is not assigned or empty!"));
        Assert.True(Log.Contains("Spin Button is not assigned!"));
    }

    /// <summary>
    /// The end is drawn at random, so four spins are run, each measured from where the last one
    /// stopped.
    /// </summary>
    [Fact]
    public void A_spin_always_ends_two_whole_turns_plus_a_multiple_of_45_degrees_from_its_start()
    {
        var dial = new GameObject("Dial");
        dial.Transform.LocalEulerAngles = new Vector3(0, 0, 10);
        var spin = dial.AddComponent<SpinGame>();
        for (int round = 0; round < 4; round++)
        {
            float start = dial.Transform.LocalEulerAngles.Z;
            spin.StartSpin();
            // A second start during a spin must not disturb the end position.
            spin.StartSpin();
            Assert.True(spin.isSpinning);
            Step(60);
            Assert.True(spin.isSpinning);
            Step(70);
            Assert.False(spin.isSpinning);
            // The C# remainder keeps the sign, so 360 is added and the remainder taken again to
            // get 0 to 360. Whole turns vanish here, leaving the multiple of 45.
            float turned = ((dial.Transform.LocalEulerAngles.Z - start) % 360 + 360) % 360;
            // Float error may fall on either side, so 44.999 has to pass as well as 0.001.
            Assert.True(MathF.Abs(turned % 45f) < 0.01f || MathF.Abs(turned % 45f - 45f) < 0.01f, $"turned {turned}");
        }
    }

    [Fact]
    public void A_self_destructing_object_goes_after_its_delay_and_one_with_zero_stays()
    {
        var going = new GameObject("Going");
        going.AddComponent<SelfDestruct>();
        var staying = new GameObject("Staying");
        staying.AddComponent<SelfDestruct>().selfdestruct_in = 0f;
        // The default delay ends somewhere between 230 and 250 frames. A delay of 0 means that the
        // object is not destroyed at all.
        Step(230);
        Assert.True(going != null);
        Step(20);
        Assert.True(going == null);
        Assert.True(staying != null);
    }

    [Fact]
    public void The_text_setter_empties_its_fields()
    {
        var a = new GameObject("A", typeof(RectTransform)).AddComponent<InputField>();
        var b = new GameObject("B", typeof(RectTransform)).AddComponent<InputField>();
        a.Text = "昵称";
        b.Text = "x";
        var setter = new GameObject("Setter").AddComponent<TextSetter>();
        setter.targetText = new[] { a, b };
        setter.SetText();
        Assert.Equal(("", ""), (a.Text, b.Text));
        Assert.Empty(new ItemDatabase().mDatas);
    }
}

/// <summary>
/// Covers a carousel of five slides that starts on the third, so there is room to move both ways
/// before an end is reached.
/// </summary>
public class SlideManagerTests : EngineTestBase
{
    private readonly SlideManager _slides;
    private readonly RectTransform _container;
    /// <summary>
    /// Two separate sprites, so that a reference check can tell an active face from an inactive
    /// one.
    /// </summary>
    private readonly Sprite _on = Sprite.FromTexture(new Texture2D(2, 2)), _off = Sprite.FromTexture(new Texture2D(2, 2));

    public SlideManagerTests()
    {
        var go = new GameObject("Slides", typeof(RectTransform));
        go.SetActive(false);
        _slides = go.AddComponent<SlideManager>();
        _container = (RectTransform)new GameObject("Container", typeof(RectTransform)).Transform;
        _container.SetParent(go.Transform, false);
        var area = (RectTransform)new GameObject("Area", typeof(RectTransform)).Transform;
        // The swipe test relies on this area: (300, 200) lies inside it and (20, 20) outside.
        area.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(600, 300));
        _slides.contentArea = area;
        _slides.slideContainer = _container;
        _slides.activeSprite = _on;
        _slides.deactiveSprite = _off;
        _slides.currentIndex = 2;
        _slides.slides = Enumerable.Range(0, 5).Select(i =>
        {
            var rt = (RectTransform)new GameObject("Slide" + i, typeof(RectTransform)).Transform;
            rt.SetParent(_container, false);
            // Holds the container position that centres the slide, 200 further left for each
            // index.
            return new Slide { rectTransform = rt, face = rt.GameObject.AddComponent<Image>(), centerTransform = new Vector2(-200 * i, 0) };
        }).ToArray();
        _slides.nextButton = new GameObject("Next", typeof(RectTransform)).AddComponent<Button>();
        _slides.previousButton = new GameObject("Prev", typeof(RectTransform)).AddComponent<Button>();
        _slides.equip = new GameObject("Equip", typeof(RectTransform)).AddComponent<Button>();
        _slides.equipedImage = new GameObject("Equipped", typeof(RectTransform)).AddComponent<Image>();
        go.SetActive(true);
        Step();
    }

    [Fact]
    public void With_the_third_of_five_active_the_others_scale_towards_the_small_size_by_their_distance()
    {
        // Gives the scale and position animations time to finish before exact values are compared.
        Step(30);
        var s = _slides.slides;
        Assert.Equal(new Vector3(1.1f, 1.1f, 1f), s[2].rectTransform!.LocalScale);
        // A slide shrinks by its distance over 4, the greatest distance among five slides. One
        // step away gives 1.1 - 0.3 * 0.25 = 1.025 and a depth of 0.95; two steps give 0.95 and
        // 0.9.
        var near = new Vector3(1.1f - 0.3f * 0.25f, 1.1f - 0.3f * 0.25f, 1f - 0.2f * 0.25f);
        var far = new Vector3(1.1f - 0.3f * 0.5f, 1.1f - 0.3f * 0.5f, 1f - 0.2f * 0.5f);
        foreach (var (i, expected) in new[] { (1, near), (3, near), (0, far), (4, far) })
            Assert.True(Vector3.Distance(expected, s[i].rectTransform!.LocalScale) < 1e-4f, $"slide {i}: {s[i].rectTransform!.LocalScale}");
        // Index 2 times -200 brings the third slide to the centre.
        Assert.Equal(new Vector2(-400, 0), _container.AnchoredPosition);
        Assert.Same(_on, s[2].face!.Sprite);
        Assert.Same(_off, s[0].face!.Sprite);
    }

    /// <summary>
    /// Exactly 50 units is still no swipe. Moving left goes to the next slide and moving right to
    /// the previous one.
    /// </summary>
    [Theory]
    [InlineData(-50f, 2)]
    [InlineData(-51f, 3)]
    [InlineData(51f, 1)]
    public void A_swipe_counts_only_beyond_fifty_units_from_inside_the_content_area(float dx, int index)
    {
        _slides.DetectSwipe(new Vector2(300, 200), new Vector2(300 + dx, 200));
        Assert.Equal(index, _slides.currentIndex);
        // This swipe is 180 units long, but it starts outside the area and must be ignored.
        _slides.DetectSwipe(new Vector2(20, 20), new Vector2(200, 20));
        Assert.Equal(index, _slides.currentIndex);
    }

    [Fact]
    public void At_the_ends_the_limited_swipe_stops_and_the_buttons_grey_out()
    {
        // From index 2 the calls lead to 3, then 4, and the third has no effect, as there is no
        // wrap to the first slide.
        _slides.NextSlide();
        _slides.NextSlide();
        _slides.NextSlide();
        Assert.Equal(4, _slides.currentIndex);
        Assert.False(_slides.nextButton!.Interactable);
        _slides.DetectSwipe(new Vector2(300, 200), new Vector2(100, 200));
        Assert.Equal(4, _slides.currentIndex);
        // One call more than needed: four reach index 0 and the fifth must stay there.
        for (int i = 0; i < 5; i++) _slides.PreviousSlide();
        Assert.Equal(0, _slides.currentIndex);
        Assert.False(_slides.previousButton!.Interactable);
        Assert.True(_slides.nextButton.Interactable);
    }

    [Fact]
    public void Equipping_shows_the_active_face_and_warns_without_one()
    {
        _slides.OnEquip();
        Assert.Same(_on, _slides.equipedImage!.Sprite);
        // The current index stays 2, yet the warning appears: OnEquip goes by the isActive flags
        // and not by the index.
        foreach (var s in _slides.slides) s.isActive = false;
        _slides.OnEquip();
        Assert.True(Log.Contains("No active slide found to equip!"));
    }
}
