/*
 * Exercises file upload and download through PlayFabStatic against the test backend. Data passes
 * through the static buffers upLoadData and downLoadData, and GlobalFileLock is non-zero while an
 * operation runs. Each operation therefore has to settle before the next begins, and the
 * constructor logs in first because file calls need the entity id.
 */
using AppShell;
using Engine;
using TestHarness;

namespace Game.Tests.Boot;

public class PlayFabStaticFilesTests : EngineTestBase
{
    public PlayFabStaticFilesTests()
    {
        PlayFabStatic.Start("device-1", null);
        StepUntil(() => PlayFabStatic.entityId != "", "the login", 10);
    }

    /// <summary>
    /// Steps frames until the lock is back at zero, which happens on success and on failure alike.
    /// </summary>
    private static void Settle() => StepUntil(() => PlayFabStatic.GlobalFileLock == 0, "the file operation", 20);

    [Fact]
    public void An_uploaded_file_loads_back_and_the_lock_returns_to_zero()
    {
        // UploadFile takes just the name, so the bytes must be in the buffer before the call.
        PlayFabStatic.upLoadData = new byte[] { 1, 2, 3, 4 };
        PlayFabStatic.UploadFile("save.bin");
        // The lock is already held when UploadFile returns, before any frame has run.
        Assert.Equal(1, PlayFabStatic.GlobalFileLock);
        Settle();
        Step(2);
        Assert.True(Log.Contains("File upload success: save.bin"));

        PlayFabStatic.LoadFiles("save.bin");
        Settle();
        Assert.True(Log.Contains("Loading 1 files"));
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, PlayFabStatic.downLoadData);
        Assert.Equal(0, PlayFabStatic.GlobalFileLock);
    }

    [Fact]
    public void A_second_operation_while_one_is_in_flight_is_refused()
    {
        PlayFabStatic.upLoadData = new byte[] { 9 };
        PlayFabStatic.UploadFile("a.bin");
        // The refusal is thrown from the call itself and is not reported later through the log.
        var e = Assert.Throws<InvalidOperationException>(() => PlayFabStatic.LoadFiles("a.bin"));
        Assert.Equal(PlayFabStatic.FileLockMessage, e.Message);
        // Lets the first upload end, so the static lock is not left held.
        Settle();
    }

    [Fact]
    public void A_pending_upload_of_the_same_file_is_aborted_and_the_upload_runs_again()
    {
        InitiateFileUploadsResponse? started = null;
        // Goes to the API directly and never finishes the upload. That leaves the file pending at
        // the backend while PlayFabStatic's own lock stays free.
        PlayFabDataAPI.InitiateFileUploads(new InitiateFileUploadsRequest
        {
            Entity = new EntityKey { Id = PlayFabStatic.entityId, Type = PlayFabStatic.entityType },
            FileNames = new List<string> { "save.bin" },
        }, r => started = r, null);
        StepUntil(() => started != null, "the first upload's start", 5);

        PlayFabStatic.upLoadData = new byte[] { 7, 7 };
        PlayFabStatic.UploadFile("save.bin");
        // Waits for the success line, which comes last: the first start fails as pending, the
        // abort succeeds, and then the upload runs again.
        StepUntil(() => Log.Contains("File upload success: save.bin"), "the retried upload", 30);
        Assert.True(Log.Contains("OnInitFailed Error: EntityFileOperationPending"));
        Assert.True(Log.Contains("PlayFabDataAPI.AbortFileUploads Success"));
        Assert.Equal(0, PlayFabStatic.GlobalFileLock);

        PlayFabStatic.LoadFiles("save.bin");
        Settle();
        Assert.Equal(new byte[] { 7, 7 }, PlayFabStatic.downLoadData);
    }

    [Fact]
    public void A_failed_file_call_is_logged_and_gives_the_lock_back()
    {
        File.WriteAllText(Path.Combine(DataDir, ServiceSettings.FileName), "{ \"backend\": { \"failFiles\": true } }");
        // The constructor has already logged in under the earlier settings, so the new file needs
        // a reload to take effect.
        ServiceSettings.Reload();
        PlayFabStatic.LoadFiles("save.bin");
        Settle();
        Assert.Contains(Log.Errors, e => e.Message.Contains("/File/GetFiles"));
    }
}
