using Engine;
using TestHarness;

namespace Game.Tests.Content;

/// <summary>
/// Every scene of the catalogue and every registered template builds and runs a few frames without an
/// error or a warning in the log: a forgotten wiring fails here. A warning that is the intended behaviour
/// of a scene run on its own is allowed below, with the reason.
/// </summary>
public class EverySceneAndTemplateTests : EngineTestBase
{
    private const int Frames = 10;

    /// <summary>Warnings a scene or template gives by design: (scene or template, text in the line, why).</summary>
    private static readonly (string Where, string Text, string Reason)[] Intended =
    {
        ("*", "DontDestroyOnLoad only works for root objects; 'TipParent'",
            "the top canvas's manager sits on a child so that it and its notices go with their scene; its kept-manager base asks to keep it and the engine declines"),
        ("*", "[CheckIPLocation] 请求错误：" + GameFramework.CheckIPLocation.NoAddress,
            "the shipped settings name no region look-up address, so nothing outside is contacted and the check says it did not run"),
        ("Prefabs/ClimbingBot", "[ReplayBotDriver] ReplayBotDriver: recording is empty or invalid",
            "a bot copied on its own has no recording (a run hands it one); it says so and stands still"),
    };

    private static IEnumerable<string> Registered(Func<IEnumerable<string>> names)
    {
        PeakfallGame.Register();
        return names().Order(StringComparer.Ordinal).ToList();
    }

    public static TheoryData<string> Scenes => new(Registered(() => SceneCatalog.Names));
    public static TheoryData<string> Templates => new(Registered(() => Resources.TemplatePaths));

    public EverySceneAndTemplateTests() => PeakfallGame.Register();

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_builds_and_runs_quietly(string scene)
    {
        SceneManager.LoadScene(scene);
        Step(Frames);
        AssertQuiet(scene);
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_template_builds_and_its_copy_runs_quietly(string path)
    {
        var template = Resources.Load<GameObject>(path);
        Assert.True(template != null, $"the template '{path}' builds nothing");
        EngineObject.Instantiate(template!);
        Step(Frames);
        AssertQuiet(path);
    }

    private void AssertQuiet(string where)
    {
        var loud = Log.Entries
            .Where(e => e.Level >= LogLevel.Warning)
            .Where(e => !Intended.Any(i => (i.Where == where || i.Where == "*") && e.Message.Contains(i.Text, StringComparison.Ordinal)))
            .Select(e => $"{e.Level}: {e.Message}{(e.Exception != null ? "\n" + e.Exception : "")}")
            .ToList();
        Assert.True(loud.Count == 0, $"{where} logged {loud.Count} line(s):\n" + string.Join("\n", loud.Take(12)));
    }
}
