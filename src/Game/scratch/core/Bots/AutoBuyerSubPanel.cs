/*
 * Shows one pick and reports a click on it. The event passes the panel itself, so AutoBuyerUI
 * reads TicketData at the click and can reuse the panel for another ticket.
 */
using Engine;

namespace ScratchCard;

/// <summary>One choice of the auto-buyer: a ticket's picture, or the bot's no-ticket picture.</summary>
public sealed class AutoBuyerSubPanel : ScriptBehaviour
{
    public Image? ticketImage;
    public Button? button;
    /// <summary>
    /// Stops a repeated Awake from adding the listener twice, which would raise OnClicked twice per
    /// click.
    /// </summary>
    [NotCloned] private bool _wired;

    public TicketData? TicketData { get; private set; }
    public event Action<AutoBuyerSubPanel>? OnClicked;

    protected override void Awake()
    {
        if (_wired || button == null) return;
        _wired = true;
        button.OnClick.AddListener(OnButtonClicked);
    }

    public void UpdateData(TicketData? data)
    {
        TicketData = data;
        if (ticketImage == null) return;
        if (data != null)
        {
            var tables = StaticData.Current;
            // A sprite under SharedID comes first; otherwise ItemSpawner supplies one by id.
            ticketImage.Sprite = tables == null ? null
                : tables.HasSprite(data.SharedID) ? tables.GetSprite(data.SharedID) : ItemSpawner.SpriteFor(data.id);
        }
        else
        {
            var bot = SubscriptionBot.Current;
            ticketImage.Sprite = bot != null ? bot.noTicketSprite : null;
        }
    }

    public void OnButtonClicked() => OnClicked?.Invoke(this);
}
