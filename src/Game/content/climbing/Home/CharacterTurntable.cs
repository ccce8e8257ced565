using Engine;

namespace Game.Content.Climbing;

/// <summary>Puts the shop's eight animals on the turntable the first time the turntable shows.</summary>
public class CharacterTurntable : ScriptBehaviour
{
    public MenucharacterSelection? shop;
    public Transform? table;

    protected override void OnEnable()
    {
        if (IsNull(shop) || IsNull(table) || shop.characters != null) return;
        shop.characters = CharacterShopBuilder.BuildCharacters(table);
    }
}
