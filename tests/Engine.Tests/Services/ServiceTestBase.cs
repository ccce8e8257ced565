using System.Text.Json;
using Engine;
using TestHarness;

namespace Engine.Tests.Services;

/// <summary>A fresh engine and data folder, with the stand-ins' settings written into that folder.</summary>
public abstract class ServiceTestBase : EngineTestBase
{
    protected ServiceTestBase() => TapTapLogin.Prompt = null;



    protected static void StartSdk(bool withCompliance = true)
        => TapTapSDK.Init(new TapTapSdkOptions { clientId = "client", clientToken = "token" },
            withCompliance ? new TapTapSdkBaseOptions[] { new TapTapComplianceOption() } : null);

    /// <summary>Steps frames until the operation has its answer.</summary>
    protected static T Await<T>(ServiceOperation<T> op, int maxFrames = 10)
    {
        StepUntil(() => op.IsCompleted, "the service's answer", maxFrames);
        return op.GetResult();
    }

    public override void Dispose()
    {
        TapTapLogin.Prompt = null;
        base.Dispose();
    }
}
