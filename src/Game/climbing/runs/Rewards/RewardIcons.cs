using Engine;

namespace GameFramework;

/// <summary>The icon sprite of a reward, by the name the item texts give it; none when it has no icon.</summary>
public static class RewardIcons
{
    public static Sprite? Load(RewardEntry entry)
    {
        var name = GameUtils.GetRewardIconName(entry);
        return string.IsNullOrEmpty(name) ? null : GameModule.ResLoader.LoadSprite(name);
    }

    /// <summary>Shows the reward's icon on <paramref name="image"/>, or nothing when it has none.</summary>
    public static void Show(Image? image, RewardEntry entry)
    {
        if (image == null) return;
        var sprite = Load(entry);
        image.Sprite = sprite;
        image.Enabled = sprite != null;
    }

    /// <summary>The first datum as a reward; a datum of another kind is logged and gives an empty reward.</summary>
    public static RewardEntry FirstEntry(object?[]? datas, string owner)
    {
        if (datas != null && datas.Length > 0 && datas[0] is RewardEntry entry) return entry;
        Logger.Warning($"[{owner}] opened without a reward entry ({Describe(datas)}); the reward is empty");
        return default;
    }

    private static string Describe(object?[]? datas)
        => datas == null || datas.Length == 0 ? "no data" : datas[0]?.GetType().Name ?? "null";
}
