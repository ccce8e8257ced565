using System.Numerics;
using System.Text.Json;
using AppShell;
using Engine;
using TestHarness;

namespace Game.Tests.Boot;

/// <summary>
/// A fresh engine with the boot scene (and with it a home scene) registered, and helpers for the
/// stand-ins' settings, the analytics log and the screen: visible texts, screen points and clicks.
/// </summary>
public abstract class BootTestBase : EngineTestBase
{
    protected BootTestBase()
    {
        TapTapLogin.Prompt = null;
        BootScene.Register();
        Game.Content.Climbing.ClimbingContent.Register();
    }

    protected static AppShell.MainMenuManager? Boot => EngineObject.FindObjectOfType<AppShell.MainMenuManager>();

    protected static bool InHomeScene => SceneManager.ActiveScene.Name == AppShell.MainMenuManager.HomeScene;

    protected static GameObject LoginButton => ChannelSDKManager.Instance!.LoginBtn!;

    /// <summary>The analytics events written so far, in order.</summary>
    protected List<string> Events()
    {
        var path = Path.Combine(DataDir, UmengAnalytics.LogFileName);
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToList();
    }


    /// <summary>The texts of the labels showing now.</summary>
    protected static List<string> VisibleTexts()
        => EngineObject.FindObjectsOfType<Label>().Where(l => l.IsActiveAndEnabled).Select(l => l.Text).ToList();

    /// <summary>The centre of an object's rectangle in screen pixels (bottom-left origin).</summary>
    protected static Vector2 ScreenPoint(GameObject go)
    {
        var corners = new Vector3[4];
        ((RectTransform)go.Transform).GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
    }

    /// <summary>Clicks with the mouse at the centre of an object's rectangle.</summary>
    protected static void Click(GameObject go) => Click(ScreenPoint(go));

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
