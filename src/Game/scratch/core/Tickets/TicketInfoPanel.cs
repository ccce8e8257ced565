/*
 * Fills the panel that shows a ticket's texts, hardness and symbol odds. UpdateData does the work:
 * it collects the row components on first use, stores the ticket, writes the localized texts, asks
 * the perks or the ticket for the symbol chances and hands one chance to each row. The static
 * helpers turn chances and values into text and depend on nothing in the panel. Start and
 * OnDestroy tie the panel to locale changes, which rewrite the hardness text from the stored
 * ticket.
 */
using System.Globalization;
using Engine;

namespace ScratchCard;

/// <summary>Explains the open ticket: name, description, hardness, and a row per symbol with its chance and value.</summary>
public sealed class TicketInfoPanel : ScriptBehaviour
{
    public Label? titleLabel;
    public LocalizedLabel? titleLabelLocalize;
    public Label? descriptionLabel;
    public LocalizedLabel? descriptionLabelLocalize;
    public Label? hardnessLabel;
    public Transform? RewardGroupRoot;
    [NotCloned] public List<TicketRewardInfoGroup> rewardGroups = new();
    public LocalizedString? hardnessString;
    /// <summary>
    /// Ids of tickets whose rows may show a copy count; the symbol itself must also pass
    /// NeedsCopies.
    /// </summary>
    public List<string> ticketsToShowCount = new();
    [NotCloned] public Ticket? ticket;
    /// <summary>
    /// The manager found in Start is kept, so that OnDestroy unsubscribes from the same instance.
    /// </summary>
    [NotCloned] private LocalizationManager? _locale;

    protected override void Start()
    {
        _locale = LocalizationManager.Current;
        if (_locale != null) _locale.OnLocaleChanged += OnLocaleChanged;
    }

    protected override void OnDestroy()
    {
        if (_locale != null) _locale.OnLocaleChanged -= OnLocaleChanged;
    }

    public void OnLocaleChanged() => UpdateHardnessLabel();

    public void GetRewardGroups()
    {
        // Rows are appended to the list, so UpdateData calls this only while the list is empty; a
        // second call would list each row twice. The true argument takes in inactive rows as well,
        // since unused ones get switched off.
        if (RewardGroupRoot == null) return;
        rewardGroups.AddRange(RewardGroupRoot.GameObject.GetComponentsInChildren<TicketRewardInfoGroup>(true));
    }

    public void UpdateHardnessLabel()
    {
        if (hardnessLabel == null) return;
        var template = hardnessString != null ? hardnessString.GetLocalizedString() : "{x}";
        // The number replaces "{x}" in the localized template. Without a ticket or its data it
        // reads 0, so a locale change before the first UpdateData is harmless.
        hardnessLabel.Text = template.Replace("{x}", (ticket != null && ticket.Data != null ? ticket.Data.hardness : 0).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The chance text of a per-mille chance.</summary>
    public static string ChanceText(float c)
    {
        const string unit = "<space=2>%";
        // Chances are per mille, so dividing by 10 gives percent: 0.5 reads as <0.1%, 4 as 0.4%,
        // and 25 gives 2.5, which rounds away from zero to 3%.
        if (c < 1f) return "<<space=2>0.1" + unit;
        // Rounded, not cut, so a ticket's odds add up to about 100.
        if (c >= 10f) return Math.Round(c / 10.0, MidpointRounding.AwayFromZero).ToString(CultureInfo.InvariantCulture) + unit;
        return Math.Round(c / 10.0, 1, MidpointRounding.AwayFromZero).ToString("0.#", CultureInfo.InvariantCulture) + unit;
    }

    /// <summary>A symbol that pays only for two or more copies (a multiplier's count is its factor).</summary>
    public static bool NeedsCopies(SymbolData d) => d.countNeeded >= 2 && d.type is not (SymbolType.Mult or SymbolType.OnlyMult);

    /// <summary>The tickets of the symbol table with a symbol that needs copies: their rows show the count.</summary>
    public static IEnumerable<string> TicketsNeedingCopies(IEnumerable<SymbolData> symbols) =>
        symbols.Where(s => s != null && !string.IsNullOrEmpty(s.ticketID) && NeedsCopies(s)).Select(s => s.ticketID!).Distinct().OrderBy(id => id, StringComparer.Ordinal);

    /// <summary>The value text of a symbol at a level factor.</summary>
    public static string ValueText(SymbolData d, double levelFactor)
    {
        // A multiplier shows its factor instead of a value, and never less than x1: a count of 3
        // reads x3, a count of 0 reads x1.
        if (d.type == SymbolType.Mult) return "x<space=2>" + Math.Max(1, d.countNeeded);
        double v = d.value * levelFactor;
        // The size test comes before the jackpot test, so a super jackpot chance symbol reads "?"
        // only while its scaled value is below 100000. A value of 60000 at factor 2 is 120000 and
        // is written as a number.
        if (Math.Abs(v) >= 100000) return "<space=2>" + BigNumFormatter.ToFormattedString(v, true, 1f);
        if (d.IsSuperJackpotChanceSymbol) return "?";
        return "<space=2>" + BigNumFormatter.ToFormattedString(v, false, 1f);
    }

    public void UpdateData(Ticket ticket)
    {
        if (rewardGroups.Count == 0) GetRewardGroups();
        this.ticket = ticket;
        var data = ticket != null ? ticket.Data : null;
        // Without data the texts and rows keep what they last showed.
        if (data == null) return;
        var shared = data.SharedID;
        if (titleLabel != null && titleLabelLocalize != null)
        {
            // The entry has to be set before the string is read, or the label would get the text
            // of the previous ticket.
            titleLabelLocalize.SetEntry(shared + "_name", LocalizationManager.TableName);
            titleLabel.Text = titleLabelLocalize.StringReference.GetLocalizedString();
        }
        if (descriptionLabel != null && descriptionLabelLocalize != null)
        {
            descriptionLabelLocalize.SetEntry(shared + "_description", LocalizationManager.TableName);
            descriptionLabel.Text = descriptionLabelLocalize.StringReference.GetLocalizedString();
        }
        UpdateHardnessLabel();
        int level = SaveData.Current?.GetTicketProgressionData(data.id)?.level ?? 0;
        // Predicted for a base value of 1, so the result is a pure factor that ValueText can
        // multiply into any symbol's value. A ticket without progression data counts as level 0.
        double factor = Helper.GetPredictedValueFloat(1f, data.valueMultIncrease, level);

        var perks = PerkManager.Current;
        var raw = perks != null ? perks.GetSymbolChances(ticket!) : ticket!.DefaultSymbolChances();
        var chances = Helper.GetNormalizedChances(raw ?? new List<SymbolChance>());
        // Added after normalizing, so the extra jackpot chance does not shrink the shares of the
        // other symbols.
        if (perks != null && perks.TryGetSuperJackpotChanceChance(data.id, data.symbols?.Count ?? 0, out var sjp) && sjp != null) chances.Add(sjp);

        var tables = StaticData.Current;
        bool showCount = ticketsToShowCount.Contains(data.id);
        for (int i = 0; i < rewardGroups.Count; i++)
        {
            var row = rewardGroups[i];
            if (row == null) continue;
            // Rows and chances are paired by index. Rows left over are hidden, and chances beyond
            // the last row are not shown.
            if (i >= chances.Count)
            {
                row.GameObject.SetActive(false);
                continue;
            }
            row.GameObject.SetActive(true);
            // A chance of 250 fills a quarter of the slider and reads 25%; the fill is clamped to
            // 0 to 1.
            var c = chances[i];
            var d = c.data;
            // An "_alt" sprite wins over the one under the shared id; with neither, the row gets
            // no sprite.
            Sprite? iconSprite = null;
            if (tables != null)
                iconSprite = tables.HasSprite(d.id + "_alt") ? tables.GetSprite(d.id + "_alt")
                    : tables.HasSprite(d.id.GetSharedID()) ? tables.GetSprite(d.id.GetSharedID()) : null;
            // The count says how many copies pay once; a single copy needs no word.
            row.UpdateData(iconSprite, Math.Clamp(c.chance / 1000f, 0f, 1f), ChanceText(c.chance), ValueText(d, factor), d.countNeeded, false, showCount && NeedsCopies(d));
        }
    }
}
