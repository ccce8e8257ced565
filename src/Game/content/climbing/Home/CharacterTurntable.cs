using Engine;

namespace Game.Content.Climbing;

/// <summary>Puts the shop's eight animals on the turntable the first time the turntable shows.</summary>
public class CharacterTurntable : ScriptBehaviour
{
    public MenucharacterSelection? shop;
    public Transform? table;

    protected override void OnEnable()
    {
        if (shop == null || table == null || shop.characters != null) return;
        shop.characters = CharacterShopBuilder.BuildCharacters(table);
    }
}

/// <summary>
/// The shop window's picture of the turntable: a drag over it turns the turntable as a mouse drag over the
/// turntable itself would (the picture comes from a camera of its own, so no ray from the main camera reaches it).
/// </summary>
public class TurntableDragArea : ScriptBehaviour, IDragHandler
{
    public Spin? spin;

    public void OnDrag(PointerEventData eventData)
    {
        if (spin != null) spin.MouseDrag(Input.GetAxis("Mouse X"));
    }
}
