using System.Globalization;
using Engine;

namespace Game.ItemRace;

/// <summary>
/// An icon with the seconds left for each of the local racer's active buffs, one binding per buff kind.
/// Refreshed every frame once started; nothing in the race HUD starts it (the buff bar shows the same).
/// </summary>
public class BuffIconPresenter : LocalRacerPresenter
{
    [Serializable]
    public sealed class BuffIconBinding
    {
        public BuffType buffType;
        public GameObject? root;
        public Label? remainText;
    }

    public List<BuffIconBinding?> bindings = new();

    public void Initialize(ItemRaceBootstrap? bootstrap, int localPlayerId)
    {
        Bind(bootstrap, localPlayerId);
        HideAll();
    }

    public void HideAll()
    {
        foreach (var b in bindings)
        {
            if (b == null) continue;
            if (b.root != null) b.root.SetActive(false);
            if (b.remainText != null) b.remainText.Text = "";
        }
    }

    protected override void Update() => RefreshAll();

    public void RefreshAll()
    {
        var ctx = matchContext;
        if (ctx == null) return;
        var runtime = ctx.GetPlayerRuntime(localPlayerId);
        if (runtime == null)
        {
            HideAll();
            return;
        }
        foreach (var b in bindings)
        {
            if (b == null) continue;
            var buff = FindBuff(runtime, b.buffType);
            if (b.root != null) b.root.SetActive(buff != null);
            if (b.remainText != null) b.remainText.Text = buff != null ? buff.remainSeconds.ToString("F1", CultureInfo.InvariantCulture) : "";
        }
    }

    /// <summary>The racer's first buff of that kind, or none.</summary>
    public static ActiveBuff? FindBuff(PlayerMatchRuntime player, BuffType buffType)
    {
        foreach (var b in player.activeBuffs)
            if (b != null && b.buffType == buffType) return b;
        return null;
    }
}
