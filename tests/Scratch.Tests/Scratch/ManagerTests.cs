/*
 * Covers how managers are found through Current, how the event hub defers calls, how the
 * persistent scene outlives a reload and how texts and language are chosen. Managers are created
 * on bare objects or arrive with the game scene, and Step moves the frames on which destruction
 * and deferred calls depend. LanguageSettingsTests works on a hand-built settings row and shares
 * the language selection and the stored preference with the localization manager.
 */
using Engine;
using Game.Content.Scratch;
using ScratchCard;

namespace Game.Tests.Scratch;

/// <summary>Managers finding one another, the event hub's deferred calls and the persistent scene.</summary>
public class ManagerTests : ScratchTestBase
{
    [Fact]
    public void The_latest_created_manager_is_current_and_a_destroyed_one_reads_as_empty()
    {
        var first = new GameObject("A").AddComponent<GlobalEvents>();
        var second = new GameObject("B").AddComponent<GlobalEvents>();
        Assert.Same(second, GlobalEvents.Current);
        // Destruction is complete after the next step, and Current then falls back to the older
        // manager that is still alive.
        EngineObject.Destroy(second.GameObject);
        Step();
        Assert.Same(first, GlobalEvents.Current);
        EngineObject.Destroy(first.GameObject);
        Step();
        Assert.Null(GlobalEvents.Current);
    }

    [Fact]
    public void A_manager_with_its_own_creation_step_is_found_among_the_loaded_objects()
    {
        Assert.Null(ScratchGameManager.Current);
        var manager = new GameObject("M").AddComponent<ScratchGameManager>();
        Assert.Same(manager, ScratchGameManager.Current);
        // The frame rate is set during creation, so no step is needed before reading it.
        Assert.Equal(60, Application.TargetFrameRate);
    }

    [Fact]
    public void Deferred_calls_never_run_at_once_and_hold_while_the_game_is_paused()
    {
        var hub = new GameObject("Hub").AddComponent<GlobalEvents>();
        int soon = 0, later = 0, next = 0;
        hub.CallAfterTime(0f, () => soon++);
        hub.CallAfterTime(0.5f, () => later++);
        hub.CallNextFrame(() => next++);
        // Even a delay of zero does not run inside the call that registers it; it waits for the
        // next frame.
        Assert.Equal((0, 0, 0), (soon, later, next));
        Step();
        Assert.Equal((1, 0, 1), (soon, later, next));
        Time.TimeScale = 0f;
        // 120 frames are well beyond the half second, but none of it counts at a time scale of 0.
        Step(120);
        Assert.Equal(0, later);
        Time.TimeScale = 1f;
        // At 60 frames a second 40 steps make 0.67 s, enough for the 0.5 s call.
        Step(40);
        Assert.Equal(1, later);
    }

    [Fact]
    public void The_game_scene_brings_the_persistent_scene_in_once_and_it_survives_a_reload()
    {
        LoadScene(ScratchContent.GameScene);
        Step();
        var manager = ScratchGameManager.Current;
        Assert.NotNull(manager);
        Assert.NotNull(GlobalEvents.Current);
        Assert.NotNull(LocalizationManager.Current);
        Assert.Equal("v" + Application.Version, manager!.versionNumberLabel!.Text);
        // The persistent scene is no longer listed under its name although its managers live on.
        Assert.Null(SceneManager.GetSceneByName(ScratchContent.PersistentScene));

        LoadScene(ScratchContent.GameScene);
        Step();
        // The same instance and a single hub show that the second load did not bring the
        // persistent objects in again.
        Assert.Same(manager, ScratchGameManager.Current);
        Assert.Single(EngineObject.FindObjectsOfType<GlobalEvents>());
        Assert.NotNull(StaticData.Current);
        Assert.True(SaveData.HasSaveFileLoaded);
    }

    [Fact]
    public void Texts_come_from_the_string_table_and_a_missing_one_shows_its_key()
    {
        var loc = new GameObject("Loc").AddComponent<LocalizationManager>();
        Step();
        Assert.Equal("日常工作", loc.GetName("Day Job"));
        // The key is the given name plus "_name", and this is what appears when the table lacks
        // it.
        Assert.Equal("No Such_name", loc.GetName("No Such"));
        Assert.Equal("zh-Hans", loc.LanguageCode);
        int changed = 0;
        loc.OnLocaleChanged += () => changed++;
        loc.StartCoroutine(loc.SetLocale("en"));
        // No step comes between: the change has been announced by the time StartCoroutine returns.
        Assert.Equal(1, changed);
        Assert.Equal("Day Job", loc.GetName("Day Job"));
        // The placeholder stays in the text; filling it in is left to the caller.
        Assert.Contains("{x}", loc.GetString("finalChanceWinChanceString"));
    }

    [Fact]
    public void The_stored_language_is_the_one_the_game_starts_with()
    {
        // Must be stored before InstallStartupLocale, which picks the language from it.
        Preferences.SetString(LocalizationManager.LocalePreferenceKey, "en");
        LocalizationManager.InstallStartupLocale();
        Engine.Localization.Directory = AppPaths.Asset("localization");
        Assert.Equal("en", Engine.Localization.SelectedLocale!.Code);
    }
}

public class LanguageSettingsTests : ScratchTestBase
{
    private (LanguageSettings row, Label label) Row()
    {
        var go = new GameObject("Language", typeof(RectTransform));
        var label = new GameObject("Label", typeof(RectTransform)).AddComponent<Label>();
        var row = go.AddComponent<LanguageSettings>();
        // Label and icon are assigned before the step, so the row has them when its first frame
        // runs.
        row.languageLabel = label;
        row.flagIcon = new GameObject("Flag", typeof(RectTransform)).AddComponent<Image>();
        Step();
        return (row, label);
    }

    [Fact]
    public void Stepping_wraps_stores_the_choice_and_ignores_a_press_while_a_change_runs()
    {
        var (row, label) = Row();
        Assert.Equal("zh-Hans", Engine.Localization.SelectedLocale!.Code);
        row.StartCoroutine(row.CycleLanguage(+1));
        // Comes while the first change is still running. Were it counted, the row would move on
        // from English and be back at zh-Hans, failing the next check.
        row.StartCoroutine(row.CycleLanguage(+1));
        Step();
        Assert.Equal("en", Engine.Localization.SelectedLocale!.Code);
        Assert.Equal("en", Preferences.GetString(LocalizationManager.LocalePreferenceKey));
        Assert.Equal("English", label.Text);
        Assert.Equal("en", row.flagIcon!.Sprite!.Name);
        row.StartCoroutine(row.CycleLanguage(+1));
        Step();
        Assert.Equal("zh-Hans", Engine.Localization.SelectedLocale!.Code);
        // Stepping back from zh-Hans reaches English too, so the list wraps in both directions.
        row.StartCoroutine(row.CycleLanguage(-1));
        Step();
        Assert.Equal("en", Engine.Localization.SelectedLocale!.Code);
    }
}
