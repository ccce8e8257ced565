/*
 * Checks that a LocalizedLabel pushes its text to a sink when it is enabled, when the locale
 * changes and when its entry or arguments change. The constructor prepares two locales with one
 * table; Label builds a label whose sink appends to _shown, so the list is the history of what
 * would have been displayed.
 */
using Engine;
using TestHarness;

namespace Engine.Tests.Localization;

public class LocalizedLabelTests : EngineTestBase
{
    private readonly List<string> _shown = new();

    public LocalizedLabelTests()
    {
        var dir = Path.Combine(DataDir, "localization");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "locales.json"), """[{ "code": "zh-Hans" }, { "code": "en" }]""");
        File.WriteAllText(Path.Combine(dir, "GameTable.zh-Hans.json"), """{ "Free": "免费", "count": "剩余{0}次" }""");
        File.WriteAllText(Path.Combine(dir, "GameTable.en.json"), """{ "Free": "Free!", "count": "{0} left" }""");
        Engine.Localization.Directory = dir;
    }

    /// <summary>
    /// The active state is set before the component is added, so with active false the label gets
    /// its reference and sink before it is first enabled.
    /// </summary>
    private LocalizedLabel Label(string key, bool active = true)
    {
        var go = new GameObject("label");
        go.SetActive(active);
        var label = go.AddComponent<LocalizedLabel>();
        label.StringReference = new LocalizedString("GameTable", key);
        label.TextSink = _shown.Add;
        return label;
    }

    [Fact]
    public void Label_shows_its_entry_when_enabled_and_follows_locale_changes()
    {
        var label = Label("Free", active: false);
        Assert.Empty(_shown);
        label.GameObject.SetActive(true);
        Assert.Equal(new[] { "免费" }, _shown);

        Engine.Localization.SelectLocale("en");
        Assert.Equal("Free!", label.Text);
        Assert.Equal(new[] { "免费", "Free!" }, _shown);
    }

    [Fact]
    public void Disabled_or_destroyed_labels_stop_listening_and_refresh_when_enabled_again()
    {
        var label = Label("Free");
        label.Enabled = false;
        Engine.Localization.SelectLocale("en");
        // Skips the text that may have been shown at set-up; the locale change must add nothing
        // while the label is disabled.
        Assert.Empty(_shown.Skip(1));
        label.Enabled = true;
        // The label missed the change, so enabling it has to look the text up again.
        Assert.Equal("Free!", _shown[^1]);

        EngineObject.Destroy(label.GameObject);
        Step();
        // Taken after the Step that completes the destruction, so that any later text can come
        // only from a listener left behind.
        int count = _shown.Count;
        Engine.Localization.SelectLocale("zh-Hans");
        Assert.Equal(count, _shown.Count);
    }

    [Fact]
    public void Entry_and_arguments_set_through_the_label_refresh_it()
    {
        var label = Label("Free");
        string? updated = null;
        label.TextUpdated += t => updated = t;
        // The entry holds "{0}", which SetArguments fills. The argument is kept, so the switch to
        // English gives "3 left" without setting it again.
        label.SetEntry("count");
        label.SetArguments(3);
        Assert.Equal("剩余3次", label.Text);
        Assert.Equal("剩余3次", updated);
        Engine.Localization.SelectLocale("en");
        Assert.Equal("3 left", label.Text);
        label.SetEntry("not a key");
        Assert.Equal("not a key", label.Text);
    }

    [Fact]
    public void Cloned_label_has_its_own_entry()
    {
        var label = Label("Free");
        var copy = EngineObject.Instantiate(label.GameObject).GetComponent<LocalizedLabel>()!;
        // If the two labels shared one LocalizedString, this call would change the original's
        // entry as well.
        copy.SetEntry("count");
        Assert.Equal("Free", label.StringReference.TableEntryReference);
        Assert.Equal("count", copy.StringReference.TableEntryReference);
    }
}
