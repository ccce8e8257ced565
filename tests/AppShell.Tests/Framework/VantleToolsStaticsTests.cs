/*
 * Checks VantleTools calls whose outcome depends on things outside their arguments: the engine
 * clock, the cameras in the scene, stored preferences, the data folder and the screen size.
 * Several of them remember something between calls, such as the last clip requested, the volume
 * and a reused corner buffer, so the order of calls inside a test is part of what it checks. Step
 * moves the clock on by frames; three frames stay within the tenth of a second that blocks a
 * repeated clip, and seven pass it.
 */
using System.Numerics;
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework;

/// <summary>The sound, file, camera-edge, key-caption and colour half of the tool class.</summary>
public class VantleToolsStaticsTests : EngineTestBase
{
    /// <summary>
    /// Builds a new clip on each call, so a test that needs the same clip twice must hold it in a
    /// variable.
    /// </summary>
    private static AudioClip Clip(string name) => AudioClipGenerator.Tone(name, 440, 0.2f);

    /// <summary>
    /// The tag is what makes this the main camera; a camera without it is used for sound just as a
    /// fallback.
    /// </summary>
    private static Camera MainCamera()
    {
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        return cam.GetComponent<Camera>()!;
    }

    [Fact]
    public void The_same_clip_within_a_tenth_of_a_second_plays_once_and_a_different_clip_plays_at_once()
    {
        var cam = MainCamera();
        var click = Clip("click");
        var other = Clip("other");
        var source = VantleTools.PlaySound(click);
        Assert.NotNull(source);
        // The camera was created without a listener, so the first sound must have added one.
        Assert.NotNull(cam.GetComponent<AudioListener>());
        Assert.Same(cam.GameObject, source!.GameObject);
        Step(3);
        Assert.Null(VantleTools.PlaySound(click));
        // The block concerns the last clip requested, so another clip gets through at once and
        // then becomes the blocked one.
        Assert.NotNull(VantleTools.PlaySound(other));
        Step(7);
        Assert.NotNull(VantleTools.PlaySound(other));
    }

    [Fact]
    public void A_quiet_request_plays_nothing_but_still_blocks_the_same_clip_for_a_tenth_of_a_second()
    {
        MainCamera();
        var click = Clip("click");
        // The request is remembered before its volume is judged. That is why the full-volume call
        // right after it is refused too, until seven frames have gone by.
        Assert.Null(VantleTools.PlaySound(click, 0.01f));
        Assert.Null(VantleTools.PlaySound(click, 1f));
        Step(7);
        Assert.NotNull(VantleTools.PlaySound(click, 1f));
    }

    [Fact]
    public void Without_a_main_camera_the_listener_goes_on_any_camera_and_without_cameras_nothing_plays()
    {
        // With no camera there is no object to carry a listener or source, and the call returns
        // null instead of throwing.
        Assert.Null(VantleTools.PlaySound(Clip("a")));
        var cam = new GameObject("side", typeof(Camera));
        Step(10);
        var source = VantleTools.PlaySound(Clip("b"));
        Assert.Same(cam, source!.GameObject);
    }

    [Fact]
    public void The_volume_is_read_from_the_preferences_once_and_an_unchanged_value_writes_nothing()
    {
        Assert.Equal(1f, VantleTools.soundVolume);
        // The setter compares with the current value first; 1 is the default, so no key appears in
        // the preferences.
        VantleTools.soundVolume = 1f;
        Assert.False(Preferences.HasKey(VantleTools.SoundPrefKey));
        VantleTools.soundVolume = 0.4f;
        Assert.Equal(0.4f, Preferences.GetFloat(VantleTools.SoundPrefKey));
        MainCamera();
        // The requested volume is multiplied by the global one: 0.02 * 0.4 = 0.008, too quiet to
        // play.
        Assert.Null(VantleTools.PlaySound(Clip("c"), 0.02f));
    }

    [Fact]
    public void Files_save_load_and_delete_in_the_data_folder()
    {
        // Save creates the missing notes folder itself, and no temporary file may be left beside
        // the result.
        Assert.True(VantleTools.Save("notes/a.bin", new byte[] { 1, 2, 3 }));
        Assert.Equal(new byte[] { 1, 2, 3 }, VantleTools.Load("notes/a.bin"));
        Assert.True(File.Exists(Path.Combine(DataDir, "notes", "a.bin")));
        Assert.False(File.Exists(Path.Combine(DataDir, "notes", "a.bin" + AtomicFile.TempSuffix)));
        // Null bytes mean delete. Deleting a file that does not exist counts as success, as the
        // last assertion shows.
        Assert.True(VantleTools.Save("notes/a.bin", null));
        Assert.Null(VantleTools.Load("notes/a.bin"));
        Assert.True(VantleTools.Save("never-there", null));
    }

    /// <summary>
    /// The names leave the folder directly, after going down one level, with backslashes, and as a
    /// rooted path. A backslash is an ordinary character in Linux file names, so the check has to
    /// treat it as a separator itself.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("a/../../x")]
    [InlineData("..\\x")]
    [InlineData("/tmp/x")]
    public void A_file_name_that_leaves_the_data_folder_is_refused(string name)
    {
        Assert.False(VantleTools.Save(name, new byte[] { 1 }));
        Assert.Null(VantleTools.Load(name));
        Assert.Contains(Log.Errors, e => e.Message.Contains("[VantleTools]"));
        // This is where ../x would have landed, next to the data folder.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(DataDir)!, "x")));
    }

    [Fact]
    public void A_failed_write_is_logged_and_reported_false()
    {
        // A folder already holds the name, so the write must fail; Save turns that into a log
        // entry and false, not an exception.
        Directory.CreateDirectory(Path.Combine(DataDir, "taken"));
        Assert.False(VantleTools.Save("taken", new byte[] { 1 }));
        Assert.Contains(Log.Errors, e => e.Message.Contains("cannot save taken"));
    }

    [Fact]
    public void The_clipboard_reads_back_what_was_written()
    {
        VantleTools.clipboard = "复制";
        Assert.Equal("复制", VantleTools.clipboard);
    }

    [Fact]
    public void Two_corner_calls_share_one_buffer_holding_the_second_calls_points()
    {
        var cam = MainCamera();
        cam.Orthographic = true;
        cam.OrthographicSize = 2f;
        var first = VantleTools.GetWorldCorners(cam, 1f);
        cam.Transform.Position = new Vector3(10, 0, 0);
        var second = VantleTools.GetWorldCorners(cam, 1f);
        // A caller that needs the corners after the next call has to copy them first.
        Assert.Same(first, second);
        // Half the height is 2 and the aspect 1280/720, so half the width is about 3.56. Index 0
        // is the lower left corner and index 2 the upper right.
        float x = 2f * 1280f / 720f;
        Assert.Equal(new Vector3(10 - x, -2, 1), second[0]);
        Assert.Equal(new Vector3(10 + x, 2, 1), second[2]);
    }

    [Fact]
    public void An_orthographic_camera_on_an_odd_width_shifts_the_sides_but_not_the_corners()
    {
        var cam = MainCamera();
        cam.Orthographic = true;
        cam.OrthographicSize = 5f;
        (Screen.Width, Screen.Height) = (1081, 1920);
        float x = 5f * 1081f / 1920f;
        var sides = VantleTools.GetSides(cam, 0f).ToArray();
        // With an odd width of 1081 the sides move left by 1/1081 of a unit, seen on both the left
        // edge (index 0) and the top edge (index 1).
        Assert.Equal(-x - 1f / 1081f, sides[0].X, 5);
        Assert.Equal(new Vector3(-1f / 1081f, 5, 0), sides[1]);
        var corners = VantleTools.GetWorldCorners(cam, 0f);
        Assert.Equal(-x, corners[0].X, 5);
        (Screen.Width, Screen.Height) = (1280, 720);
    }

    [Fact]
    public void A_perspective_camera_gives_the_view_edges_at_the_middle_depth_and_relative_points()
    {
        var cam = MainCamera();
        cam.NearClipPlane = 1f;
        cam.FarClipPlane = 21f;
        var sides = VantleTools.GetSides(cam);
        // Without a given depth the middle of the clip planes is used: (1 + 21) / 2 = 11.
        Assert.Equal(cam.ViewportToWorldPoint(new Vector3(0.5f, 1f, 11f)), sides[1]);
        var node = new GameObject("node");
        node.Transform.Position = new Vector3(0, 0, 11);
        var rel = VantleTools.GetSides(cam, node.Transform);
        // Given a transform, the points come back in its local space; the node stands at depth 11,
        // so z becomes 0.
        Assert.Equal(0f, rel[1].Z, 4);
        Assert.Equal(new Vector2(1280, 720), VantleTools.screenSize);
    }

    /// <summary>
    /// Captions are not unique, since Return and KeypadEnter share NT, so they cannot be mapped
    /// back to a key. Null means the key has no caption. Joystick button 7 has a name of its own,
    /// while 12 falls back to its number.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Return, "NT")]
    [InlineData(KeyCode.KeypadEnter, "NT")]
    [InlineData(KeyCode.Percent, null)]
    [InlineData(KeyCode.None, null)]
    [InlineData(KeyCode.Q, "Q")]
    [InlineData(KeyCode.Alpha7, "7")]
    [InlineData(KeyCode.Keypad3, "K3")]
    [InlineData(KeyCode.F15, "F15")]
    [InlineData(KeyCode.Mouse6, "M6")]
    [InlineData(KeyCode.JoystickButton7, "(Start)")]
    [InlineData(KeyCode.JoystickButton12, "J12")]
    [InlineData(KeyCode.Backslash, "\\")]
    [InlineData(KeyCode.KeypadMultiply, "*")]
    [InlineData(KeyCode.PageDown, "PD")]
    [InlineData(KeyCode.LeftAlt, "LA")]
    [InlineData(KeyCode.RightCommand, null)]
    public void KeyToCaption_gives_the_short_caption_or_null(KeyCode key, string? caption)
        => Assert.Equal(caption, VantleTools.KeyToCaption(key));

    [Fact]
    public void The_key_list_holds_every_captioned_key_but_the_first_three_mouse_buttons_in_code_order()
    {
        // Giving a caption to a further key, or taking one away, changes this count.
        Assert.Equal(145, VantleTools.keys.Length);
        Assert.DoesNotContain(KeyCode.Mouse0, VantleTools.keys);
        Assert.Contains(KeyCode.Mouse3, VantleTools.keys);
        Assert.Equal(VantleTools.keys.OrderBy(k => (int)k), VantleTools.keys);
    }

    [Fact]
    public void Colours_rounding_and_random_whole_numbers()
    {
        var c = new Color(0.5f, 0.25f, 1f, 0.5f);
        Assert.Equal(c, VantleTools.GammaToLinearSpace(c));
        // Colour channels are multiplied by alpha while alpha itself stays, so an opaque colour is
        // unchanged.
        Assert.Equal(new Color(0.25f, 0.125f, 0.5f, 0.5f), VantleTools.ApplyPMA(c));
        Assert.Equal(Color.White, VantleTools.ApplyPMA(Color.White));
        // Halves go to the even neighbour: 0.5 to 0, 1.5 to 2, and below 2.5 to 2 but 3.5 to 4.
        Assert.Equal(new Vector3(0, 2, 0), VantleTools.Round(new Vector3(0.5f, 1.5f, -0.5f)));
        Assert.Equal(new Vector3(2, 4, -2), VantleTools.Round(new Vector3(2.5f, 3.5f, -2.5f)));
        Assert.Equal(4, VantleTools.RandomRange(4, 4));
        var seen = new HashSet<int>();
        // Both ends are included. With 200 draws the chance of missing one of three values is
        // negligible.
        for (int i = 0; i < 200; i++) seen.Add(VantleTools.RandomRange(1, 3));
        Assert.Equal(new[] { 1, 2, 3 }, seen.OrderBy(v => v));
    }
}
