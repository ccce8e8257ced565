/*
 * Registers callbacks with the compliance service, starts it for a user and checks which code
 * arrives and in which frame. Settings are written before StartSdk, and the verdict arrives while
 * frames are stepped.
 */
using Engine;

namespace Engine.Tests.Services;

public class TapTapComplianceTests : ServiceTestBase
{
    /// <summary>
    /// With no setting the code is 500; a set code passes through unchanged, so 9002 gives 9002.
    /// </summary>
    [Theory]
    [InlineData(null, 500)]
    [InlineData(1000, 1000)]
    [InlineData(1001, 1001)]
    [InlineData(9002, 9002)]
    public void A_start_delivers_the_code_of_the_setting_to_every_callback(int? setting, int expected)
    {
        if (setting is int code) UseServiceSettings(("compliance.startupCode", code));
        StartSdk();
        var seen = new List<int>();
        TapTapCompliance.RegisterComplianceCallback((c, _) => seen.Add(c));
        TapTapCompliance.Startup("union-1");
        Assert.Empty(seen);
        Step();
        Assert.Equal(new[] { expected }, seen);
        Assert.Equal("union-1", TapTapCompliance.LastUser);
    }

    [Fact]
    public void The_verdict_can_be_delayed_by_setting()
    {
        UseServiceSettings(("compliance.delaySeconds", 1.5));
        StartSdk();
        int calls = 0;
        TapTapCompliance.RegisterComplianceCallback((_, _) => calls++);
        TapTapCompliance.Startup("u");
        // 60 frames fall short of 1.5 seconds and 100 are past it, so the verdict arrives once in
        // between.
        Step(60);
        Assert.Equal(0, calls);
        Step(40);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Without_the_compliance_option_the_service_does_not_start()
    {
        // The missing option does not throw: Startup gives no verdict and the log names the
        // option.
        StartSdk(withCompliance: false);
        int calls = 0;
        TapTapCompliance.RegisterComplianceCallback((_, _) => calls++);
        TapTapCompliance.Startup("u");
        Step(3);
        Assert.Equal(0, calls);
        Assert.True(Log.Contains("compliance option"));
    }
}
