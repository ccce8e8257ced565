/*
 * Checks how a label's localized component is bound to an entry and how the label's text follows.
 * MakeLabel builds a label with or without that component, and each test then calls
 * RefreshLocalizeString and looks at both the entry reference and the shown text. The entry is the
 * argument if one is given, otherwise the label's current text.
 */
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework;

public class LocalizeRefreshTests : EngineTestBase
{
    private static (Label label, LocalizedLabel? localized) MakeLabel(string text, bool withComponent)
    {
        var go = new GameObject("Text", typeof(RectTransform));
        var label = go.AddComponent<Label>();
        label.Text = text;
        if (!withComponent) return (label, null);
        var localized = go.AddComponent<LocalizedLabel>();
        localized.StringReference = new LocalizedString(LocalizeManager.GameTable, "");
        label.Text = text; // the component sent its empty entry when it was enabled
        return (label, localized);
    }

    [Fact]
    public void A_label_without_a_localized_string_component_is_left_alone()
    {
        var (label, _) = MakeLabel("Free", withComponent: false);
        LocalizeManager.RefreshLocalizeString(label, "Tips", new object[] { 1 });
        Assert.Equal("Free", label.Text);
        // A null label is accepted too; the call only has to return without throwing.
        LocalizeManager.RefreshLocalizeString(null);
    }

    [Fact]
    public void An_empty_entry_binds_the_component_to_the_labels_current_text()
    {
        var (label, localized) = MakeLabel("Free", withComponent: true);
        // With no entry passed, the label's own text "Free" becomes the key, and the label then
        // shows that key's translation.
        LocalizeManager.RefreshLocalizeString(label);
        Assert.Equal("Free", localized!.StringReference.TableEntryReference);
        Assert.Equal("免费", label.Text);
    }

    [Fact]
    public void An_entry_with_arguments_is_formatted()
    {
        var (label, localized) = MakeLabel("", withComponent: true);
        // The English format string is itself the key; the arguments 5, 2 and 5 fill the
        // placeholders of the translated text.
        LocalizeManager.RefreshLocalizeString(label, "Each round offers {0} chances to respawn ({1}/{2})", new object[] { 5, 2, 5 });
        Assert.Equal("每局提供5次复活机会（2/5）", label.Text);
        Assert.Equal("Each round offers {0} chances to respawn ({1}/{2})", localized!.StringReference.TableEntryReference);
    }

    [Fact]
    public void Nothing_to_bind_changes_nothing()
    {
        var (label, localized) = MakeLabel("", withComponent: true);
        localized!.StringReference.TableEntryReference = "Tips";
        // Entry and label text are both empty, so there is no key to bind, and the earlier "Tips"
        // reference must survive.
        LocalizeManager.RefreshLocalizeString(label, "");
        Assert.Equal("Tips", localized.StringReference.TableEntryReference);
        Assert.Equal("", label.Text);
    }
}
