using System.Globalization;
using AppShell;
using Engine;

namespace GameFramework;

/// <summary>
/// Real-money purchases through the payment service's web page in the in-app web view: an order is stored as
/// pending before the page opens, the page closes by its exit link or the done button, and two seconds later the
/// order query decides whether the reward is granted. Pending orders survive restarts and are queried again at
/// each start; an order is dropped after three failed answers.
/// </summary>
public sealed partial class WebPayManager : StageSingleton<WebPayManager>
{
    public const string WEBPAY_ORDER_KEY = "WebPayPendingOrders";
    public const int MAX_RETRY_COUNT = 3;
    public const float PAY_COOLDOWN_TIME = 60f;
    public const string BaseAddressKey = "payment.baseAddress";
    public const string CooldownToast = "Pay to cool and try again after 1 minute";
    private const string GrantedBefore = " was granted before; taken off the pending list";

    /// <summary>Game time of the last payment start; −60 at start and after each close of the page.</summary>
    public float lastPayTime = -60f;
    public string currOrderId = "";
    [NotCloned] public WebView? webView;

    public void Init() => Logger.Info("[WebPayManager] WebPayManager Init");

    protected override void Start()
    {
        var pending = GetPendingOrders();
        // An order granted before the program stopped, but not yet taken off the list, only leaves it.
        foreach (var granted in pending.Where(o => GameDataStatic.Receipts.paidOrders.Contains(o.orderId)).ToList())
        {
            Logger.Info("[WebPayManager] order " + granted.orderId + GrantedBefore, this);
            pending.Remove(granted);
            WriteOrders(pending);
        }
        StartCoroutine(CheckOrderStatus(pending.Select(o => o.orderId).ToList()));
    }

    /// <summary>Starts a payment of <paramref name="widtotal_fee"/> yuan for the product named <paramref name="widsubject"/>.</summary>
    public void Pay(string widsubject, string widtotal_fee, string rewardtype, int rewardamount)
    {
        float now = Time.CurrentTime;
        if (now - lastPayTime < PAY_COOLDOWN_TIME)
        {
            Logger.Warning("[WebPayManager] 支付冷却中, 1 分钟之后再试", this);
            SecondTipUI.Show(CooldownToast);
            return;
        }
        var baseAddress = PaymentAddress.Resolve();
        if (baseAddress == null) return;
        lastPayTime = now;

        var subject = widsubject + "_" + PlayFabStatic.playFabId + "_vqmr_" + Application.Platform;
        var orderId = GenerateUniqueOrderId();
        if (!SaveOrder(orderId, subject, widtotal_fee, rewardtype, rewardamount))
        {
            // A payment whose order could not be kept could never be granted: the page stays shut.
            Logger.Error("[WebPayManager] the order could not be stored; the payment page is not opened", this);
            lastPayTime = -60f;
            return;
        }
        currOrderId = orderId;
        Logger.Info("[WebPayManager] orderId: " + orderId);

        var url = baseAddress + "/?widout_trade_no=" + Uri.EscapeDataString(orderId) + "&widsubject=" + Uri.EscapeDataString(subject)
            + "&widtotal_fee=" + Uri.EscapeDataString(widtotal_fee ?? "");
        webView = InAppWebView.Open(GameObject, url, new Rect(0, 0, Screen.Height, Screen.Width), toolbarOnTop: true, navigationButtons: false,
            onExit: () => { CloseWebView(); CheckOrder(); },
            onShouldClose: () => { CloseWebView(); CheckOrder(); });
        Screen.Orientation = ScreenOrientation.Portrait;
    }

    /// <summary>21 digits: the UTC time to the millisecond and four random ones (1000 to 9998).</summary>
    public string GenerateUniqueOrderId()
        => Time.Clock.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture) + RandomSource.Range(1000, 9999).ToString(CultureInfo.InvariantCulture);

    /// <summary>Adds the order to the pending list and writes it; false when the list could not be written (the order is then not pending).</summary>
    public bool SaveOrder(string orderId, string widsubject, string widtotal_fee, string rewardtype, int rewardamount)
    {
        var orders = GetPendingOrders();
        if (orders.Any(o => o.orderId == orderId)) return true;
        var before = Preferences.HasKey(WEBPAY_ORDER_KEY) ? Preferences.GetString(WEBPAY_ORDER_KEY, "") : null;
        orders.Add(new OrderEntry { orderId = orderId, retryCount = 0, widsubject = widsubject, widtotal_fee = widtotal_fee, rewardtype = rewardtype, rewardamount = rewardamount });
        if (WriteOrders(orders)) return true;
        if (before == null) Preferences.DeleteKey(WEBPAY_ORDER_KEY);
        else Preferences.SetString(WEBPAY_ORDER_KEY, before);
        return false;
    }

    /// <summary>The stored pending orders; an empty list when there are none or the stored text does not parse.</summary>
    public List<OrderEntry> GetPendingOrders()
    {
        var text = Preferences.GetString(WEBPAY_ORDER_KEY, "");
        if (string.IsNullOrEmpty(text)) return new();
        try { return JsonRecord.FromJson<OrderData>(text).orders ?? new(); }
        catch (FormatException e)
        {
            Logger.Warning($"[WebPayManager] the stored pending orders do not parse ({e.Message}); taken as none", this);
            return new();
        }
    }

    public void CheckOrder() => StartCoroutine(CheckOrderStatus(new List<string> { currOrderId }));

    public void CloseWebView()
    {
        lastPayTime = -60f;
        InAppWebView.Close(webView);
        webView = null;
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
    }

    public bool CheckApplicationPause() => webView != null;

    public void SetScreenOrientation(ScreenOrientation orientation) => Screen.Orientation = orientation;

    public void TestPay() => Pay("测试商品", "1", "coin", 10);

    private static bool WriteOrders(List<OrderEntry> orders)
    {
        Preferences.SetString(WEBPAY_ORDER_KEY, JsonRecord.ToJson(new OrderData { orders = orders }));
        return Preferences.Save();
    }
}
