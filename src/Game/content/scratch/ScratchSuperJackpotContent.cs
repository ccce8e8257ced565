/*
 * Creates the objects for the super-jackpot moment and returns the SuperJackpotManager that holds
 * them. The dark sprite hangs under the manager's object in the world, the caption has a canvas of
 * its own, and the popup with its count and star icon goes on the desk canvas passed in. Build
 * starts no sound and leaves the caption's group invisible.
 */
using System.Numerics;
using Engine;
using ScratchCard;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Scratch;

/// <summary>The super-jackpot bonus of "Game": the dark background under the super ticket, its canvas group, the drum rolls.</summary>
internal static class ScratchSuperJackpotContent
{
    public const string SuperJackpotCaption = "超级头奖！";

    public static SuperJackpotManager Build(RectTransform deskCanvas)
    {
        var go = new GameObject("SuperJackpotManager");
        var bgGo = new GameObject("Super Jackpot BG");
        bgGo.Transform.SetParent(go.Transform, false);
        var bg = bgGo.AddComponent<SpriteRenderer>();
        var tex = new Texture2D(4, 4) { Name = "Super Jackpot BG" };
        // White pixels take on the renderer's colour unchanged, so the tint below alone sets the
        // darkness.
        tex.PixelSpan.Fill(Color.White);
        tex.Apply();
        bg.Sprite = Sprite.Create(tex, new Rect(0, 0, 4, 4), new Vector2(0.5f), 0.2f); // 20 × 20 units
        bg.Color = new Color(0, 0, 0, 0.75f);
        bg.SortingOrder = 50;

        var canvas = Canvas("Super Jackpot Canvas", 40);
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        // Besides being transparent, the group must not block raycasts, or the unseen canvas could
        // catch clicks meant for the desk.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        Text(Node("Caption", canvas, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(235, -120), new Vector2(900, 110)), "Text", SuperJackpotCaption, 80, ScratchDeskScene.Gold, bold: true);

        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        // Looping lets a roll last as long as needed, so it has to be stopped explicitly.
        source.Loop = true;
        var manager = go.AddComponent<SuperJackpotManager>();
        manager.superJackpotBG = bg;
        manager.mainCanvasGroup = group;
        manager.drumRollAudioSource = source;
        manager.defaultDrumRoll = ScratchMachineContent.Clip("drumRoll");
        manager.deepDrumRoll = ScratchMachineContent.Clip("deepDrumRoll");
        manager.superJackpotString = new LocalizedString(LocalizationManager.TableName, "superJackpotString");
        var (popup, count) = ScratchDeskProgression.UnlockPopup(deskCanvas, "Super Jackpot Popup", true);
        manager.superJackpotPopup = popup;
        manager.superJackpotPopupCountLabel = count;
        // Parented to the count label and anchored to its left edge, so the icon moves and hides
        // together with the number.
        var icon = Fill(Node("JP Icon", count.Transform, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(40, 40)), Color.White, raycastTarget: false);
        icon.Sprite = Sprite.FromTexture(ShapePainter.Icon(48, ShapePainter.Shape.Star, new Color(0.75f, 0.5f, 1f), "Prestige Currency"));
        manager.superJackpotPopupJPIcon = icon;
        return manager;
    }
}
