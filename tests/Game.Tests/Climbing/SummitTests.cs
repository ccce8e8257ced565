/*
 * Sends a player into a trigger volume tagged as the summit and follows what comes of it: the
 * event, the crown, the stopped clock and, after a delay, the win panel with its gold. The gold is
 * handled in two writes to the save: the summit marks it as owed, then the win panel pays it. The
 * tests break either write with a simulated kill or a full disk, then restart the game on the same
 * data folder to see that the debt is paid once. The constructor builds the marker and panel, and
 * ReachSummit must run before the panel can be expected.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using GameFramework;

namespace Game.Tests.Climbing;

/// <summary>The summit marker "King": the event, the crown, the hidden marker, the win panel and the gold.</summary>
public class SummitTests : ClimbTestBase
{
    private readonly GameObject _king;
    private readonly List<int> _events = new();
    private readonly WinPanel _win;

    public SummitTests()
    {
        GameDataStatic.Init();
        // The volume reaches 0.8 m from the origin on X and Z, so a player at x = 6 is outside it
        // and one at the origin is inside.
        _king = Box("King", new Vector3(0, 1.5f, 0), new Vector3(1.6f, 3, 1.6f), ThirdPersonController.SummitTag, trigger: true);
        _king.AddComponent<MeshRenderer>();
        var panel = new GameObject("WinPanel");
        _win = panel.AddComponent<WinPanel>();
        // The root is a separate object from the one holding the component, so hiding it leaves
        // the WinPanel itself active.
        _win.panelGameWin = new GameObject("Root");
        _win.panelGameWin.SetActive(false);
        _win.TimeText = new GameObject("Time", typeof(RectTransform), typeof(Label)).GetComponent<Label>();
        _win.HeightText = new GameObject("Height", typeof(RectTransform), typeof(Label)).GetComponent<Label>();
        _win.CoinText = new GameObject("Coin", typeof(RectTransform), typeof(Label)).GetComponent<Label>();
        EventManager.AddListener<int>(GameEvent.LocalPlayerReachedSummit, _events.Add);
    }

    private int Gold => GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold);

    /// <summary>
    /// Spawns outside the marker and teleports in, so the event comes from entering the volume. The
    /// clock is set running at 61 s beforehand, which lets a test see that the summit stops it.
    /// </summary>
    private void ReachSummit()
    {
        Spawn(new Vector3(6, 0, 0));
        Settle();
        Player.startTime = true;
        Player.time = 61f;
        Player.RequestCheckpointTeleport(Vector3.Zero, 0f);
        StepUntil(() => _events.Count > 0, "the summit", 10);
    }

    [Fact]
    public void The_summit_shows_the_crown_hides_the_marker_and_three_seconds_later_the_win_panel_with_1000_gold()
    {
        ReachSummit();
        Assert.Equal(new[] { 0 }, _events);
        Assert.True(Player.playerKing!.ActiveSelf);
        Assert.False(Player.startTime);
        Assert.False(_king.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(_king.GetComponent<Collider>()!.Enabled);
        Assert.Equal(1, Preferences.GetInt(ClimbRecord.KingFlagKey, 0));

        // The panel must be closed after 170 steps and open after 182, which brackets the
        // three-second delay.
        Step(170);
        Assert.False(_win.panelGameWin!.ActiveSelf);
        Assert.Equal(0, Gold);
        Step(12);
        Assert.True(_win.panelGameWin.ActiveSelf);
        Assert.Equal(TimeUtils.FormatElapsedSeconds(Player.time), _win.TimeText!.Text);
        Assert.Equal("1000", _win.CoinText!.Text);
        Assert.Equal(1000, Gold);
        // Dropping the loaded save first makes the next line check what was written, not only the
        // count in memory.
        SaveFile.Forget();
        Assert.Equal(1000, SaveFile.Load<Dictionary<string, int>>(GameDataStatic.PlayerStatsKey, new(), GameDataStatic.cofferSettings)["gold"]);
        Assert.Single(_events);
    }

    /// <summary>The gold the next start holds, after paying what the save still owes.</summary>
    private int GoldAtRestart()
    {
        // The data folder is set again after the reset and before Init, so that Init finds this
        // test's save and pays any gold still marked in it.
        Runtime.Reset();
        AppPaths.DataDir = DataDir;
        GameDataStatic.Init();
        return Gold;
    }

    /// <summary>
    /// Swallows only the simulated kill, then requires that it happened; a fault that never fired
    /// would otherwise let the test pass without testing anything.
    /// </summary>
    private static void Killed(Action run)
    {
        try { run(); }
        catch (SimulatedKillException) { }
        Assert.True(StorageFaults.Killed);
    }

    /// <summary>
    /// A kill before the rename of the summit's write loses the mark, so nothing is owed. Once that
    /// rename is done the mark is in the save, so a kill at any step of the panel's later write
    /// still leaves 1000 to be paid.
    /// </summary>
    [Theory]
    [InlineData("summit", AtomicWriteStep.BeforeTemp, 0)]
    [InlineData("summit", AtomicWriteStep.AfterTemp, 0)]
    [InlineData("summit", AtomicWriteStep.AfterRename, 1000)]
    [InlineData("win panel", AtomicWriteStep.BeforeTemp, 1000)]
    [InlineData("win panel", AtomicWriteStep.AfterTemp, 1000)]
    [InlineData("win panel", AtomicWriteStep.AfterRename, 1000)]
    public void A_kill_at_any_step_of_the_summits_writes_pays_the_1000_gold_once_or_not_at_all(string write, AtomicWriteStep step, int goldAtRestart)
    {
        if (write == "summit") StorageFaults.KillAt(step, GameDataStatic.SaveFileName);
        Killed(() =>
        {
            ReachSummit();
            // Armed only after the summit is reached, so the mark's write goes through and the
            // panel's write is the one hit.
            if (write == "win panel") StorageFaults.KillAt(step, GameDataStatic.SaveFileName);
            Step(200);
        });
        Assert.NotEqual("1000", _win.CoinText!.Text);

        Assert.Equal(goldAtRestart, GoldAtRestart());
        // The second restart would show 2000 if paying did not also clear the mark.
        Assert.Equal(goldAtRestart, GoldAtRestart());
    }

    [Fact]
    public void A_summit_whose_gold_cannot_be_saved_shows_the_win_panel_without_it_and_the_next_start_pays_what_was_marked()
    {
        ReachSummit();
        // The disk fills after the mark is saved but before the panel pays, so the debt survives
        // for the next start.
        StorageFaults.DiskFull = true;
        Step(200);
        Assert.True(_win.panelGameWin!.ActiveSelf);
        Assert.Equal("0", _win.CoinText!.Text);
        Assert.Equal(0, Gold);
        Assert.True(Log.Contains("the summit's gold could not be saved"));

        StorageFaults.DiskFull = false;
        Assert.Equal(1000, GoldAtRestart());
        Assert.Equal(1000, GoldAtRestart());
    }

    [Fact]
    public void A_summit_whose_mark_cannot_be_saved_is_still_paid_by_the_win_panel_once_the_disk_takes_writes()
    {
        StorageFaults.DiskFull = true;
        ReachSummit();
        Assert.True(Log.Contains("the summit's gold could not be marked"));
        StorageFaults.DiskFull = false;
        Step(200);
        Assert.Equal("1000", _win.CoinText!.Text);
        // Still 1000 after a restart: the panel's payment leaves no mark behind to be paid again.
        Assert.Equal(1000, GoldAtRestart());
    }

    [Fact]
    public void In_the_item_race_the_summit_shows_the_crown_but_no_win_panel_and_no_gold()
    {
        // Set before the player arrives, so the item race is already the chosen map when the
        // summit is reached.
        MapSelectProgress.PendingPlayMapId = MapSelectProgress.ItemRaceMapId;
        ReachSummit();
        Assert.True(Player.playerKing!.ActiveSelf);
        Step(240);
        Assert.False(_win.panelGameWin!.ActiveSelf);
        Assert.Equal(0, Gold);
        // A restart would pay a mark left in the save, so this shows that the race wrote none.
        Assert.Equal(0, GoldAtRestart());
    }

    [Fact]
    public void A_restarted_run_shows_the_marker_again_and_hides_the_crown_so_it_can_be_won_again()
    {
        ReachSummit();
        Player.ApplySessionRestartCleanup();
        Assert.False(Player.playerKing!.ActiveSelf);
        Assert.True(_king.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(_king.GetComponent<Collider>()!.Enabled);
        // The player still stands in the volume, so it is moved out for a few steps to make the
        // next teleport a fresh entry.
        Player.RequestCheckpointTeleport(new Vector3(6, 0, 0), 0f);
        Step(3);
        Player.RequestCheckpointTeleport(Vector3.Zero, 0f);
        StepUntil(() => _events.Count == 2, "the second summit", 10);
        Assert.True(Player.playerKing.ActiveSelf);
    }
}
