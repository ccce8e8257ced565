/*
 * Keeps payment orders in a dictionary that is read from the file once, at construction, and
 * rewritten whole after each change. Open adds an order as waiting and Settle moves it once to a
 * final status, while Find only looks. One lock covers both the dictionary and the writing, and
 * callers receive copies.
 */
using System.Text.Json;

namespace Engine;

/// <summary>The orders the local payment service knows, kept in "payment-orders.json" in the data folder.</summary>
internal sealed class LocalPaymentOrders
{
    public const string FileName = "payment-orders.json";
    public const string Waiting = "WAIT_BUYER_PAY", Paid = "TRADE_SUCCESS", Closed = "TRADE_CLOSED";

    public sealed class Order
    {
        public string Subject { get; set; } = "";
        public string Fee { get; set; } = "";
        public string Status { get; set; } = Waiting;
    }

    private readonly object _lock = new();
    private readonly string _path;
    private readonly Dictionary<string, Order> _orders;

    public LocalPaymentOrders(string path)
    {
        _path = path;
        _orders = Read(path);
    }

    /// <summary>The order, opened as waiting for payment when it is new.</summary>
    public Order Open(string id, string subject, string fee)
    {
        lock (_lock)
        {
            // A known id keeps its first subject and fee; the values passed now are ignored, so
            // reopening cannot alter an order.
            if (_orders.TryGetValue(id, out var known)) return Copy(known);
            var order = new Order { Subject = subject, Fee = fee };
            _orders[id] = order;
            Write();
            return Copy(order);
        }
    }

    /// <summary>Moves a waiting order to <paramref name="status"/>; false for an unknown or settled order.</summary>
    public bool Settle(string id, string status, out Order order)
    {
        lock (_lock)
        {
            order = new Order();
            if (!_orders.TryGetValue(id, out var known)) return false;
            order = Copy(known);
            // A settled order never changes again. Asking for the status it already has returns
            // true without writing, so paying twice succeeds; closing a paid order returns false
            // and hands back the paid copy.
            if (known.Status != Waiting) return known.Status == status;
            known.Status = status;
            Write();
            order = Copy(known);
            return true;
        }
    }

    public Order? Find(string id)
    {
        lock (_lock) return _orders.TryGetValue(id, out var o) ? Copy(o) : null;
    }

    /// <summary>
    /// Copies keep callers from changing a stored order outside the lock and without a write.
    /// </summary>
    private static Order Copy(Order o) => new() { Subject = o.Subject, Fee = o.Fee, Status = o.Status };

    private void Write()
    {
        // A failed write is only logged: the change stays in memory, and the next successful write
        // saves it too, since the whole dictionary goes out each time.
        try { AtomicFile.WriteAllBytes(_path, JsonSerializer.SerializeToUtf8Bytes(_orders, new JsonSerializerOptions { WriteIndented = true })); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"[LocalPaymentServer] could not write {FileName}: {e.Message}");
        }
    }

    private static Dictionary<string, Order> Read(string path)
    {
        try
        {
            if (!File.Exists(path)) return new();
            // A file holding the JSON literal null deserializes to null and counts as no orders.
            return JsonSerializer.Deserialize<Dictionary<string, Order>>(File.ReadAllText(path)) ?? new();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Logger.Error($"[LocalPaymentServer] {FileName} is unreadable ({e.Message}); starting with no orders");
            return new();
        }
    }
}
