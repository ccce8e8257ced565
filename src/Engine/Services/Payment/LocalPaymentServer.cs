/*
 * Runs a small payment site on the loopback address. EnsureStarted binds a listener, loads the
 * orders and starts Serve in the background, which takes requests one at a time and hands each to
 * Answer. Answer routes by path: the root page opens an order, its two links settle it, and the
 * query path reports statuses as JSON. The listener, address and orders are set and cleared
 * together under one lock, while the orders object does its own locking for request handling.
 * After Stop, the next EnsureStarted builds everything anew and reads the orders back from their
 * file.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The local payment service, an HTTP server on 127.0.0.1 (a free port) for when no payment address is set.
/// Its page ("/?widout_trade_no=…&amp;widsubject=…&amp;widtotal_fee=…") shows the order with "支付" (marks it paid,
/// then "支付成功" with "返回游戏" → uniwebview://exit) and "取消" (closes it, → uniwebview://exit).
/// "query_order.php?out_trade_no=a,b" answers {"status","message","orders"}: TRADE_SUCCESS with "get" "0" once
/// paid, TRADE_CLOSED once cancelled, WAIT_BUYER_PAY while opened but not acted on; unknown ids are left out.
/// Orders persist in the data folder. The server stops with an engine reset.
/// </summary>
public static class LocalPaymentServer
{
    public const string PayText = "支付", CancelText = "取消", PaidTitle = "支付成功", BackText = "返回游戏";
    public const string PageTitle = "收银台";
    public const string ExitAddress = "uniwebview://exit";

    private static readonly object _lock = new();
    private static HttpListener? _listener;
    private static LocalPaymentOrders? _orders;
    private static readonly JsonSerializerOptions _json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    static LocalPaymentServer() => Runtime.Resetting += Stop;

    /// <summary>The base address ("http://127.0.0.1:PORT") of the running server, starting it when needed; empty when it cannot start.</summary>
    public static string EnsureStarted()
    {
        lock (_lock)
        {
            if (_listener != null) return Address;
            // FreePort lets go of its port before the listener takes it, so another process can
            // grab it in between. Each failed start tries again with a newly chosen port, five
            // times at most.
            for (int attempt = 0; attempt < 5 && _listener == null; attempt++)
            {
                int port = FreePort();
                var listener = new HttpListener();
                listener.Prefixes.Add($"http://127.0.0.1:{port}/");
                try { listener.Start(); }
                catch (HttpListenerException) { continue; }
                _listener = listener;
                Address = $"http://127.0.0.1:{port}";
                _orders = new LocalPaymentOrders(AppPaths.Data(LocalPaymentOrders.FileName));
                // The task captures locals, so a loop that is still finishing keeps its own
                // listener and orders even after Stop clears the fields or a later start replaces
                // them.
                var orders = _orders;
                _ = Task.Run(() => Serve(listener, orders));
                Logger.Info($"[LocalPaymentServer] serving payments at {Address}");
            }
            if (_listener == null) Logger.Error("[LocalPaymentServer] could not start");
            return Address;
        }
    }

    public static string Address { get; private set; } = "";

    /// <summary>
    /// Closing the listener makes the pending wait in Serve throw, which ends that loop. Calling
    /// this when nothing runs does no harm.
    /// </summary>
    public static void Stop()
    {
        lock (_lock)
        {
            try { _listener?.Close(); } catch (ObjectDisposedException) { }
            _listener = null;
            _orders = null;
            Address = "";
        }
    }

    private static int FreePort()
    {
        // Port 0 asks the system to choose a free port; the number must be read before the probe
        // is stopped.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private static async Task Serve(HttpListener listener, LocalPaymentOrders orders)
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            // These exceptions are how a closed listener shows itself here, so they end the loop
            // quietly.
            try { context = await listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // An error in one request is logged and the loop goes on. The response is closed in
            // every case so the client is not left waiting, and a failure to close, as when the
            // client has gone, is ignored.
            try { Answer(context, orders); }
            catch (Exception e) { Logger.Error($"[LocalPaymentServer] {context.Request.Url}: {e.Message}"); }
            finally { try { context.Response.Close(); } catch (Exception) { } }
        }
    }

    private static void Answer(HttpListenerContext context, LocalPaymentOrders orders)
    {
        var request = context.Request;
        var q = request.QueryString;
        switch (request.Url?.AbsolutePath ?? "/")
        {
            case "/":
                var id = q["widout_trade_no"] ?? "";
                if (id.Length == 0) { Html(context, 400, PageTitle, "<p>缺少订单号</p>"); return; }
                // Opening is repeatable: reloading the page finds the existing order, and its
                // status then decides which page is shown.
                var order = orders.Open(id, q["widsubject"] ?? "", q["widtotal_fee"] ?? "");
                if (order.Status == LocalPaymentOrders.Paid) { PaidPage(context, id, order); return; }
                if (order.Status == LocalPaymentOrders.Closed) { Html(context, 200, PageTitle, $"<p>订单 {E(id)} 已关闭</p><a href=\"{ExitAddress}\">{BackText}</a>"); return; }
                // Ids are encoded by where they land: for the id "a&b", the text gets "a&amp;b"
                // and the links get "a%26b", which keeps the query value whole.
                Html(context, 200, PageTitle,
                    $"<p>订单号：{E(id)}</p><p>商品：{E(order.Subject)}</p><p>金额：¥{E(order.Fee)}</p>" +
                    $"<a href=\"/pay?out_trade_no={U(id)}\">{PayText}</a><a href=\"/cancel?out_trade_no={U(id)}\">{CancelText}</a>");
                return;
            case "/pay":
                var payId = q["out_trade_no"] ?? "";
                // An already paid order settles again as paid, so reloading shows the paid page;
                // an unknown or cancelled one gets 409.
                if (!orders.Settle(payId, LocalPaymentOrders.Paid, out var paid)) { Html(context, 409, PageTitle, $"<p>订单 {E(payId)} 无法支付</p><a href=\"{ExitAddress}\">{BackText}</a>"); return; }
                PaidPage(context, payId, paid);
                return;
            case "/cancel":
                // The result is ignored on purpose of flow: an unknown or paid order stays as it
                // is, and the browser is sent to the exit address regardless.
                orders.Settle(q["out_trade_no"] ?? "", LocalPaymentOrders.Closed, out _);
                context.Response.StatusCode = 302;
                context.Response.RedirectLocation = ExitAddress;
                context.Response.ContentLength64 = 0;
                return;
            case "/query_order.php":
                Json(context, Query(orders, q["out_trade_no"]));
                return;
            default:
                Html(context, 404, "404", "<p>Not Found</p>");
                return;
        }
    }

    private static Dictionary<string, object> Query(LocalPaymentOrders orders, string? ids)
    {
        if (string.IsNullOrEmpty(ids))
            return new() { ["status"] = "fail", ["message"] = "missing out_trade_no", ["orders"] = Array.Empty<object>() };
        var list = new List<Dictionary<string, string>>();
        // "a, b,,c" is read as a, b and c. Text of only commas passes the check above and gives
        // success with an empty list.
        foreach (var id in ids.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (orders.Find(id) is not { } o) continue;
            list.Add(new()
            {
                ["out_trade_no"] = id,
                ["trade_status"] = o.Status,
                ["money"] = o.Fee,
                ["get"] = o.Status == LocalPaymentOrders.Paid ? "0" : "1",
            });
        }
        return new() { ["status"] = "success", ["message"] = "", ["orders"] = list };
    }

    private static void PaidPage(HttpListenerContext context, string id, LocalPaymentOrders.Order order)
        => Html(context, 200, PaidTitle, $"<p>订单 {E(id)} 已支付 ¥{E(order.Fee)}</p><a href=\"{ExitAddress}\">{BackText}</a>");

    /// <summary>
    /// The title is encoded here but the body is inserted as given, so callers must encode every
    /// value they put into it.
    /// </summary>
    private static void Html(HttpListenerContext context, int status, string title, string body)
        => Write(context, status, "text/html; charset=utf-8", $"<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>{E(title)}</title></head><body>{body}</body></html>");

    private static void Json(HttpListenerContext context, object value)
        => Write(context, 200, "application/json; charset=utf-8", JsonSerializer.Serialize(value, _json));

    private static void Write(HttpListenerContext context, int status, string type, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        context.Response.StatusCode = status;
        context.Response.ContentType = type;
        // The length counts bytes, not characters: "支付" is 2 characters but 6 bytes in UTF-8.
        context.Response.ContentLength64 = bytes.Length;
        context.Response.OutputStream.Write(bytes);
    }

    private static string E(string s) => WebUtility.HtmlEncode(s);
    private static string U(string s) => Uri.EscapeDataString(s);
}
