/*
 * Checks that the debug log and the panel-opening message appear only while the static switch is
 * on. The switch outlives a test, so each test that turns it on turns it off again in a finally
 * block.
 */
using TestHarness;
using DebugLog = global::Log;

namespace Game.Tests.Framework;

public class LogSwitchTests : EngineTestBase
{
    [Fact]
    public void The_debug_log_writes_only_while_switched_on()
    {
        Assert.False(DebugLog.Enable);
        DebugLog.D("quiet");
        DebugLog.W("quiet");
        DebugLog.E("quiet");
        Assert.Empty(Log.Entries);
        DebugLog.Enable = true;
        try
        {
            DebugLog.D("loud");
            DebugLog.E("loud error");
        }
        finally { DebugLog.Enable = false; }
        // Only the two calls made while switched on count, and just the E call is recorded as an
        // error.
        Assert.Equal(2, Log.Entries.Count);
        Assert.Single(Log.Errors);
    }
}

public class PanelOpenLogTests : PanelManagerTestBase
{
    [Fact]
    public void With_the_switch_on_opening_a_panel_logs_its_full_type_name_and_with_it_off_nothing()
    {
        UI.Open<PopupOne>();
        Assert.False(Log.Contains("OpenUI:"));
        DebugLog.Enable = true;
        try { UI.Open<PopupTwo>(); }
        finally { DebugLog.Enable = false; }
        Assert.True(Log.Contains("OpenUI:" + typeof(PopupTwo).FullName));
    }
}
