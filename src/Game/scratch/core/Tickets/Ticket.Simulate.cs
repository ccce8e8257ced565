namespace ScratchCard;

/// <summary>The developer tools' repeated play of one card.</summary>
public sealed partial class Ticket
{
    /// <summary>Pays the value of all slots, takes the price, draws anew; returns the value paid.</summary>
    public double Simulate()
    {
        double value = Helper.Round(GetValue(out _, includeNonRevealed: true));
        var player = Player.Current;
        var wallet = player != null ? player.Wallet : null;
        if (wallet != null)
        {
            wallet.AddMoney(value, ticketID ?? "");
            wallet.ForceSubtract(Data?.price ?? 0);
        }
        Generate();
        return value;
    }
}
