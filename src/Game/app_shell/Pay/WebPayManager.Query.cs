using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine;

namespace GameFramework;

public sealed partial class WebPayManager
{
    /// <summary>Asks the payment service, two seconds from now, about the listed orders and settles the pending list by the answer.</summary>
    public IEnumerator CheckOrderStatus(List<string>? orderIds)
    {
        if (orderIds == null || orderIds.Count == 0) yield break;
        yield return new WaitForSeconds(2f);
        var baseAddress = PaymentAddress.Resolve();
        if (baseAddress == null) yield break;

        var joined = string.Join(",", orderIds);
        Logger.Info("[WebPayManager] joinedOrderIds: " + joined);
        using var request = WebRequest.Get(baseAddress + "/query_order.php?out_trade_no=" + Uri.EscapeDataString(joined));
        yield return request.SendWebRequest();
        if (request.result != WebRequest.Result.Success)
        {
            Logger.Error("[WebPayManager] 查询订单失败: " + request.Error, this);
            yield break;
        }
        Logger.Info("[WebPayManager] 订单查询结果: " + LogText.Cut(request.Text));
        JsonElement answer;
        try
        {
            using var doc = JsonDocument.Parse(request.Text);
            answer = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            Logger.Error("[WebPayManager] 查询订单失败: the answer is not JSON: " + e.Message, this);
            yield break;
        }
        Settle(orderIds, answer);
    }

    private void Settle(List<string> orderIds, JsonElement answer)
    {
        if (Text(answer, "status") != "success")
        {
            // Not an answer about the orders (the service failed or is down for maintenance): they stay pending as they are.
            Logger.Error("[WebPayManager] 查询订单失败: " + LogText.Cut(Text(answer, "message")) + " (" + orderIds.Count + " order(s) kept pending)", this);
            return;
        }
        if (!answer.TryGetProperty("orders", out var orders) || orders.ValueKind != JsonValueKind.Array) return;
        // Read now, not when the query started: an entry another answer has settled meanwhile is gone.
        var pending = GetPendingOrders();
        foreach (var order in orders.EnumerateArray())
        {
            var entry = pending.Find(e => e.orderId == Text(order, "out_trade_no"));
            if (entry == null) continue;
            switch (Text(order, "trade_status"))
            {
                case "TRADE_SUCCESS":
                    if (Text(order, "get") == "0" && !TryGrant(entry, Text(order, "money"))) continue;
                    pending.Remove(entry);
                    break;
                case "TRADE_CLOSED":
                    pending.Remove(entry);
                    break;
                default:
                    // Listed but not paid (yet): one failed answer for the order.
                    CountFailure(pending, entry);
                    break;
            }
            WriteOrders(pending);
        }
    }

    /// <summary>
    /// Grants a paid order once: the grant and the order's receipt go into the save in one write, and an order
    /// with a receipt is never granted again (the service keeps answering "get" "0" for it). False when the
    /// grant could not be saved: the order then stays pending and is asked about again.
    /// </summary>
    private bool TryGrant(OrderEntry entry, string money)
    {
        var id = entry.orderId;
        if (GameDataStatic.Receipts.paidOrders.Contains(id))
        {
            Logger.Info("[WebPayManager] order " + id + GrantedBefore, this);
            return true;
        }
        if (!Grantable(entry, money))
        {
            Logger.Error($"[WebPayManager] order {id} does not match what was paid or any product; dropped without a grant", this);
            return true;
        }
        if (!IAPMoneyManager.Instance.UpdateReward(entry.rewardtype, entry.rewardamount, () => GameDataStatic.Receipts.paidOrders.Add(id)))
        {
            Logger.Error("[WebPayManager] order " + id + " is paid but its grant could not be saved; it stays pending", this);
            return false;
        }
        Logger.Info("[WebPayManager] 订单 " + id + " 支付成功。");
        return true;
    }

    private static void CountFailure(List<OrderEntry> pending, OrderEntry entry)
    {
        entry.retryCount++;
        if (entry.retryCount < MAX_RETRY_COUNT) return;
        pending.Remove(entry);
        Logger.Info(string.Format("[WebPayManager] 订单 {0} 查询超过 {1} 次，已从本地删除。", entry.orderId, MAX_RETRY_COUNT));
    }

    /// <summary>The amount paid is the entry's fee, and fee and reward are those of a real-money product (the stored text is editable).</summary>
    private static bool Grantable(OrderEntry entry, string money)
    {
        if (!decimal.TryParse(money, NumberStyles.Number, CultureInfo.InvariantCulture, out var paid)
            || !decimal.TryParse(entry.widtotal_fee, NumberStyles.Number, CultureInfo.InvariantCulture, out var fee) || paid != fee) return false;
        return IAPManager.Instance.PayItemSOList.Any(p => p.costType == PayItemSO.CostType.Pay && p.PayMoney == fee
            && p.RewardType == entry.rewardtype && p.RewardValue == entry.rewardamount);
    }

    private static string Text(JsonElement e, string key)
        => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
}
