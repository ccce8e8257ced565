/*
 * Walks orders through the local payment pages and compares what the query endpoint then reports.
 * OpenPage loads an order's page in a web view, Click presses a link button by its caption, and
 * Query reads the JSON answer for several ids. Messages from the pages to the game collect in one
 * list shared by the views of a test. Page loads run in the background, so the test steps until a
 * view has finished before reading it.
 */
using System.Text.Json;
using Engine;
using TestHarness;

namespace Engine.Tests.Services;

public class LocalPaymentServerTests : EngineTestBase
{
    private readonly List<WebViewMessage> _messages = new();

    /// <summary>
    /// Opening the page is what creates the order. The subject is escaped because it contains
    /// spaces, and the message handler is attached before loading.
    /// </summary>
    private WebView OpenPage(string id, string fee = "6")
    {
        var view = new GameObject("Host").AddComponent<WebView>();
        view.OnMessageReceived += (_, m) => _messages.Add(m);
        view.Load($"{LocalPaymentServer.EnsureStarted()}/?widout_trade_no={id}&widsubject={Uri.EscapeDataString("60 gems_P1_vqmr_Android")}&widtotal_fee={fee}");
        view.Show();
        StepUntilAnswered(() => !view.IsLoading, "the payment page");
        return view;
    }

    private void Click(WebView view, string caption)
    {
        view.LinkButtons.Single(l => l.Caption == caption).Button.OnClick.Invoke();
        StepUntilAnswered(() => !view.IsLoading, caption);
    }

    /// <summary>
    /// Takes ids separated by commas and returns the orders in the sequence the server gives them.
    /// </summary>
    private static List<(string id, string status, string money, string get)> Query(string ids)
    {
        var request = WebRequest.Get($"{LocalPaymentServer.EnsureStarted()}/query_order.php?out_trade_no={ids}");
        Assert.True(request.Wait(TimeSpan.FromSeconds(10)));
        using var doc = JsonDocument.Parse(request.Text);
        Assert.Equal("success", doc.RootElement.GetProperty("status").GetString());
        return doc.RootElement.GetProperty("orders").EnumerateArray()
            .Select(o => (o.GetProperty("out_trade_no").GetString()!, o.GetProperty("trade_status").GetString()!, o.GetProperty("money").GetString()!, o.GetProperty("get").GetString()!))
            .ToList();
    }

    [Fact]
    public void Paying_shows_success_with_the_way_back_and_the_query_reports_each_orders_state()
    {
        var paid = OpenPage("101");
        Assert.Contains("60 gems_P1_vqmr_Android", paid.PageText);
        Assert.Contains("¥6", paid.PageText);
        Assert.Equal(new[] { LocalPaymentServer.PayText, LocalPaymentServer.CancelText }, paid.LinkButtons.Select(l => l.Caption));
        Click(paid, LocalPaymentServer.PayText);
        Assert.Equal(LocalPaymentServer.PaidTitle, paid.PageTitle);
        // The paid page has a single button, which sends the exit message to the game.
        paid.LinkButtons.Single().Button.OnClick.Invoke();
        Assert.Equal(("uniwebview", "exit"), (_messages[0].Scheme, _messages[0].Path));

        var cancelled = OpenPage("102");
        cancelled.LinkButtons.Single(l => l.Caption == LocalPaymentServer.CancelText).Button.OnClick.Invoke();
        // The count includes the exit from the first order, so cancelling brings it to two.
        StepUntilAnswered(() => _messages.Count == 2, "the exit after cancelling");
        OpenPage("103", "30");

        // Order 103 was opened but not paid, so it still waits; 999 was never opened and is left
        // out. Only the paid order has 0 in the get field.
        Assert.Equal(new[] { ("101", "TRADE_SUCCESS", "6", "0"), ("102", "TRADE_CLOSED", "6", "1"), ("103", "WAIT_BUYER_PAY", "30", "1") },
            Query("101,102,999,103"));

        // The orders outlive the program.
        Runtime.Reset();
        // The same data folder is set again after the reset and before Query calls EnsureStarted;
        // order 101 must still read as paid.
        AppPaths.DataDir = DataDir;
        Assert.Equal("TRADE_SUCCESS", Query("101").Single().status);
    }
}
