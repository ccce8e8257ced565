namespace Game.Content.TestScenes;

/// <summary>
/// The "Test_…" scenes: small scenes the window tests run in the real program
/// (<c>peakfall --scene Test_…</c>) and build headless to know where things must appear.
/// </summary>
public static class TestScenes
{
    public static void Register()
    {
        WindowTestScenes.Register();
        SaveTestScenes.Register();
        TopCanvasShowcase.Register();
        TouchControlsTestScene.Register();
        ClimbingTestScenes.Register();
        GeneratedMapTestScenes.Register();
        FrameworkShowcase.Register();
        ExplorationTestScenes.Register();
        ScratchTestScenes.Register();
    }
}
