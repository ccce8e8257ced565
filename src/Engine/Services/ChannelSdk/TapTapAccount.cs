namespace Engine;

/// <summary>A channel account as the SDK reports it.</summary>
public sealed class TapTapAccount
{
    public string openId { get; init; } = "";
    public string unionId { get; init; } = "";
    public string name { get; init; } = "";
    public string avatar { get; init; } = "";
}
