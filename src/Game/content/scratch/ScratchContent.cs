using Engine;
using ScratchCard;

namespace Game.Content.Scratch;

/// <summary>The scratch-card game's scenes "Persistent" and "Game", its pictures and its card templates.</summary>
public static class ScratchContent
{
    public const string PersistentScene = PersistentInitializer.PersistentSceneName;
    public const string GameScene = "Game";
    public const string MainMenuScene = "Main Menu";
    public const string TablesFolder = "scratch/tables";

    private static bool _registered;

    public static void Register()
    {
        if (_registered) return;
        _registered = true;
        LocalizationManager.InstallStartupLocale();
        ScratchSprites.Register();
        ScratchBrushes.Register();
        CursorSprites.Register();
        ScratchSounds.Register();
        foreach (var (name, layout) in TicketTemplateFile.Load().templates)
        {
            var n = name; var s = layout;
            Resources.RegisterTemplate(StaticData.TemplateFolder + "/" + n, () => TicketTemplateBuilder.Build(n, s));
        }
        SceneCatalog.Register(PersistentScene, _ => BuildPersistent());
        SceneCatalog.Register(GameScene, _ => ScratchDeskScene.Build());
        SceneCatalog.Register(MainMenuScene, _ => ScratchMainMenu.Build());
    }

    /// <summary>The long-lived managers: game manager with its version label, event hub, texts, achievements, and the shared ad service.</summary>
    public static void BuildPersistent()
    {
        var go = new GameObject("ScratchGameManager");
        var canvas = Game.Content.Common.CanvasParts.Canvas("Version Canvas", 900, go.Transform);
        var node = Game.Content.Common.CanvasParts.Node("Version", canvas, new System.Numerics.Vector2(1, 0), new System.Numerics.Vector2(1, 0),
            new System.Numerics.Vector2(-80, 20), new System.Numerics.Vector2(150, 30));
        var label = Game.Content.Common.CanvasParts.LabelOn(node, "", 18, new Color(1, 1, 1, 0.6f), TextAnchor.MiddleRight, wrap: false);
        go.AddComponent<ScratchGameManager>().versionNumberLabel = label;
        new GameObject("GlobalEvents").AddComponent<GlobalEvents>();
        new GameObject("LocalizationManager").AddComponent<LocalizationManager>();
        ScratchAchievementPopups.Build();

        var audioGo = new GameObject("AudioManager");
        var audio = audioGo.AddComponent<AudioManager>();
        audio.sfxSource = Source(audioGo, ScratchAudioMixer.Effects);
        audio.randomPitchSfxSource = Source(audioGo, ScratchAudioMixer.Effects);
        var musicGo = new GameObject("MusicManager");
        var player = musicGo.AddComponent<MusicPlayer>();
        player.introSource = Source(musicGo, ScratchAudioMixer.Music);
        player.musicSource = Source(musicGo, ScratchAudioMixer.Music);
        player.tracks = ScratchSounds.Tracks();
        musicGo.AddComponent<MusicManager>().musicPlayer = player;
        new GameObject("HapticsManager").AddComponent<ScratchCard.General.Scripts.HapticsManager>();
        BuildTransition();
        ScratchBugReportContent.Build();
        BuildSharedServices();
    }

    /// <summary>
    /// What the climbing side's services need here: the top canvas for their toasts (an ad that is not ready),
    /// and the ad service itself, so its first frame has loaded the ads before an offer can be pressed.
    /// </summary>
    private static void BuildSharedServices()
    {
        PlaceToasts(Game.Content.Common.TopCanvasPrefab.Create());
        GameFramework.AdsManager.Instance.Init();
    }

    /// <summary>Toast size in canvas units: narrower and lower than the climbing side's, so it stays right of the shop.</summary>
    public static readonly System.Numerics.Vector2 ToastSize = new(900, 90);
    /// <summary>
    /// Canvas units above the screen's middle where a toast starts (its lower edge over the pause menu's title)
    /// and how far it rises from there (its upper edge under the goal bar).
    /// </summary>
    public const float ToastStartY = 390f, ToastRise = 40f;

    /// <summary>
    /// The scratch scenes' toasts sit over the desk's middle (right of the shop) and rise into the band under
    /// the goal bar, above the top edge of every centred panel and popup, so they cover no title.
    /// </summary>
    internal static void PlaceToasts(GameFramework.TopCanvasManager top)
    {
        if (top.tipTemplate == null || top.tipTemplate.Transform is not RectTransform rt) return;
        var reference = Game.Content.Common.TopCanvasPrefab.ReferenceResolution;
        var anchor = new System.Numerics.Vector2(0.5f + ScratchDeskScene.ShopWidth / 2f / reference.X, 0.5f + ToastStartY / reference.Y);
        rt.Set(anchor, anchor, new System.Numerics.Vector2(0.5f), System.Numerics.Vector2.Zero, ToastSize);
        var tip = top.tipTemplate.GetComponent<GameFramework.FloatingTipItem>();
        if (tip != null) tip.floatDistance = ToastRise;
    }

    /// <summary>The scene wipe: a full-screen image on the top-most canvas, drawn with the wipe material.</summary>
    private static void BuildTransition()
    {
        var go = new GameObject("SceneTransitionManager");
        var canvas = Game.Content.Common.CanvasParts.Canvas("Transition Canvas", TransitionCanvasOrder, go.Transform);
        var cover = Game.Content.Common.CanvasParts.Fill(Game.Content.Common.CanvasParts.Stretched("Wipe", canvas), WipeColor, raycastTarget: false);
        var material = new Material { Name = "Wipe", ShaderName = WipeShape.ShaderName };
        material.SetFloat(WipeShape.ProgressParameter, 0f);
        cover.Material = material;
        var manager = go.AddComponent<SceneTransitionManager>();
        manager.image = cover;
        manager.duration = 1f;
        manager.progressMaxValue = 0.1f;
    }

    public const int TransitionCanvasOrder = 32000;
    public static readonly Color WipeColor = new(0.12f, 0.07f, 0.1f);

    private static AudioSource Source(GameObject go, AudioMixerGroup group)
    {
        var s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.OutputAudioMixerGroup = group;
        return s;
    }

    /// <summary>The game scene's managers in their creation order: tables, save, auto-saver, persistent scene.</summary>
    public static void BuildGameManagers()
    {
        BuildStaticData();
        new GameObject("SaveManager").AddComponent<SaveManager>();
        new GameObject("AutoSaver").AddComponent<AutoSaver>();
        new GameObject("PersistentInitializer").AddComponent<PersistentInitializer>();
    }

    /// <summary>The content tables object with its eleven text assets.</summary>
    public static StaticData BuildStaticData()
    {
        var go = new GameObject("StaticData");
        go.SetActive(false);
        var data = go.AddComponent<StaticData>();
        data.ticketDataJSON = Table("tickets");
        data.symbolDataJSON = Table("symbols");
        data.upgradeDataJSON = Table("upgrades");
        data.perkDataJSON = Table("perks");
        data.dialogueDataJSON = Table("dialogues");
        data.progressionGoalDataJSON = Table("progressionGoals");
        data.challengeDataJSON = Table("challenges");
        data.achievementDataJSON = Table("achievements");
        data.loanDataJSON = Table("loans");
        data.cosmeticDataJSON = Table("cosmetics");
        data.machineTiersDataJSON = Table("machineTiers");
        go.SetActive(true);
        return data;
    }

    private static TextAsset? Table(string name)
    {
        var asset = Resources.Load<TextAsset>(TablesFolder + "/" + name);
        if (asset == null) Logger.Error($"[ScratchContent] the table {name} is missing");
        return asset;
    }
}
