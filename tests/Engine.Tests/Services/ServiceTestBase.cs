using System.Text.Json;
using Engine;
using TestHarness;

namespace Engine.Tests.Services;

/// <summary>A fresh engine and data folder, with the stand-ins' settings written into that folder.</summary>
public abstract class ServiceTestBase : EngineTestBase
{
    protected ServiceTestBase() => TapTapLogin.Prompt = null;

    /// <summary>Writes the data folder's services.json (dotted keys) and reloads the settings.</summary>
    protected void UseSettings(params (string key, object value)[] settings)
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
