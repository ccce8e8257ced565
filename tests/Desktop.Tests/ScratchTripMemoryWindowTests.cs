/*
 * Measures whether trips to the scratch desk leave memory behind. Script goes from the climbing
 * home to the desk and back, and after each arrival calls Resident, which collects garbage before
 * it reads the process's memory. The readings go into AtHome and OnDesk and into a small text
 * file. The test then compares the last reading at home with the one after the first trip.
 */
using System.Collections;
using System.Diagnostics;
using Engine;
using Game.Content.Climbing;
using Game.Content.Scratch;
using ScratchCard;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// The program played from its boot screen to the climbing home, then home → scratch desk → home three times,
/// with the resident memory read at home after each trip and on the desk.
/// </summary>
public sealed class ScratchTripMemoryWindowRun : PlayedWindowRun
{
    /// <summary>
    /// Also fixes how many readings are expected at home: one before the trips and one after each,
    /// so four for three trips.
    /// </summary>
    public const int Trips = 3;

    protected override string FolderName => "scratch-trips";

    protected override int FrameCap => 9000;

    /// <summary>Resident bytes at home before the first trip, then after each trip.</summary>
    public List<long> AtHome { get; } = new();
    /// <summary>Resident bytes on the desk, one a trip.</summary>
    public List<long> OnDesk { get; } = new();

    /// <summary>Resident bytes after a full collection; with PEAKFALL_GCDUMP_DIR set, a heap dump is written there too.</summary>
    private static long Resident(string label)
    {
        // The first collection finds objects with finalizers, the wait lets those run, and the
        // second collection frees what they had kept alive.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        // An unset or empty variable skips the dump.
        if (Environment.GetEnvironmentVariable("PEAKFALL_GCDUMP_DIR") is { Length: > 0 } dumps)
        {
            var info = new ProcessStartInfo("dotnet-gcdump", $"collect -p {self.Id} -o {Path.Combine(dumps, label + ".gcdump")}") { UseShellExecute = false };
            using var tool = Process.Start(info);
            // Waits at most two minutes for the tool and then goes on, whether or not it has
            // finished.
            tool?.WaitForExit(120_000);
        }
        // Process keeps the figures it has already read, so they are dropped to get the memory as
        // it is now, after the collection and any dump.
        self.Refresh();
        return self.WorkingSet64;
    }

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return p.StepUntil(() => TapTapLogin.Prompt is AppShell.TapTapLoginDialog { Root: not null }, "the login dialog");
        yield return p.Step(5);
        yield return p.Click(Dialog.LoginButton!.GameObject);
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == HomeScene.Name, "the climbing home");
        yield return p.Step(60);
        AtHome.Add(Resident("home-0"));
        for (int trip = 0; trip < Trips; trip++)
        {
            yield return p.Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/ScratchBtn")!);
            yield return p.StepUntil(() => SceneManager.ActiveScene.Name == ScratchContent.MainMenuScene, "the scratch-card menu");
            // The consent is passed only on the first trip. Later trips wait for the start button
            // instead, and then until its corner has been still for 5 frames, because a click
            // aimed at a moving button could miss it.
            if (trip == 0) yield return ScratchMenuSteps.PassConsent(p);
            else
            {
                yield return p.StepUntil(() => GameObject.Find(ScratchMainMenu.StartButtonName) != null, "the menu buttons");
                var start = GameObject.Find(ScratchMainMenu.StartButtonName)!;
                yield return p.UntilStill(() => new System.Numerics.Vector3(BootWindowPlayer.ScreenRect(start).Min, 0), "the menu buttons' fly-in", stillFrames: 5, maxFrames: 600);
            }
            yield return p.Click(GameObject.Find(ScratchMainMenu.StartButtonName)!);
            // The shop must also have its panels, so that the desk is measured filled and not half
            // built.
            yield return p.StepUntil(() => ScratchCard.Player.Current != null && TicketShop.Current != null && TicketShop.Current.shopPanelDict.Count > 0, "the desk");
            if (trip == 0) yield return ScratchMenuSteps.AnswerModeQuestion(p);
            yield return p.Step(60);
            OnDesk.Add(Resident($"desk-{trip + 1}"));
            if (trip == Trips - 1) yield return p.Screenshot("desk", Path.Combine(Dir, "desk.png"), ("shop", TicketShop.Current!.GameObject));
            yield return p.Press(KeyCode.Escape);
            yield return p.StepUntil(() => PauseMenu.IsOpen, "the pause menu", 10);
            yield return p.Click(GameObject.Find(ScratchDeskScene.HomeButtonName)!);
            yield return p.StepUntil(() => SceneManager.ActiveScene.Name == HomeScene.Name, "back at the climbing home", 600);
            yield return p.Step(60);
            AtHome.Add(Resident($"home-{trip + 1}"));
        }
        yield return p.Screenshot("home", Path.Combine(Dir, "home.png"), ("scratch", GameObject.Find("TopCanvasManager/HomePanel/Menu/ScratchBtn")));
        // Shifting right by 20 turns bytes into whole megabytes: 314572800 becomes 300.
        var figures = $"home {string.Join(" ", AtHome.Select(b => b >> 20))} MB\ndesk {string.Join(" ", OnDesk.Select(b => b >> 20))} MB\n";
        File.WriteAllText(Path.Combine(Dir, "resident.txt"), figures);
        // Kept beside the screenshots when those are kept.
        if (Environment.GetEnvironmentVariable("PEAKFALL_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.WriteAllText(Path.Combine(keep, "scratch-trips-resident.txt"), figures);
        }
    }
}

/// <summary>`peakfall` in a window: going to the scratch desk and back home again does not keep what the desk held.</summary>
public class ScratchTripMemoryWindowTests : IClassFixture<ScratchTripMemoryWindowRun>
{
    /// <summary>
    /// 30 MB in bytes, 31457280: the growth tolerated between the first return and the last.
    /// </summary>
    private const long Slack = 30L << 20;
    private readonly ScratchTripMemoryWindowRun _run;

    public ScratchTripMemoryWindowTests(ScratchTripMemoryWindowRun run) => _run = run;

    /// <summary>
    /// The first return is the baseline, not the start, so whatever the first trip loads for good
    /// is not counted. Readings of 400, 450, 465 and 475 MB pass with a growth of 25, a last one of
    /// 490 fails, and a drop passes. The count is checked before the list is indexed.
    /// </summary>
    [WindowFact(InProcess = true)]
    public void Three_trips_to_the_desk_end_where_the_first_one_did()
    {
        _run.Shot("home");
        _run.Shot("desk");
        var mb = string.Join(", ", _run.AtHome.Select(b => $"{b >> 20} MB"));
        Assert.Equal(ScratchTripMemoryWindowRun.Trips + 1, _run.AtHome.Count);
        Assert.True(_run.AtHome[^1] - _run.AtHome[1] <= Slack, $"resident at home: {mb}; on the desk: {string.Join(", ", _run.OnDesk.Select(b => $"{b >> 20} MB"))}");
    }
}
