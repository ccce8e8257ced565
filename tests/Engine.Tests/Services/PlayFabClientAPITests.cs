/*
 * Exercises the backend behind PlayFabClientAPI: login, title data, user data and player events,
 * with their files in the data folder. Run turns a callback-style call into a Call<T> that holds
 * the result or the error, stepping frames until one of them is there. A login comes first in a
 * run, since title data, for one, is refused with NotAuthenticated without it. Runtime.Reset
 * stands for a restart, after which the tests log in again and check what was kept.
 */
using System.Text.Json;
using Engine;

namespace Engine.Tests.Services;

public class PlayFabClientAPITests : ServiceTestBase
{
    private sealed class Call<T>
    {
        public T? Result;
        public PlayFabError? Error;
        /// <summary>
        /// Tests against null, which is why Run limits T to classes: with a plain value type Result
        /// would not be null and Done would be true before any answer.
        /// </summary>
        public bool Done => Result != null || Error != null;
        public void Ok(T r) => Result = r;
        public void Failed(PlayFabError e) => Error = e;
    }

    /// <summary>
    /// The caller's lambda receives the two callbacks and hands them to the API method. The answer
    /// is allowed 5 frames to arrive.
    /// </summary>
    private static Call<T> Run<T>(Action<Action<T>, Action<PlayFabError>> call) where T : class
    {
        var c = new Call<T>();
        call(c.Ok, c.Failed);
        StepUntil(() => c.Done, "the backend's answer", 5);
        return c;
    }

    private static Call<LoginResult> Login(string id = "device-1", bool create = true)
        => Run<LoginResult>((ok, err) => PlayFabClientAPI.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = id, CreateAccount = create }, ok, err));

    private static Call<GetTitleDataResult> TitleData()
        => Run<GetTitleDataResult>((ok, err) => PlayFabClientAPI.GetTitleData(new GetTitleDataRequest(), ok, err));

    [Fact]
    public void A_custom_id_login_creates_the_player_once_and_finds_it_again_in_a_later_run()
    {
        var first = Login().Result!;
        Assert.True(first.NewlyCreated);
        Assert.Matches("^[0-9A-F]{16}$", first.PlayFabId);
        Assert.Equal("title_player_account", first.EntityToken!.Entity!.Type);

        // The second login uses the same default id, "device-1", so the player has to come from
        // what the first run stored.
        Runtime.Reset();
        var again = Login().Result!;
        Assert.False(again.NewlyCreated);
        Assert.Equal(first.PlayFabId, again.PlayFabId);
        Assert.Equal(first.EntityToken.Entity.Id, again.EntityToken!.Entity!.Id);

        // With CreateAccount false an unknown id is an error and not a new player.
        Assert.Equal(PlayFabErrorCode.AccountNotFound, Login("someone-else", create: false).Error!.Error);
    }

    [Fact]
    public void The_answer_comes_in_a_later_frame_and_calls_need_a_login()
    {
        bool answered = false;
        PlayFabClientAPI.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = "d", CreateAccount = true }, _ => answered = true, null);
        // Checked before a frame is stepped: the answer must not arrive inside the call itself.
        Assert.False(answered);
        // Resets before the login's answer was delivered, so the title data below are requested
        // with nobody logged in.
        Runtime.Reset();

        var titles = TitleData();
        Assert.Equal(PlayFabErrorCode.NotAuthenticated, titles.Error!.Error);
        Assert.Contains("Must be logged in", titles.Error.GenerateErrorReport());
    }

    [Fact]
    public void Title_data_come_from_the_shipped_file_or_the_data_folder_copy_with_values_as_text()
    {
        Login();
        // The data folder has no title-data.json yet, so this value comes from the shipped file.
        Assert.Equal("0", TitleData().Result!.Data!["gripclose"]);

        // The copy is picked up without a reset and is not merged with other values:
        // version_taptap is not in it and so is missing from the answer. The JSON number -1
        // arrives as the text "-1".
        File.WriteAllText(Path.Combine(DataDir, "title-data.json"), "{ \"gripclose\": \"1\", \"shieldLevel_LinuxPlayer\": -1 }");
        var data = TitleData().Result!.Data!;
        Assert.Equal("1", data["gripclose"]);
        Assert.Equal("-1", data["shieldLevel_LinuxPlayer"]);
        Assert.False(data.ContainsKey("version_taptap"));

        // Valid JSON of the wrong shape, an array, makes the call fail and the reason go to the
        // log.
        File.WriteAllText(Path.Combine(DataDir, "title-data.json"), "[ 1, 2 ]");
        Assert.Equal(PlayFabErrorCode.ServiceUnavailable, TitleData().Error!.Error);
        Assert.True(Log.Contains("is not a JSON object"));
    }

    [Theory]
    [InlineData("backend.failLogin")]
    [InlineData("backend.failTitleData")]
    [InlineData("backend.failEvents")]
    public void Each_failure_setting_makes_its_call_fail_as_an_unreachable_service(string setting)
    {
        UseServiceSettings((setting, true));
        var login = Login();
        // The login case ends here, because the other two calls need a logged-in player.
        if (setting == "backend.failLogin")
        {
            Assert.Equal(PlayFabErrorCode.ServiceUnavailable, login.Error!.Error);
            Assert.False(PlayFabClientAPI.IsClientLoggedIn());
            return;
        }
        Assert.NotNull(login.Result);
        // The two calls have different result types, so the Call is held as object and told apart
        // by type when its error is read.
        var call = setting == "backend.failTitleData"
            ? (object)TitleData()
            : Run<WriteEventResponse>((ok, err) => PlayFabClientAPI.WritePlayerEvent(new WriteClientPlayerEventRequest { EventName = "e" }, ok, err));
        var error = call is Call<GetTitleDataResult> t ? t.Error : ((Call<WriteEventResponse>)call).Error;
        Assert.Equal(PlayFabErrorCode.ServiceUnavailable, error!.Error);
    }

    [Fact]
    public void Player_events_are_appended_to_the_events_log_with_their_body()
    {
        var id = Login().Result!.PlayFabId;
        var body = new Dictionary<string, object> { ["UpdateReward"] = "rewardType: gold rewardamount:1000", ["version"] = "1.0.0" };
        var written = Run<WriteEventResponse>((ok, err) => PlayFabClientAPI.WritePlayerEvent(new WriteClientPlayerEventRequest { EventName = "UpdateReward", Body = body }, ok, err));
        Assert.NotNull(written.Result);

        // Single also checks that one event adds exactly one line, which must parse as a JSON
        // object on its own.
        var line = JsonDocument.Parse(File.ReadAllLines(Path.Combine(DataDir, PlayFabClientAPI.EventsLogFileName)).Single()).RootElement;
        Assert.Equal("UpdateReward", line.GetProperty("event").GetString());
        Assert.Equal(id, line.GetProperty("playFabId").GetString());
        Assert.Equal(new[] { "UpdateReward", "version" }, line.GetProperty("body").EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void User_data_are_kept_per_player()
    {
        var id = Login().Result!.PlayFabId;
        // A player with nothing saved gets null Data, not an empty dictionary.
        Assert.Null(Run<GetUserDataResult>((ok, err) => PlayFabClientAPI.GetUserData(new GetUserDataRequest { PlayFabId = id }, ok, err)).Result!.Data);

        // The update names no player: it goes to the one logged in, whose id is used to read it
        // back after the reset.
        Run<UpdateUserDataResult>((ok, err) => PlayFabClientAPI.UpdateUserData(new UpdateUserDataRequest { Data = new() { ["level"] = "3" } }, ok, err));
        Runtime.Reset();
        Login();
        var data = Run<GetUserDataResult>((ok, err) => PlayFabClientAPI.GetUserData(new GetUserDataRequest { PlayFabId = id }, ok, err)).Result!.Data;
        Assert.Equal("3", data!["level"].Value);
    }

    [Fact]
    public void An_unreadable_player_file_is_moved_aside_and_the_login_starts_a_new_player()
    {
        // A store that cannot be parsed does not fail the login. A new player is created, and the
        // old content stays available in a .bak file.
        File.WriteAllText(Path.Combine(DataDir, "playfab-backend.json"), "garbage");
        Assert.True(Login().Result!.NewlyCreated);
        Assert.Single(Directory.GetFiles(DataDir, "playfab-backend.json.*.bak"));
    }
}
