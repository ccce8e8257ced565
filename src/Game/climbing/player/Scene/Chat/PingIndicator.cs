using System.Globalization;
using Engine;

/// <summary>The round-trip time to the server, shown each frame on the local player's copy.</summary>
public class PingIndicator : NetworkBehaviour
{
    public Label? pingText;
    /// <summary>The last round-trip time in milliseconds.</summary>
    public int ping;

    protected override void Update()
    {
        if (!isLocalPlayer) return;
        ping = Milliseconds(NetworkTime.rtt);
        if (pingText != null) pingText.Text = PingText(ping);
    }

    /// <summary>Seconds to whole milliseconds, halves away from zero.</summary>
    public static int Milliseconds(double roundTripSeconds) => (int)Math.Round(roundTripSeconds * 1000, MidpointRounding.AwayFromZero);

    public static string PingText(int milliseconds) => "PING: " + milliseconds.ToString(CultureInfo.InvariantCulture) + " MS";
}
