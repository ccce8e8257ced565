using Engine;
using Game.Content.Climbing;
using Game.Content.Common;
using Game.ItemRace;
using GameFramework;

namespace Game.Content.ItemRace;

/// <summary>
/// Generator of the item race's data files under assets/itemrace: the mode configuration and the bot
/// tuning with their defaults, the bot nicknames with their head pictures' names, and the item catalogue.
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

    /// <summary>Attacks and traps stack to this; buffs hold one.</summary>
    public const int MultiStackLimit = 3;
    public const float AttackCooldownSeconds = 1.5f;
    public const int ArrowSalvoCount = 3;

    /// <summary>The shipped items: five buffs on the user, five attacks on the locked rival, three traps on the ground.</summary>
    public static ItemDefinitionDatabase Catalogue() => new()
    {
        items =
        {
            Buff(GameItemId.Shield, "护盾", 1),
            Buff(GameItemId.DoubleJump, "二段跳", 2),
            Buff(GameItemId.Parachute, "降落伞", 3),
            Buff(GameItemId.RocketJetpack, "飞行器", 4),
            Buff(GameItemId.BounceUpgrade, "弹跳升级", 5),
            Attack(GameItemId.Arrow, "弓箭", 1003, valueB: ArrowSalvoCount),
            Attack(GameItemId.Pan, "平底锅", 1002),
            Attack(GameItemId.Poop, "便便", 1006),
            Attack(GameItemId.Backflip, "后空翻", 1005),
            Attack(GameItemId.Chain, "锁链", 1004),
            Trap(GameItemId.Banana, "香蕉皮", 2002),
            Trap(GameItemId.Trap, "陷阱", 2001),
            Trap(GameItemId.Trampoline, "强力蹦床", 2003),
        },
    };

    private static ItemDefinition Buff(GameItemId id, string name, int effectId) => new()
    {
        itemId = (int)id, itemName = name, category = ItemCategory.Buff, useType = ItemUseType.InstantSelf,
        targetRule = ItemTargetRule.Self, stackable = true, stackLimit = 1, effectId = effectId,
    };

    private static ItemDefinition Attack(GameItemId id, string name, int effectId, float valueB = 0f) => new()
    {
        itemId = (int)id, itemName = name, category = ItemCategory.Attack, useType = ItemUseType.InstantTarget,
        targetRule = ItemTargetRule.EnemySingle, stackable = true, stackLimit = MultiStackLimit,
        cooldownSeconds = AttackCooldownSeconds, effectId = effectId, valueB = valueB,
    };

    private static ItemDefinition Trap(GameItemId id, string name, int effectId) => new()
    {
        itemId = (int)id, itemName = name, category = ItemCategory.Trap, useType = ItemUseType.PlaceOnGround,
        targetRule = ItemTargetRule.GroundPosition, stackable = true, stackLimit = MultiStackLimit, effectId = effectId,
    };

    /// <summary>The shipped catalogue with each item's icon drawn in code.</summary>
    public static ItemDefinitionDatabase LoadItemDatabase()
    {
        var db = ItemRaceData.LoadItemDatabase();
        foreach (var def in db.items)
            if (def != null)
            {
                def.icon = ClimbingIcons.Load(ClimbingIcons.ItemIcon(def.itemId));
                def.itemWorldTemplate = Resources.Load<GameObject>(ItemPickupTemplates.PathOf(def.itemId));
                ItemRaceEffectTemplates.Attach(def);
                AttackEffectTemplates.Attach(def);
            }
        return db;
    }

    public static IEnumerable<(string Path, byte[] Bytes)> Generate()
    {
        yield return (ItemRaceData.ModeConfigAsset, ItemRaceData.ToBytes(new ItemRaceModeConfig()));
        yield return (ItemRaceData.BotTuningAsset, ItemRaceData.ToBytes(new BotTuningConfig()));
        var infos = new BOTPlayerInfoAsset { userInfos = BotNicknames.Select(n => new BOTPlayerInfo { name = n.Name, headTexName = n.Head }).ToList() };
        yield return (ItemRaceData.BotPlayerInfoAsset, ItemRaceData.ToBytes(infos));
        yield return (ItemRaceData.ItemsAsset, ItemRaceData.ToBytes(Catalogue()));
        yield return (ItemRaceData.SpawnPointsAsset, ItemRaceData.ToBytes(ItemSpawnPointsContent.Build()));
    }

    public static void WriteAll(string assetsDir) => GeneratedFiles.WriteAll(assetsDir, Generate());
}
