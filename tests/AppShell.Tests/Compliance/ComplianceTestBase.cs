using AppShell;
using Engine;
using Game.Content.Compliance;
using Game.Tests.Shop;
using GameFramework;

namespace Game.Tests.Compliance;

/// <summary>The climbing services started as the home starts them, with title data set by the test and the console template registered.</summary>
public abstract class ComplianceTestBase : ShopTestBase
{
    protected ComplianceTestBase()
    {
        MonitorCompactTemplate.Register();
        PlayFabStatic.titleDataDic = null;
    }

    protected static GameShieldManager Shield => GameShieldManager.Instance;

    protected static void SetTitleData(params (string key, string value)[] data)
        => PlayFabStatic.titleDataDic = data.ToDictionary(d => d.key, d => d.value);

    /// <summary>Whether the region look-up has reported its end.</summary>
    protected bool LookedUp { get; private set; }

    /// <summary>Starts the services as the home does and, unless told otherwise, waits for the look-up's report.</summary>
    protected void StartAndLookUp(bool waitForReport = true)
    {
        GameDataStatic.Init();
        Step(); // the shield service starts and adds its look-up, which may end at once without an address
        var report = Shield.checkiplocal!.CompleteFunc;
        Shield.checkiplocal.CompleteFunc = () => { report?.Invoke(); LookedUp = true; };
        if (Log.Contains("[CheckIPLocation] 请求错误")) LookedUp = true;
        Settle();
        if (waitForReport) StepUntilAnswered(() => LookedUp, "the look-up's report");
    }

    protected int Count(string text) => Log.Entries.Count(e => e.Message.Contains(text));
}
