/*
 * Follows a web payment from the buy call to the grant, and the list of pending orders that
 * carries it over a restart. Pay stores the order in the preferences before it opens the page;
 * CheckOrderStatus later asks the service about stored ids, and a paid order is granted in the
 * save file, then taken off the list. Those are two separate writes, so several tests make one of
 * them fail or kill the program there and then restart. The server gives one canned answer per
 * path, which must be set before the query is sent.
 */
using AppShell;
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Shop;

/// <summary>Web payments against a loopback payment service with canned answers.</summary>
public class WebPayTests : ShopTestBase
{
    private readonly LoopbackServer _server = new();
    /// <summary>
    /// Field initializers run before the constructor bodies, so this holds the platform from before
    /// the test changes it.
    /// </summary>
    private readonly RuntimePlatform _platform = Application.Platform;

    public WebPayTests()
    {
        // Set before any test starts the services, so that their requests go to the loopback
        // server.
        UseServiceSettings(("payment.baseAddress", _server.BaseAddress));
        _server.Answer("/", 200, "<title>收银台</title><a href=\"uniwebview://exit\">返回游戏</a>", "text/html");
        // Player id and platform both end up in the order's subject, as in 60
        // gems_P1_vqmr_Android.
        PlayFabStatic.playFabId = "P1";
        Application.Platform = RuntimePlatform.Android;
    }

    private static WebPayManager Pay => WebPayManager.Instance;

    private void AnswerQuery(string body) => _server.Answer("/query_order.php", 200, body);

    /// <summary>
    /// The defaults describe a full payment for the 60-gem pack at 6. Amounts are strings in the
    /// service's JSON.
    /// </summary>
    private static string Paid(string id, string status = "TRADE_SUCCESS", string money = "6", string get = "0")
        => $"{{\"out_trade_no\":\"{id}\",\"trade_status\":\"{status}\",\"money\":\"{money}\",\"get\":\"{get}\"}}";

    /// <summary>
    /// The outer status is that of the query, not of a payment: a success may list unpaid orders,
    /// or none.
    /// </summary>
    private static string Success(params string[] orders) => $"{{\"status\":\"success\",\"message\":\"\",\"orders\":[{string.Join(",", orders)}]}}";

    private static int Gems => GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gem);

    /// <summary>Buys the 60-gem pack as its shop button does, and waits for the page.</summary>
    private string BuyGems()
    {
        Pay.Pay("60 gems", "6", "gems", 60);
        // Loading must have ended too, because the page's link buttons are used afterwards.
        StepUntilAnswered(() => !IsNull(Pay.webView) && !Pay.webView!.IsLoading, "the payment page");
        return Pay.currOrderId;
    }

    private static bool IsNull(EngineObject? o) => EngineObject.IsNull(o);

    /// <summary>Runs the query routine for the ids and waits for its end.</summary>
    private void Query(params string[] ids)
    {
        // Starts the routine directly, without the two-second wait that follows the closing of a
        // page.
        var routine = Pay.StartCoroutine(Pay.CheckOrderStatus(ids.ToList()));
        StepUntilAnswered(() => routine.IsDone, "the order query", 20);
    }

    [Fact]
    public void A_payment_stores_its_order_before_the_page_opens_with_a_21_digit_id_and_the_full_subject()
    {
        StartServices();
        Pay.Pay("60 gems", "6", "gems", 60);
        // No frame has been stepped yet, so the order is stored within the Pay call itself.
        var entry = Assert.Single(Pay.GetPendingOrders());
        Assert.Matches("^[0-9]{21}$", entry.orderId);
        // The id is the UTC time to the millisecond, 17 digits, followed by 4 more:
        // 20260314120000000 and then, say, 1234.
        Assert.Equal(Clock.UtcNow.ToString("yyyyMMddHHmmssfff"), entry.orderId[..17]);
        Assert.Equal(("60 gems_P1_vqmr_Android", "6", "gems", 60, 0), (entry.widsubject, entry.widtotal_fee, entry.rewardtype, entry.rewardamount, entry.retryCount));
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);

        StepUntilAnswered(() => _server.RequestsTo("/").Count == 1, "the page request");
        var page = _server.RequestsTo("/")[0];
        Assert.Equal("60 gems_P1_vqmr_Android", page.Query["widsubject"]);
        // The query is checked in raw form too, since a space has to travel as %20.
        Assert.Contains("widsubject=60%20gems_P1_vqmr_Android", page.RawUrl);
        Assert.Equal((entry.orderId, "6"), (page.Query["widout_trade_no"], page.Query["widtotal_fee"]));
        // Fixes the stored text exactly: the field names, their order, and the fee as a string
        // beside a numeric amount.
        Assert.Equal("{\"orders\":[{\"orderId\":\"" + entry.orderId + "\",\"retryCount\":0,\"widsubject\":\"60 gems_P1_vqmr_Android\",\"widtotal_fee\":\"6\",\"rewardtype\":\"gems\",\"rewardamount\":60}]}",
            Preferences.GetString(WebPayManager.WEBPAY_ORDER_KEY));
    }

    [Fact]
    public void A_second_payment_within_a_minute_is_refused_and_one_after_the_page_closed_starts()
    {
        StartServices();
        BuyGems();
        Clock.Advance(TimeSpan.FromSeconds(1));
        Pay.Pay("60 gems", "6", "gems", 60);
        // The refused payment leaves no order behind; the single entry is the first one.
        Assert.Single(Pay.GetPendingOrders());
        Assert.Equal(new[] { Tr(WebPayManager.CooldownToast) }, Toasts());

        Input.TapKey(KeyCode.Escape);
        Step(2);
        Assert.True(IsNull(Pay.webView));
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);
        // Only two seconds after the first payment, so it is the closing of the page that lifts
        // the one-minute wait.
        Clock.Advance(TimeSpan.FromSeconds(1));
        Pay.Pay("60 gems", "6", "gems", 60);
        Assert.Equal(2, Pay.GetPendingOrders().Count);
    }

    [Fact]
    public void Closing_the_page_queries_two_seconds_later_and_a_paid_order_grants_its_gems_once()
    {
        StartServices();
        var id = BuyGems();
        // Set before the page closes, as the closing starts the query.
        AnswerQuery(Success(Paid(id)));
        float closedAt = Time.RealtimeSinceStartup;
        Pay.webView!.LinkButtons.Single().Button.OnClick.Invoke(); // 返回游戏
        StepUntilAnswered(() => Pay.GetPendingOrders().Count == 0, "the grant");
        var query = Assert.Single(_server.RequestsTo("/query_order.php"));
        Assert.Equal(id, query.Query["out_trade_no"]);
        // The small tolerance absorbs float rounding in the two times.
        Assert.True(query.Time - closedAt >= 2f - 1e-3f, $"queried {query.Time - closedAt} s after the close");
        Assert.Equal(60, Gems);
        Assert.True(Log.Contains($"订单 {id} 支付成功。"));

        // A second answer for the same order finds nothing pending.
        Query(id);
        Assert.Equal(60, Gems);
    }

    [Fact]
    public void Two_overlapping_queries_grant_a_paid_order_once()
    {
        StartServices();
        Pay.SaveOrder("20260314120000000" + "1234", "60 gems_P1_vqmr_Android", "6", "gems", 60);
        AnswerQuery(Success(Paid("202603141200000001234")));
        // Both routines start before a frame passes, so both ask while the order is pending. The
        // second answer must find it gone.
        var a = Pay.StartCoroutine(Pay.CheckOrderStatus(new() { "202603141200000001234" }));
        var b = Pay.StartCoroutine(Pay.CheckOrderStatus(new() { "202603141200000001234" }));
        StepUntilAnswered(() => a.IsDone && b.IsDone, "both queries", 20);
        Assert.Equal(60, Gems);
    }

    /// <summary>
    /// The third row fails because no product at price 6 gives 6000 gems: the reward is checked
    /// against the shop table, not taken from the stored order.
    /// </summary>
    [Theory]
    [InlineData("TRADE_CLOSED", "6", "gems", 60, 0, false)]
    [InlineData("TRADE_SUCCESS", "0.01", "gems", 60, 0, false)]   // paid less than the order
    [InlineData("TRADE_SUCCESS", "6", "gems", 6000, 0, false)]    // the stored reward was edited
    [InlineData("TRADE_SUCCESS", "6", "gems", 60, 60, true)]
    public void A_listed_order_is_granted_only_when_paid_in_full_for_a_real_product_and_leaves_the_list_either_way(
        string status, string money, string rewardType, int amount, int gems, bool granted)
    {
        StartServices();
        Pay.SaveOrder("1", "s", "6", rewardType, amount);
        AnswerQuery(Success(Paid("1", status, money)));
        Query("1");
        Assert.Empty(Pay.GetPendingOrders());
        Assert.Equal(gems, Gems);
        // The error is for money received without a grant, so it is expected in the second and
        // third rows but not for the closed order.
        Assert.Equal(!granted && status == "TRADE_SUCCESS", Log.Errors.Any(e => e.Message.Contains("dropped without a grant")));
    }

    [Fact]
    public void Three_answers_listing_an_order_unpaid_drop_it_and_failed_answers_unlisted_orders_and_transport_errors_change_nothing()
    {
        StartServices();
        Pay.SaveOrder("1", "s", "6", "gems", 60);
        Pay.SaveOrder("2", "s", "6", "gems", 60);
        Pay.SaveOrder("3", "s", "6", "gems", 60);
        // Order 1 is asked for but not listed, and order 3 is not asked for, so only order 2
        // counts a try.
        AnswerQuery(Success(Paid("2", "WAIT_BUYER_PAY", get: "1")));
        Query("1", "2");
        Assert.Equal(new[] { ("1", 0), ("2", 1), ("3", 0) }, Pay.GetPendingOrders().Select(o => (o.orderId, o.retryCount)));

        // A failed answer (a service down for maintenance) says nothing about the orders themselves.
        AnswerQuery("{\"status\":\"fail\",\"message\":\"busy\",\"orders\":[]}");
        // Three failed answers are as many as would drop an order if they counted as tries.
        Query("1", "2");
        Query("1", "2");
        Query("1", "2");
        Assert.Equal(new[] { ("1", 0), ("2", 1), ("3", 0) }, Pay.GetPendingOrders().Select(o => (o.orderId, o.retryCount)));
        Assert.Equal(3, Log.Errors.Count(e => e.Message.Contains("查询订单失败: busy")));

        AnswerQuery(Success(Paid("2", "WAIT_BUYER_PAY", get: "1")));
        // Order 2 goes from 1 to 2 here and reaches 3 with the next query, which removes it.
        Query("1", "2");
        Query("1", "2");
        Assert.True(Log.Contains("订单 2 查询超过 3 次，已从本地删除。"));
        Assert.Equal(new[] { ("1", 0), ("3", 0) }, Pay.GetPendingOrders().Select(o => (o.orderId, o.retryCount)));

        // Three failures follow, each logged once: an answer that is not JSON, a status 500, and a
        // refused connection.
        AnswerQuery("<html>gateway</html>");
        Query("1");
        _server.Answer("/query_order.php", 500, "{}");
        Query("1");
        UseServiceSettings(("payment.baseAddress", LoopbackServer.RefusedAddress));
        Query("1");
        Assert.Equal(new[] { ("1", 0), ("3", 0) }, Pay.GetPendingOrders().Select(o => (o.orderId, o.retryCount)));
        Assert.Equal(3, Log.Errors.Count(e => e.Message.Contains("查询订单失败: ") && !e.Message.Contains("busy")));
        Assert.Equal(0, Gems);
    }

    [Fact]
    public void The_service_queries_the_stored_orders_at_start_and_sends_nothing_without_any()
    {
        StartServices();
        // Gives a query at start ample time to go out, so that the empty request list means
        // something.
        Step(200);
        Assert.Empty(_server.Requests);

        Pay.SaveOrder("7", "s", "6", "gems", 60);
        Pay.SaveOrder("8", "s", "6", "gems", 60);
        // The new process keeps only the files. Data folder, settings and canvas must be back
        // before StartServices, which leads to the query.
        Runtime.Reset();
        AppPaths.DataDir = DataDir;
        UseServiceSettings(("payment.baseAddress", _server.BaseAddress));
        Game.Content.Common.TopCanvasPrefab.Create();
        AnswerQuery(Success());
        StartServices();
        StepUntilAnswered(() => _server.RequestsTo("/query_order.php").Count == 1, "the query at start");
        // The stored ids go out in one request, joined by commas in the order they were saved.
        Assert.Equal("7,8", _server.RequestsTo("/query_order.php")[0].Query["out_trade_no"]);
    }

    /// <summary>A new process on the same data folder, the payment service started as the home scene starts it.</summary>
    private void Restart()
    {
        // The server lives on outside the simulated process, so its canned answers and its request
        // log carry over.
        Runtime.Reset();
        AppPaths.DataDir = DataDir;
        UseServiceSettings(("payment.baseAddress", _server.BaseAddress));
        Game.Content.Common.TopCanvasPrefab.Create();
        StartServices();
    }

    /// <summary>Something in the way of the file's temporary copy: its next write fails before anything is replaced.</summary>
    private string Block(string fileName)
    {
        var blocker = AtomicFile.TempPathFor(Path.Combine(DataDir, fileName));
        // A directory at that path keeps the temporary file from being created.
        Directory.CreateDirectory(blocker);
        return blocker;
    }

    [Fact]
    public void A_paid_order_granted_before_its_removal_was_written_is_never_granted_again_though_the_service_still_says_get_0()
    {
        StartServices();
        Pay.SaveOrder("1", "s", "6", "gems", 60);
        AnswerQuery(Success(Paid("1")));
        // Only the preferences are blocked: the gems reach the save file, but the removal of the
        // order does not reach the disk.
        var prefs = Block(Preferences.FileName);
        Query("1");
        Assert.Equal(60, Gems);
        // Cleared before the restart, so that the start can write the list without the order.
        Directory.Delete(prefs);

        // The program stops here: prefs.json still lists the order, the save holds the gems and the order's receipt.
        int queries = _server.RequestsTo("/query_order.php").Count;
        Restart();
        Assert.Equal(60, Gems);
        // The receipt in the save settles the order at the start, without asking the service
        // again.
        Assert.Empty(Pay.GetPendingOrders());
        Assert.True(Log.Contains("order 1 was granted before"));
        Step(200);
        Assert.Equal(queries, _server.RequestsTo("/query_order.php").Count);

        // An answer for the order arriving anyway (another copy of the list) grants nothing either.
        Pay.SaveOrder("1", "s", "6", "gems", 60);
        Query("1");
        Assert.Equal(60, Gems);
        Assert.Empty(Pay.GetPendingOrders());
    }

    /// <summary>
    /// The save is written before the preferences. A kill before the save's rename therefore leaves
    /// 0 gems at the restart, and any later one leaves 60.
    /// </summary>
    [Theory]
    [InlineData(GameDataStatic.SaveFileName, AtomicWriteStep.BeforeTemp, 0)]
    [InlineData(GameDataStatic.SaveFileName, AtomicWriteStep.AfterTemp, 0)]
    [InlineData(GameDataStatic.SaveFileName, AtomicWriteStep.AfterRename, 60)]
    [InlineData(Preferences.FileName, AtomicWriteStep.BeforeTemp, 60)]
    [InlineData(Preferences.FileName, AtomicWriteStep.AfterTemp, 60)]
    [InlineData(Preferences.FileName, AtomicWriteStep.AfterRename, 60)]
    public void A_kill_at_any_step_of_a_paid_orders_writes_leaves_it_granted_exactly_once_after_the_restart(string file, AtomicWriteStep step, int gemsAtRestart)
    {
        StartServices();
        Pay.SaveOrder("1", "s", "6", "gems", 60);
        AnswerQuery(Success(Paid("1")));
        // Armed after SaveOrder, whose own write to the preferences would otherwise take the kill.
        StorageFaults.KillAt(step, file);
        Query("1");
        // Without this check the test could pass with no kill at all.
        Assert.True(StorageFaults.Killed);

        Restart();
        Assert.Equal(gemsAtRestart, Gems);
        // Either the gems are missing and the order still waits, or they are there and the order
        // is gone, even if its removal was never written.
        Assert.Equal(Gems == 0, Pay.GetPendingOrders().Count == 1);
        // An order still pending is queried by the start itself and gets the same paid answer.
        StepUntilAnswered(() => Pay.GetPendingOrders().Count == 0, "the order settled", 20);
        Assert.Equal(60, Gems);
        Restart();
        // Puts the order back after another restart, to show that the receipt lasts and still
        // prevents a second grant.
        Pay.SaveOrder("1", "s", "6", "gems", 60);
        Query("1");
        Assert.Equal(60, Gems);
    }

    [Fact]
    public void A_paid_order_whose_grant_cannot_be_saved_stays_pending_without_gems_or_toast_and_is_granted_once_later()
    {
        StartServices();
        Pay.SaveOrder("1", "s", "6", "gems", 60);
        AnswerQuery(Success(Paid("1")));
        StorageFaults.DiskFull = true;
        Query("1");
        // Waits past the delay of the grant's toast, which must not announce gems that were not
        // saved.
        Step(60);
        Assert.Equal(0, Gems);
        Assert.Empty(Toasts());
        Assert.Single(Pay.GetPendingOrders());
        Assert.True(Log.Contains("its grant could not be saved"));

        StorageFaults.DiskFull = false;
        Query("1");
        Assert.Equal(60, Gems);
        Assert.Empty(Pay.GetPendingOrders());
        Restart();
        Assert.Equal(60, Gems);
    }

    [Fact]
    public void A_payment_whose_order_cannot_be_stored_opens_no_page_and_may_be_tried_again_at_once()
    {
        StartServices();
        // An earlier order gives the failed write something to damage; the stored bytes must stay
        // the same.
        Pay.SaveOrder("0", "s", "6", "gems", 60);
        var stored = File.ReadAllBytes(Preferences.FilePath);
        StorageFaults.DiskFull = true;
        Pay.Pay("60 gems", "6", "gems", 60);
        Assert.Equal(stored, File.ReadAllBytes(Preferences.FilePath));
        Assert.True(IsNull(Pay.webView));
        // The failed order must not linger in the list that is read back either.
        Assert.Equal("0", Assert.Single(Pay.GetPendingOrders()).orderId);
        Step(30);
        Assert.Empty(_server.RequestsTo("/"));
        Assert.True(Log.Contains("the payment page is not opened"));

        StorageFaults.DiskFull = false;
        // Clock has not moved since the failed try, so that try did not start the one-minute wait.
        BuyGems();
        Assert.Equal(2, Pay.GetPendingOrders().Count);
    }

    [Fact]
    public void A_long_answer_is_logged_cut_to_200_characters()
    {
        StartServices();
        Pay.SaveOrder("1", "s", "6", "gems", 60);
        AnswerQuery(Success(Paid("1", "WAIT_BUYER_PAY", get: "1")).Replace("\"message\":\"\"", "\"message\":\"" + new string('x', 5000) + "\""));
        Query("1");
        var line = Log.Entries.Single(e => e.Message.Contains("订单查询结果: "));
        // The range leaves room for the log's own words around the 200 characters kept.
        Assert.InRange(line.Message.Length, 200, 300);
        Assert.EndsWith("characters)", line.Message);
    }

    [Fact]
    public void A_corrupt_pending_list_reads_as_empty_and_the_next_write_replaces_it()
    {
        // JSON cut off in the middle, stored before the services start and read it.
        Preferences.SetString(WebPayManager.WEBPAY_ORDER_KEY, "{\"orders\":[{\"orderId\":");
        StartServices();
        Assert.Empty(Pay.GetPendingOrders());
        Assert.True(Log.Contains("do not parse"));
        Pay.SaveOrder("9", "s", "6", "gems", 60);
        // Saving an id that is already pending changes nothing: the stored text keeps the first
        // call's fee of 6 and amount of 60.
        Pay.SaveOrder("9", "other", "30", "gems", 330);
        Assert.Equal("{\"orders\":[{\"orderId\":\"9\",\"retryCount\":0,\"widsubject\":\"s\",\"widtotal_fee\":\"6\",\"rewardtype\":\"gems\",\"rewardamount\":60}]}",
            Preferences.GetString(WebPayManager.WEBPAY_ORDER_KEY));
    }

    [Fact]
    public void A_payment_address_that_is_neither_https_nor_local_is_refused_without_an_order()
    {
        // Replaces the loopback address before the start; that one is plain enough for payments
        // because it is on this machine.
        UseServiceSettings(("payment.baseAddress", "http://pay.example.com"));
        StartServices();
        Pay.Pay("60 gems", "6", "gems", 60);
        Assert.Empty(Pay.GetPendingOrders());
        Assert.True(IsNull(Pay.webView));
        Assert.True(Log.Contains("neither https nor on this machine"));
    }

    public override void Dispose()
    {
        // The server, platform and orientation are put back because static state outlives the
        // test; one that leaves its page open also leaves the screen in portrait.
        _server.Dispose();
        Application.Platform = _platform;
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        base.Dispose();
    }
}
