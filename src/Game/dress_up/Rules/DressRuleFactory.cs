namespace GameFramework.DressSystem;

/// <summary>The rule of an item by its category; one shared instance of each rule.</summary>
public class DressRuleFactory : IDressRuleFactory
{
    private readonly CharacterDressRule characterRule = new();
    private readonly SingleSlotDressRule singleSlotRule = new();
    private readonly MultiSlotDressRule multiSlotRule = new();

    public IDressRule GetRule(DressItemConfig item) => item.category switch
    {
        DressCategory.Character => characterRule,
        DressCategory.Emoji or DressCategory.Action => multiSlotRule,
        _ => singleSlotRule,
    };
}
