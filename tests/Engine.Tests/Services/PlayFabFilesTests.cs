/*
 * Checks what the entity file service refuses: names that are not plain, an entity other than the
 * logged-in one, finalising without content, and transfers to unknown addresses. The constructor
 * logs in and keeps the player's entity in _entity, which the tests pass as owner of the files.
 * InitiateError starts an upload, steps frames until a callback has run and returns null on
 * success.
 */
using Engine;

namespace Engine.Tests.Services;

public class PlayFabFilesTests : ServiceTestBase
{
    private EntityKey _entity = null!;

    /// <summary>
    /// xUnit builds a new instance per test case, so each case has its own login. The answer needs
    /// a later frame, hence the stepping before the entity is read.
    /// </summary>
    public PlayFabFilesTests()
    {
        LoginResult? login = null;
        PlayFabClientAPI.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = "d", CreateAccount = true }, r => login = r, null);
        StepUntil(() => login != null, "the login", 5);
        _entity = login!.EntityToken!.Entity!;
    }

    private PlayFabError? InitiateError(EntityKey entity, string name)
    {
        PlayFabError? error = null;
        // A flag of its own is needed because a null error is also the outcome of a success.
        bool done = false;
        PlayFabDataAPI.InitiateFileUploads(new InitiateFileUploadsRequest { Entity = entity, FileNames = new() { name } },
            _ => done = true, e => { error = e; done = true; });
        StepUntil(() => done, "the answer", 5);
        return error;
    }

    [Theory]
    [InlineData("../escape.bin")]
    [InlineData("sub/dir.bin")]
    [InlineData(".hidden")]
    [InlineData("")]
    public void File_names_that_are_not_plain_names_are_refused(string name)
    {
        Assert.Equal(PlayFabErrorCode.InvalidParams, InitiateError(_entity, name)!.Error);
        // The refusal has to come before anything touches the disk, so not even the folder may
        // exist.
        Assert.False(Directory.Exists(Path.Combine(DataDir, "playfab-files")));
    }

    [Fact]
    public void Only_the_logged_in_players_entity_is_served()
    {
        // Just the id differs from the logged-in entity; the type is the same.
        Assert.Equal(PlayFabErrorCode.NotAuthenticated, InitiateError(new EntityKey { Id = "SOMEONEELSE", Type = _entity.Type }, "a.bin")!.Error);
    }

    [Fact]
    public void Finalising_without_content_fails_and_transfers_to_unknown_addresses_fail()
    {
        // The upload is announced but no content is put, so finalising it ends in FileNotFound.
        Assert.Null(InitiateError(_entity, "a.bin"));
        PlayFabError? finalize = null;
        PlayFabDataAPI.FinalizeFileUploads(new FinalizeFileUploadsRequest { Entity = _entity, FileNames = new() { "a.bin" } }, null, e => finalize = e);
        string? get = null, put = null, web = null;
        PlayFabHttp.SimpleGetCall($"playfab-local://files/{_entity.Id}/missing.bin", null, e => get = e);
        PlayFabHttp.SimplePutCall("playfab-local://uploads/nope", new byte[] { 1 }, null, e => put = e);
        // An address outside the playfab-local scheme gets an error text of its own, not the 404
        // of a missing local file.
        PlayFabHttp.SimpleGetCall("https://example.com/file", null, e => web = e);
        // All four calls above were started without stepping; these two frames deliver their
        // answers.
        Step(2);
        Assert.Equal(PlayFabErrorCode.FileNotFound, finalize!.Error);
        Assert.Equal("404 Not Found", get);
        Assert.Equal("404 Not Found", put);
        Assert.StartsWith("unreachable address", web);
    }
}
