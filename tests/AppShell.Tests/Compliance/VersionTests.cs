/*
 * Exercises the version panel from title data to popup, label and opened address. A title data
 * value has three parts split by bars: the version below which an update is forced, the newest
 * version and the update address. Tests set the static application version and title data first,
 * then call Build, since the panel reads them as it starts. Stepping frames then lets the popup
 * delay pass.
 */
using System.Numerics;
using AppShell;
using Engine;
using Game.Content.Compliance;
using GameFramework;
using TestHarness;

namespace Game.Tests.Compliance;

/// <summary>The version label, the update popup and the version comparison.</summary>
public class VersionTests : CanvasTestBase
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these two fields hold the values from
    /// before the test replaced anything, ready for Dispose to put back.
    /// </summary>
    private readonly string _version = Application.Version;
    private readonly Action<string> _openUrl = Application.OpenUrlHandler;
    private readonly List<string> _opened = new();

    public VersionTests()
    {
        ChannelSDKManager.uChannel = "taptap";
        PlayFabStatic.titleDataDic = null;
        // Addresses are collected in a list, so no browser starts and the tests can check what
        // would have been opened.
        Application.OpenUrlHandler = _opened.Add;
    }

    /// <summary>
    /// The key ends in the channel name and must match the channel set in the constructor, or the
    /// panel finds no value.
    /// </summary>
    private static void AskFor(string value) => PlayFabStatic.titleDataDic = new() { ["version_taptap"] = value };

    private VersionManager Build()
    {
        var manager = VersionPanelBuilder.Build((RectTransform)Canvas.Transform, (RectTransform)Canvas.Transform);
        Step();
        return manager;
    }

    private static bool Shown(VersionManager m) => m.Popup_Update!.ActiveInHierarchy;

    /// <summary>
    /// In the last row the newest version equals the app's 1.2, yet the popup shows: 1.2 ranks
    /// below the forced 1.2.0, and that alone is enough.
    /// </summary>
    [Theory]
    [InlineData("1.0.5", "1.0.0|1.1.0|https://example.com/get", false)]
    [InlineData("1.0.5", "1.1.0|1.1.0|https://example.com/get", true)]
    [InlineData("1.2", "1.2.0|1.2|https://example.com/get", true)]
    public void A_newer_version_shows_the_popup_two_seconds_after_start_and_a_forced_one_centres_the_update_button(string app, string value, bool forced)
    {
        Application.Version = app;
        AskFor(value);
        var m = Build();
        // Read before the popup opens, because a forced update moves the button to X = 0 and keeps
        // Y and Z.
        var ok = m.Button_Ok!.Transform.LocalPosition;

        // The two checks, after 110 and 125 steps, bracket two seconds at 60 steps a second, which
        // is 120 steps.
        Step(110);
        Assert.False(Shown(m));
        Step(15);
        Assert.True(Shown(m));
        Assert.Equal(!forced, m.Button_Cancel!.ActiveInHierarchy);
        Assert.True(m.Button_Ok.ActiveInHierarchy);
        Assert.Equal(forced ? new Vector3(0, ok.Y, ok.Z) : ok, m.Button_Ok.Transform.LocalPosition);
        Assert.Equal("https://example.com/get", m.updateUrl);

        m.Button_Ok.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(new[] { "https://example.com/get" }, _opened);
        if (forced) return;
        m.Button_Cancel.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(Shown(m));
    }

    /// <summary>
    /// A value with two parts leaves the address empty, while one with an unreadable version still
    /// yields "u": the address is stored before the versions are parsed. One part or five parts are
    /// as malformed as "one.two".
    /// </summary>
    [Theory]
    [InlineData(null, false, "")]
    [InlineData("1.0.0|1.0.0|u", false, "u")]
    [InlineData("1.0.0|1.0.0", true, "")]
    [InlineData("1.0.0|one.two|u", true, "u")]
    [InlineData("1|2.0|u", true, "u")]
    [InlineData("1.0.0.0.1|2.0|u", true, "u")]
    public void No_newer_version_no_title_data_or_a_malformed_value_shows_no_popup(string? value, bool error, string url)
    {
        if (value != null) AskFor(value);
        var m = Build();
        Step(300);

        Assert.False(Shown(m));
        Assert.Equal(error ? 1 : 0, Log.Errors.Count());
        Assert.Equal(url, m.updateUrl);
        AskFor("1.0.0|2.0.0|u");
        Step(300);
        Assert.False(Shown(m)); // no retry
        Assert.Equal("app: 1.0.0", m.VerTxt!.Text);
    }

    /// <summary>
    /// Only the last five characters of the hash are shown. A hash shorter than five is appended as
    /// it is, without the space and the "res:" mark.
    /// </summary>
    [Theory]
    [InlineData(null, "app: 1.0.0")]
    [InlineData("0123456789abcdef", "app: 1.0.0 res: bcdef")]
    [InlineData("abcde", "app: 1.0.0 res: abcde")]
    [InlineData("abc", "app: 1.0.0abc")]
    public void The_label_carries_the_content_hash_tail(string? hash, string label)
    {
        if (hash != null)
        {
            Directory.CreateDirectory(Path.Combine(DataDir, "catalog"));
            File.WriteAllText(Path.Combine(DataDir, VersionManager.HashFile), hash);
        }
        Assert.Equal(label, Build().VerTxt!.Text);
    }

    [Fact]
    public void A_hash_file_that_cannot_be_read_gives_the_label_without_a_suffix_and_is_logged()
    {
        Directory.CreateDirectory(Path.Combine(DataDir, "catalog"));
        var path = Path.Combine(DataDir, VersionManager.HashFile);
        File.WriteAllText(path, "0123456789abcdef");
        // FileShare.None keeps the file locked while the panel is built, so reading fails although
        // a full hash is there.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            Assert.Equal("app: 1.0.0", Build().VerTxt!.Text);
        Assert.Contains(Log.Errors, e => e.Message.Contains("[VersionManager]"));
    }

    [Fact]
    public void The_version_button_counts_a_tap_and_an_update_address_that_is_not_a_web_address_is_not_opened()
    {
        // The value forces an update, so the popup does appear; only the opening is refused,
        // because the address has a file scheme.
        AskFor("2.0.0|2.0.0|file:///etc/passwd");
        var m = Build();
        m.ButtonVersion!.OnClick.Invoke();
        m.ButtonVersion.OnClick.Invoke();
        Assert.Equal(2, GameShieldManager.Instance.openShieldCount);

        Step(130);
        Assert.True(Shown(m));
        m.UpdateAppHandler();
        Assert.Empty(_opened);
    }

    /// <summary>
    /// Parts compare as numbers, so 1.10 is newer than 1.9.9. A missing part ranks below zero,
    /// which makes 1.2.0 newer than 1.2.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", "1.0.1", true)]
    [InlineData("1.0.0", "1.0.0", false)]
    [InlineData("1.2", "1.2.0", true)]
    [InlineData("1.2.0", "1.2", false)]
    [InlineData("1.9.9", "1.10", true)]
    [InlineData("2.0.0.1", "2.0.0.0", false)]
    [InlineData("1.0.0", "9.9.9", true)]
    public void Versions_compare_part_by_part_with_a_missing_part_lowest(string app, string other, bool newer)
    {
        Application.Version = app;
        Assert.Equal(newer, VersionManager.IsNewerVersion(other));
    }

    /// <summary>
    /// Two to four unsigned parts are accepted. Assert.Throws wants exactly FormatException, so a
    /// negative part or a leading space must not surface as another exception type.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("1.2.3.4.5")]
    [InlineData("1..2")]
    [InlineData("1.-2")]
    [InlineData("1.2a")]
    [InlineData(" 1.2")]
    [InlineData("")]
    public void A_string_that_is_not_a_version_number_throws(string text)
        => Assert.Throws<FormatException>(() => VersionManager.IsNewerVersion(text));

    public override void Dispose()
    {
        Application.Version = _version;
        Application.OpenUrlHandler = _openUrl;
        base.Dispose();
    }
}
