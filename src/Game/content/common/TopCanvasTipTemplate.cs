/*
 * Builds one inactive tip object complete with bar, text and FloatingTipItem, so that a clone
 * carries everything it needs. The caller keeps the returned object as the template, and a clone
 * must be switched on before it can be seen.
 */
using System.Numerics;
using Engine;
using GameFramework;
using static Game.Content.Common.CanvasParts;
using static Game.Content.Common.TopCanvasPalette;

namespace Game.Content.Common;

/// <summary>The floating-tip template: a dark bar with one white line, centred, hidden; the pool is cloned from it.</summary>
internal static class TopCanvasTipTemplate
{
    public static readonly Vector2 Size = new(1200, 110);

    public static GameObject Build(Transform parent)
    {
        var rt = Centred("TipTemplate", parent, Vector2.Zero, Size);
        Fill(rt, TipColor, raycastTarget: false);
        // The group covers the bar and its text together, so a tip passing over a button does not
        // block clicks on it.
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;

        var textRt = Stretched("Text", rt);
        textRt.OffsetMin = new Vector2(30, 0);
        textRt.OffsetMax = new Vector2(-30, 0);
        var label = LabelOn(textRt, "", 44, Color.White);
        // The text area is 1200 - 60 = 1140 wide; a longer line shrinks from 44 down to 26 to fit.
        label.AutoSize = true;
        label.FontSizeMin = 26;
        label.FontSizeMax = 44;
        var localized = textRt.GameObject.AddComponent<LocalizedLabel>();
        localized.StringReference = new LocalizedString(LocalizeManager.GameTable, "");

        var item = rt.GameObject.AddComponent<FloatingTipItem>();
        item.tipText = label;
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }
}
