using BenchmarkDotNet.Attributes;
using Desktop.Rendering;
using Engine;
using Game.Content.Climbing;
using Game.Content.Dress;
using GameFramework;
using GameFramework.DressSystem;
using Raylib_cs;

namespace Bench;

/// <summary>The home scene with the dress panel opened through its bootstrap on the shipped catalogue.</summary>
internal static class DressPanelScene
{
    public const float Dt = 1f / 60f;

    public static DressUI OpenPanelAtHome(bool open = true)
    {
        Logger.ConsoleEnabled = false;
        Runtime.Reset();
        Time.UseSteppedRealtime = true;
        ClimbingContent.Register();
        SceneManager.LoadScene(HomeScene.Name);
        for (int i = 0; i < 30; i++) Runtime.Step(Dt);
        var bootstrap = DressSystemBootstrap.Instance ?? throw new InvalidOperationException("the home has no dress bootstrap");
        bootstrap.OpenDressUI();
        var ui = EngineObject.FindObjectOfType<DressUI>() ?? throw new InvalidOperationException("the dress panel did not open");
        if (!open) ui.Close();
        for (int i = 0; i < 5; i++) Runtime.Step(Dt);
        return ui;
    }
}

/// <summary>
/// The dress panel's refresh of everything on its largest tab (动作: eight action cards and the row of eight
/// action slots), headless. A refresh that does not show the eight cards and the slot row fails the run.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class DressRefreshBenchmarks
{
    private DressUI _ui = null!;

    [GlobalSetup]
    public void Setup()
    {
        _ui = DressPanelScene.OpenPanelAtHome();
        _ui.mainCategoryViews.First(v => v.mainCategory == DressMainCategory.Action).button!.OnClick.Invoke();
        RefreshAllOnTheActionTab();
        int cards = _ui.itemCardViews.Count(v => v.GameObject.ActiveSelf);
        if (cards != 8 || !_ui.actionSlotArea!.ActiveSelf || _ui.actionSlotViews.Count(v => v.GameObject.ActiveSelf) != 8)
            throw new InvalidOperationException($"the action tab shows {cards} cards and no full slot row");
    }

    [Benchmark]
    public void RefreshAllOnTheActionTab() => _ui.RefreshAll();

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();
}

/// <summary>
/// A drawn home frame (engine step and every camera) with the dress panel closed, and open with the preview
/// camera drawing the character into its texture. Needs a display (run under xvfb-run -a). A preview that
/// is not drawing, or a shown model missing, fails the run.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 20)]
public class DressPreviewFrameBenchmarks
{
    [Params(false, true)]
    public bool PanelOpen;

    private SceneRenderer _renderer = null!;
    private TextureCache _textures = null!;

    [GlobalSetup]
    public void Setup()
    {
        RenderBenchmarks.OpenWindow();
        var ui = DressPanelScene.OpenPanelAtHome(PanelOpen);
        var preview = (Dress3DPreviewService)DressSystemBootstrap.Instance!.previewService!;
        var camera = Camera.AllCameras.FirstOrDefault(c => c.TargetTexture == DressPreviewStage.Texture);
        if (PanelOpen != (camera != null) || preview.ShownModel == null || ui.GameObject.ActiveSelf != PanelOpen)
            throw new InvalidOperationException("the preview camera does not follow the panel, or no model is shown");
        _textures = new TextureCache();
        _renderer = new SceneRenderer(_textures);
        Frame();
    }

    [Benchmark]
    public void Frame()
    {
        Runtime.Step(DressPanelScene.Dt);
        Raylib.BeginDrawing();
        _renderer.Render(Screen.Width, Screen.Height);
        Raylib.EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer.Dispose();
        _textures.Dispose();
        Runtime.Reset();
        Raylib.CloseWindow();
    }
}
