using Desktop.Hosting;
using Engine;
using TestHarness;

namespace Desktop.Tests.Window;

/// <summary>Base of window tests: the program's scenes registered and the screen at the window's size, headless.</summary>
public abstract class WindowSceneTest : EngineTestBase
{
    protected WindowSceneTest()
    {
        HostWiring.Install();
        Screen.Width = DesktopHost.WindowWidth;
        Screen.Height = DesktopHost.WindowHeight;
    }

    /// <summary>Builds a scene as the screenshot run does and steps it to the frame the screenshot shows.</summary>
    protected static void LoadAsShot(string scene, int frames = 1)
    {
        LoadScene(scene);
        if (frames > 1) Step(frames - 1);
    }
}
