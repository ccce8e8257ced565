/*
 * Displays a running buff: BindItem sets the icon and the first time, and UpdateRemaining rewrites
 * only the countdown text afterwards.
 */
using System.Globalization;
using Engine;

namespace GameFramework;

/// <summary>One active buff on the HUD: the item's icon and its countdown.</summary>
public class WidgetBuffItem : ScriptBehaviour
{
    public List<Sprite?> buffIconsPerItemId = new();
    public Image? iconImage;
    public Label? countdownText;

    public void SetVisible(bool visible) => GameObject.SetActive(visible);

    public void BindItem(GameItemId itemId, float remainingSeconds)
    {
        var sprite = GetBuffSprite(itemId);
        // An item without a sprite leaves the previous icon in place.
        if (sprite != null && iconImage != null) iconImage.Sprite = sprite;
        UpdateRemaining(remainingSeconds);
    }

    public Sprite? GetBuffSprite(GameItemId itemId)
    {
        int index = GameItemSpriteIndex.GetIndex(itemId);
        return index >= 0 && index < buffIconsPerItemId.Count ? buffIconsPerItemId[index] : null;
    }

    public void UpdateRemaining(float remainingSeconds)
    {
        if (countdownText != null) countdownText.Text = FormatMmSs(remainingSeconds);
    }

    /// <summary>"MM:SS" of the seconds rounded up (negative as 0).</summary>
    public static string FormatMmSs(float secondsRemaining)
    {
        // Rounding up keeps 00:00 from showing before the time is really over: 61.2 seconds become
        // 62 and read 01:02. Minutes do not roll over into hours, so 5400 seconds read 90:00.
        int s = (int)MathF.Ceiling(MathF.Max(0f, secondsRemaining));
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", s / 60, s % 60);
    }
}
