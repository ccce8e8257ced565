/*
 * Describes why a backend call failed, as a code to branch on and a text report for logs.
 */
namespace Engine;

public enum PlayFabErrorCode
{
    Unknown = 1,
    ConnectionError = 2,
    InvalidParams = 1000,
    AccountNotFound = 1001,
    NotAuthenticated = 1074,
    ServiceUnavailable = 1123,
    EntityFileOperationPending = 1350,
    FileNotFound = 1358,
}

/// <summary>A failed backend call.</summary>
public sealed class PlayFabError
{
    public PlayFabErrorCode Error { get; init; }
    public int HttpCode { get; init; } = 400;
    public string ErrorMessage { get; init; } = "";
    public string ApiEndpoint { get; init; } = "";

    /// <summary>
    /// Gives, for example, "/File/GetFiles: Must be logged in to call this method
    /// (NotAuthenticated)".
    /// </summary>
    public string GenerateErrorReport() => $"{ApiEndpoint}: {ErrorMessage} ({Error})";

    public override string ToString() => GenerateErrorReport();
}
