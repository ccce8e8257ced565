using System.Text.Json;
using AppShell;
using Engine;
using TestHarness;

namespace Game.Tests.Boot;

/// <summary>
/// A fresh engine with the boot scene registered, a stand-in home scene when the real one is not in
/// the catalogue, and helpers for the stand-ins' settings and the analytics log.
/// </summary>
public abstract class BootTestBase : EngineTestBase
{
    /// <summary>Marks the stand-in home scene.</summary>
    public sealed class HomeSceneMarker : ScriptBehaviour { }

    protected BootTestBase()
    {
        TapTapLogin.Prompt = null;
        BootScene.Register();
        if (!SceneCatalog.Contains(MainMenuManager.HomeScene))
            SceneCatalog.Register(MainMenuManager.HomeScene, _ => new GameObject("Home").AddComponent<HomeSceneMarker>());
    }

    protected static MainMenuManager? Boot => EngineObject.FindObjectOfType<MainMenuManager>();

    protected static bool InHomeScene => SceneManager.ActiveScene.Name == MainMenuManager.HomeScene;

    protected static GameObject LoginButton => ChannelSDKManager.Instance!.LoginBtn!;

    /// <summary>The analytics events written so far, in order.</summary>
    protected List<string> Events()
    {
        var path = Path.Combine(DataDir, UmengAnalytics.LogFileName);
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToList();
    }

    /// <summary>Writes the data folder's services.json (dotted keys) and reloads it.</summary>
    protected void UseServiceSettings(params (string key, object value)[] settings)
    {
        var root = new Dictionary<string, object>();
        foreach (var (key, value) in settings)
        {
            var parts = key.Split('.');
            var node = root;
            for (int i = 0; i < parts.Length - 1; i++)
            {
                if (!node.TryGetValue(parts[i], out var child)) node[parts[i]] = child = new Dictionary<string, object>();
                node = (Dictionary<string, object>)child;
            }
            node[parts[^1]] = value;
        }
        File.WriteAllText(Path.Combine(DataDir, ServiceSettings.FileName), JsonSerializer.Serialize(root));
        ServiceSettings.Reload();
    }

    /// <summary>Loads the boot scene and runs until the login has answered.</summary>
    protected void BootUntilLoginAnswered()
    {
        LoadScene(BootScene.Name);
        StepUntil(() => Events().Any(e => e.StartsWith("channel_login_complete_")), "the login's answer", 30);
    }

    public override void Dispose()
    {
        TapTapLogin.Prompt = null;
        base.Dispose();
    }
}
