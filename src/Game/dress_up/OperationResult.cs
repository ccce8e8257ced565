namespace GameFramework.DressSystem;

/// <summary>The outcome of a dress-up operation.</summary>
public class OperationResult
{
    public bool success;
    public string? errorMsg;
    /// <summary>A success whose completion and saving happen later (a rewarded ad).</summary>
    public bool deferPersistence;

    public static OperationResult Ok() => new() { success = true };
    public static OperationResult OkDeferred() => new() { success = true, deferPersistence = true };
    public static OperationResult Fail(string errorMsg) => new() { success = false, errorMsg = errorMsg };
}
