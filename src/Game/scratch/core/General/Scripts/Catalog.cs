/*
 * Picks the full or short look of a catalogue page once, at Start, by comparing its act with the
 * save's current act; without a save or an image the page stays as it is.
 */
using Engine;

namespace ScratchCard.General.Scripts;

/// <summary>A catalogue page's background and height: full in its own act (and from act 4 on), short otherwise.</summary>
public sealed class Catalog : ScriptBehaviour
{
    public int act = 1;
    public float height = 610f;
    public float shortHeight = 612f;
    public Sprite? defaultSprite, shortSprite;
    public Image? bgImage;

    /// <summary>
    /// False without a save. The last two acts up to MaxAct pass whatever act the save is in.
    /// </summary>
    public static bool ContainsFinalChance(int act)
    {
        var save = SaveData.Current;
        return save != null && (act == save.currentAct || act >= TicketShop.MaxAct - 1);
    }

    protected override void Start()
    {
        if (SaveData.Current == null || bgImage == null) return;
        bool full = ContainsFinalChance(act);
        bgImage.Sprite = full ? defaultSprite : shortSprite;
        if (bgImage.Transform is RectTransform rt) rt.SizeDelta = new System.Numerics.Vector2(rt.SizeDelta.X, full ? height : shortHeight);
    }
}
