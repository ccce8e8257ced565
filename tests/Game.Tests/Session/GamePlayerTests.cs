/*
 * Runs the session player inside the loaded lobby scene and checks which of its models is active,
 * how bots cloned from the same template differ from it, and what its network fields and commands
 * do offline. StartLobby loads the map and hands back the one player, so preferences, unlocks and
 * loadouts meant for its start are stored before that call. SpawnBot adds marked clones beside it,
 * and ActiveSkin reads the outcome back from the models' active flags. Tests that depend on random
 * picks seed RandomSource first, which makes their counts repeatable.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using Game.Content.Dress;
using GameFramework;
using GameFramework.DressSystem;

namespace Game.Tests.Session;

/// <summary>The session player's skins and the bots made from the same template; the local player lookup.</summary>
public class GamePlayerTests : SessionTestBase
{
    /// <summary>
    /// Assert.Single both fetches the player and fails the test when the scene holds none or more
    /// than one, so a stray bot or a duplicate player is caught here.
    /// </summary>
    private static GamePlayer StartLobby()
    {
        LoadScene(SteamworksLobbyScene.Name);
        Step(2);
        return Assert.Single(Players);
    }

    /// <summary>The shipped catalogue's character of skin 0.</summary>
    private static int DuckCharacterId()
        => DressContent.LoadCatalog().Items.First(i => i.category == DressCategory.Character && i.characterSkinArrayIndex == 0).id;

    /// <summary>
    /// The skin is not read from a field but derived from the models: the index of the one whose
    /// own active flag is set. With models 0 to 7 and just number 5 on, the result is 5; none on,
    /// or two on, fails the assertion.
    /// </summary>
    private static int ActiveSkin(GamePlayer gp)
    {
        var active = Enumerable.Range(0, gp.animalsObject!.Length).Where(i => gp.animalsObject[i]!.ActiveSelf).ToArray();
        return Assert.Single(active);
    }

    /// <summary>A bot as the spawners make one: cloned inactive, marked, then activated.</summary>
    private static GamePlayer SpawnBot(int skinOverride, Vector3 at)
    {
        // The template is switched off before cloning so that the clone starts inactive too. The
        // bot flag and skin override are then in place before activation runs its start-up code;
        // set later, the clone would start as an ordinary player. The template is switched back on
        // right after the cloning, because other players come from it as well.
        var template = Resources.Load<GameObject>(ClimbPlayerTemplate.ResourcePath)!;
        template.SetActive(false);
        var go = EngineObject.Instantiate(template, at, Quaternion.Identity);
        template.SetActive(true);
        var gp = go.GetComponent<GamePlayer>()!;
        gp.isBot = true;
        gp.botSkinIndexOverride = skinOverride;
        go.SetActive(true);
        Step();
        return gp;
    }

    /// <summary>
    /// The three skins cover the first model, one in the middle and index 7, the last one below the
    /// 8 that the next theory treats as out of range.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    public void The_saved_character_preference_is_the_one_model_shown(int skin)
    {
        Preferences.SetInt(GamePlayer.SelectedCharacterKey, skin);
        GameDataStatic.SetCharacterUnlocked(skin, true); // an unowned one would give way to the duck
        var gp = StartLobby();
        Assert.Equal(skin, ActiveSkin(gp));
        Assert.Equal(AnimalBodies.Names[skin], gp.animalsObject![skin]!.Name);
    }

    /// <summary>
    /// The two values sit directly outside the valid range of 0 to 7, one on each side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    public void A_skin_index_outside_the_models_leaves_them_as_they_are(int index)
    {
        // Skin 2 is worn rather than 0, so that falling back to the first model on a bad index
        // would show up as a change.
        Preferences.SetInt(GamePlayer.SelectedCharacterKey, 2);
        GameDataStatic.SetCharacterUnlocked(2, true);
        var gp = StartLobby();
        gp.ApplyGiveLocal(index);
        Assert.Equal(2, ActiveSkin(gp));
    }

    [Fact]
    public void A_bot_shows_its_skin_and_random_decorations_and_does_nothing_else()
    {
        // The seed is set before the scene loads, so the decorations drawn afterwards come out the
        // same on each run.
        RandomSource.InitState(5);
        var player = StartLobby();
        var at = new Vector3(30, 20, 30);
        var bot = SpawnBot(5, at);
        Step(5);
        Assert.Equal(5, ActiveSkin(bot));
        foreach (var root in new[] { bot.hatRoot, bot.glassesRoot, bot.wingRoot, bot.trailRoot })
        {
            Assert.True(root!.GameObject.ActiveSelf);
            // A decoration is optional, so a root may have no active child, but two at once, such
            // as two hats, would fail.
            Assert.InRange(Enumerable.Range(0, root.ChildCount).Count(i => root.GetChild(i).GameObject.ActiveSelf), 0, 1);
        }
        // The bot hangs at height 20 for six frames, one in SpawnBot and five here. Exact equality
        // therefore shows that neither falling nor movement code touched it.
        Assert.Equal(at, bot.Transform.Position);
        Assert.Equal(SteamworksLobbyScene.Name, bot.GameObject.Scene!.Name);
        // A bot carries the same GamePlayer component as the player, yet it must stay out of the
        // session's list, which holds the session's own players.
        Assert.DoesNotContain(bot, Session.GamePlayers);
        Assert.False(bot.GetComponent<ThirdPersonController>()!.HasLocalAuthority);
        Assert.True(player.GetComponent<ThirdPersonController>()!.HasLocalAuthority);
        // Both objects have a ThirdPersonController, so the lookup has to tell them apart; it must
        // return the one with local authority.
        Assert.Same(player.GetComponent<ThirdPersonController>(), LocalPlayerLocator.GetThirdPersonController());
    }

    [Fact]
    public void Over_many_bots_each_decoration_shows_about_three_times_in_ten()
    {
        RandomSource.InitState(11);
        StartLobby();
        int shown = 0, bots = 60;
        for (int i = 0; i < bots; i++)
        {
            var bot = SpawnBot(0, new Vector3(30 + i, 20, 30));
            if (Enumerable.Range(0, bot.hatRoot!.ChildCount).Any(c => bot.hatRoot.GetChild(c).GameObject.ActiveSelf)) shown++;
        }
        // At three in ten, 60 bots give about 18 hats. The bounds of 8 and 30 allow roughly 13 to
        // 50 percent, wide enough for chance but failing if hats showed on nearly none or on well
        // over half.
        Assert.InRange(shown, 8, 30);
    }

    [Fact]
    public void A_loadout_saved_during_the_run_reskins_the_player_and_no_bot()
    {
        var player = StartLobby();
        var bot = SpawnBot(1, new Vector3(30, 20, 30));
        Assert.Equal(0, ActiveSkin(player));
        // No frame is stepped between the save and the check, so the new skin has to reach the
        // running player during the Save call itself.
        DressLoadoutPersistence.Save(new DressLoadout { selectedCharacterId = 6 });
        Assert.Equal(6, ActiveSkin(player));
        Assert.Equal(1, ActiveSkin(bot));
    }

    [Fact]
    public void A_stored_loadout_of_the_duck_shows_the_duck_whatever_the_preference_says()
    {
        // The preference names a different model, 4, so a player that followed it instead of the
        // loadout would fail the check for 0.
        Preferences.SetInt(GamePlayer.SelectedCharacterKey, 4);
        GameDataStatic.Init();
        DressLoadoutPersistence.Save(new DressLoadout { selectedCharacterId = DuckCharacterId() });
        Assert.Equal(0, ActiveSkin(StartLobby()));
    }

    /// <summary>
    /// Each row gives the model count, the lowest allowed index and the index just past the
    /// highest: 3 models allow 0 to 2, while 10 models are still cut to 0 to 7.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3)]
    [InlineData(10, 0, 8)]
    public void A_bots_skin_lies_among_the_first_eight_models_and_mostly_the_first_four(int models, int low, int high)
    {
        // A bare component with a replaced model array is enough here, since the pick depends on
        // how many models there are and needs no scene.
        var gp = new GameObject("Bot").AddComponent<GamePlayer>();
        gp.animalsObject = Enumerable.Range(0, models).Select(i => new GameObject("m" + i)).ToArray();
        RandomSource.InitState(3);
        var picks = Enumerable.Range(0, 2000).Select(_ => GamePlayer.PickBotSkinIndex(gp)).ToList();
        Assert.All(picks, p => Assert.InRange(p, low, high - 1));
        // Of 2000 picks, 1300 to 1500 must fall on the first four models; an even spread over
        // eight would give about 1000. With 3 models each pick is below 4, the share is 1, and the
        // check is skipped.
        if (models >= 5) Assert.InRange(picks.Count(p => p < 4) / 2000f, 0.65f, 0.75f);
        // Passing the same number, 42, must give the same skin twice although the shared random
        // source has moved on. A null player yields 0 instead of throwing.
        Assert.Equal(GamePlayer.PickBotSkinIndex(gp, 42), GamePlayer.PickBotSkinIndex(gp, 42));
        Assert.Equal(0, GamePlayer.PickBotSkinIndex(null));
    }

    [Fact]
    public void Only_the_local_player_leaving_logs_the_return_to_the_menu()
    {
        var player = StartLobby();
        // SpawnBot steps a frame before returning, so each bot has started before it is destroyed;
        // the Step after the loop lets the destruction take effect before the log is read.
        for (int i = 0; i < 3; i++) EngineObject.Destroy(SpawnBot(i, new Vector3(30 + i, 20, 30)).GameObject);
        Step();
        Assert.False(Log.Contains("LobbyPlayer destroyed"));
        EngineObject.Destroy(player.GameObject);
        Step();
        Assert.Single(Log.Entries, e => e.Message.Contains("LobbyPlayer destroyed"));
    }

    [Fact]
    public void The_locator_finds_the_new_player_after_the_old_one_was_destroyed()
    {
        var first = StartLobby().GetComponent<ThirdPersonController>()!;
        Assert.Same(first, LocalPlayerLocator.GetThirdPersonController());
        Assert.Same(first.Transform, LocalPlayerLocator.GetTransform());
        // The locator was asked before this destruction, so a remembered reference would now be
        // stale. It has to answer null after the frame, and later find the replacement.
        EngineObject.Destroy(first.GameObject);
        Step();
        Assert.Null(LocalPlayerLocator.GetThirdPersonController());
        // The map is still loaded, so the session creates the second player without another scene
        // load.
        Session.PlayOffline();
        Step(2);
        var second = Assert.Single(Players).GetComponent<ThirdPersonController>()!;
        Assert.NotSame(first, second);
        Assert.Same(second, LocalPlayerLocator.GetThirdPersonController());
    }

    [Fact]
    public void The_lamp_is_on_only_on_the_night_map_and_the_jetpack_follows_its_switch()
    {
        var gp = StartLobby();
        Assert.False(gp.lightRoot!.GameObject.ActiveSelf);
        // The loaded scene stays the day map; what changes before OpenLight is the pending map id,
        // now 4, the night map.
        MapSelectProgress.PendingPlayMapId = 4;
        gp.OpenLight();
        Assert.True(gp.lightRoot.GameObject.ActiveSelf);
        Assert.False(gp.jetPackRoot!.GameObject.ActiveSelf);
        gp.SetJetPackRootActive(true);
        Assert.True(gp.jetPackRoot.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_synchronised_fields_travel_as_a_full_state_and_as_a_delta_of_what_changed()
    {
        var from = StartLobby();
        from.NetworkplayerName = "玩家";
        var w = new NetworkWriter();
        from.OnSerialize(w, true);
        var to = new GameObject("Copy").AddComponent<GamePlayer>();
        to.OnDeserialize(new NetworkReader(w.ToArray()), true);
        // Besides the name, the values are those the session gave its first player: connection 0,
        // number 1, leader, not ready, id 1. The copy is a bare object, so they can only have come
        // through the reader.
        Assert.Equal(("玩家", 0, 1, true, false, 1UL), (to.playerName, to.ConnectionId, to.playerNumber, to.IsGameLeader, to.isPlayerReady, to.playerSteamId));
        Assert.Contains(Log.Entries, e => e.Message == "[GamePlayer] Player name has been updated for:  to new value: 玩家");

        // Clearing the dirty bits makes the number the one change in the delta; otherwise the name
        // set above could be written again. Resetting the writer then lets Position count the
        // delta alone.
        from.ClearAllDirtyBits();
        from.NetworkplayerNumber = 5;
        w.Reset();
        from.OnSerialize(w, false);
        // Two bytes leave no room for unchanged fields: the name by itself takes six bytes in
        // UTF-8.
        Assert.Equal(2, w.Position);
        to.OnDeserialize(new NetworkReader(w.ToArray()), false);
        Assert.Equal(5, to.playerNumber);
    }

    [Fact]
    public void Offline_the_lobby_commands_only_log_and_change_nothing()
    {
        var gp = StartLobby();
        gp.ChangeReadyStatus();
        Assert.False(gp.isPlayerReady);
        gp.CmdChangePlayerReadyStatus();
        // Skin 3 differs from the worn skin 0, so if the call's body ran despite the logged error,
        // the last check would see it.
        gp.RPCgive(3);
        Assert.Contains(Log.Errors, e => e.Message == "[GamePlayer] Command CmdChangePlayerReadyStatus called on client.");
        Assert.Contains(Log.Errors, e => e.Message == "[GamePlayer] RPC RPCgive called on server.");
        Assert.Equal(0, ActiveSkin(gp));
    }
}
