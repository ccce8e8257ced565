using Game.Content.Common;
using Game.ItemRace;

namespace Game.Content.ItemRace;

/// <summary>
/// Generator of the item race's data files under assets/itemrace: the mode configuration and the bot
/// tuning with their defaults, and the bot nicknames with their head pictures' names.
/// </summary>
public static class ItemRaceContent
{
    /// <summary>Invented nicknames of the bots; each has a head picture "Tex/Head/&lt;name&gt;" drawn in code.</summary>
    public static readonly (string Name, string Head)[] BotNicknames =
    {
        ("云端小跳蛙", "head_frog"),
        ("登顶狂人", "head_fox"),
        ("抹茶团子", "head_bunny"),
        ("Pebble", "head_owl"),
        ("北风", "head_wolf"),
        ("Maple", "head_cat"),
    };

    public static IEnumerable<(string Path, byte[] Bytes)> Generate()
    {
        yield return (ItemRaceData.ModeConfigAsset, ItemRaceData.ToBytes(new ItemRaceModeConfig()));
        yield return (ItemRaceData.BotTuningAsset, ItemRaceData.ToBytes(new BotTuningConfig()));
        var infos = new BOTPlayerInfoAsset { userInfos = BotNicknames.Select(n => new BOTPlayerInfo { name = n.Name, headTexName = n.Head }).ToList() };
        yield return (ItemRaceData.BotPlayerInfoAsset, ItemRaceData.ToBytes(infos));
    }

    public static void WriteAll(string assetsDir) => GeneratedFiles.WriteAll(assetsDir, Generate());
}
