namespace Engine;

/// <summary>Network timing; with no connection the round-trip time is 0.</summary>
public static class NetworkTime
{
    /// <summary>Round-trip time to the server, in seconds.</summary>
    public static double rtt => 0;
}
