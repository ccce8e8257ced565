/*
 * Gives the JSON shape of the pending order list, which SaveOrder extends and the order query
 * shortens.
 */
namespace GameFramework;

public sealed partial class WebPayManager
{
    /// <summary>A pending order as stored in the preference "WebPayPendingOrders".</summary>
    [Serializable]
    public sealed class OrderEntry
    {
        public string orderId = "";
        /// <summary>
        /// Unpaid answers so far; at MAX_RETRY_COUNT the entry is dropped.
        /// </summary>
        public int retryCount;
        public string widsubject = "";
        public string widtotal_fee = "";
        public string rewardtype = "";
        public int rewardamount;
    }

    [Serializable]
    public sealed class OrderData
    {
        public List<OrderEntry> orders = new();
    }
}
