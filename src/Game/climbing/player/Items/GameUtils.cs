/*
 * Looks up display texts and icon names by numeric id, for items in one table and for the single
 * currency by comparison. The reward methods choose between the two by the reward's type, so the
 * same id can mean different things: 1 is gold as a currency but has no entry as an item.
 */
namespace GameFramework;

/// <summary>Item and reward names, descriptions and icon names.</summary>
public static class GameUtils
{
    public const int GoldCurrencyId = 1;
    public const string UnknownItemDesc = "未知道具";

    /// <summary>
    /// Keys match the numeric values of GameItemId, and callers cast the enum to reach them. Not
    /// every enum value has an entry: Arrow (10007) gets an empty name and icon and the
    /// UnknownItemDesc text.
    /// </summary>
    private static readonly Dictionary<int, (string Name, string Desc, string Icon)> Items = new()
    {
        [10001] = ("强力蹦床", "可在场景中放置一个蹦床，踩踏后可弹向高处，重进游戏后放置的蹦床消失。", "trampoline"),
        [10002] = ("飞行器", "火箭喷射背包", "penqi"),
        [10003] = ("弹跳升级", "使用后可提升角色的跳跃力，持续时间两分钟。持续时间可叠加。", "bouncing"),
        [10004] = ("三段跳", "三段跳", "duoduantiao"),
        [10005] = ("存档点", "激活一个存档点，角色可在存档点出生，一场游戏内最多使用三次存档，重开游戏后存档会重置。", "floppy"),
        [10006] = ("二段跳", "使用后角色的跳跃变为二段跳，可在空中额外跳跃一次，持续时间两分钟。持续时间可叠加。", "duoduantiao"),
        [1010001] = ("马桶搋帽子", "下水道里的时尚革命。", "PlungerHat"),
        [1020001] = ("书呆子", "戴上它，你看世界的角度会变成微积分公式。", "DopeyGlasses"),
        [1030001] = ("华丽羽翼", "翅膀不重要，重要的是飞的时候谁在看。", "MagnificentWings"),
        [1040001] = ("绿色星光", "星星不指路，它只陪你在烂泥里打滚。", "GreenStarlight"),
    };

    public static string GetItemName(int itemId) => Items.TryGetValue(itemId, out var i) ? i.Name : "";

    /// <summary>
    /// Unlike the name and the icon, a missing description falls back to visible text rather than
    /// an empty string.
    /// </summary>
    public static string GetItemDesc(int itemId) => Items.TryGetValue(itemId, out var i) ? i.Desc : UnknownItemDesc;

    public static string GetItemIconName(int itemId) => Items.TryGetValue(itemId, out var i) ? i.Icon : "";

    /// <summary>
    /// An id other than GoldCurrencyId yields an empty string, here and in the two methods below.
    /// </summary>
    public static string GetCurrencyName(int currencyId) => currencyId == GoldCurrencyId ? "金币" : "";

    public static string GetCurrencyDesc(int currencyId) => currencyId == GoldCurrencyId ? "可用于购买角色和装扮等游戏内道具。" : "";

    public static string GetCurrencyIconName(int currencyId) => currencyId == GoldCurrencyId ? "Coin" : "";

    public static string GetRewardName(RewardEntry reward) => reward.type switch
    {
        RewardType.Item => GetItemName(reward.id),
        RewardType.Currency => GetCurrencyName(reward.id),
        _ => "",
    };

    public static string GetRewardDesc(RewardEntry reward) => reward.type switch
    {
        RewardType.Currency => GetCurrencyDesc(reward.id),
        RewardType.Item => GetItemDesc(reward.id),
        _ => "",
    };

    /// <summary>The reward's icon name; none at all for a kind without icons.</summary>
    public static string? GetRewardIconName(RewardEntry reward) => reward.type switch
    {
        RewardType.Item => GetItemIconName(reward.id),
        RewardType.Currency => GetCurrencyIconName(reward.id),
        _ => null,
    };

    /// <summary>The context action button's icon for an in-world offer: black hole, mortar, hit wheel.</summary>
    public static string GetSceneItemActionIconName(int itemId) => itemId switch
    {
        1001 => "heidong",
        1002 => "pao1",
        1003 => "chest",
        _ => "",
    };
}
