/*
 * Exercises two helpers on their own: the save storage that keeps its JSON in Preferences, and the
 * object pool that lends out component copies by type. The storage must create a missing save from
 * the given default and report unreadable JSON as a failed load. The pool needs CreatePool before
 * Get, and a returned copy goes back into circulation switched off.
 */
using System.Numerics;
using Engine;
using ScratchCard;
using ScratchCard.Save_System.ISaveStorage;

namespace Game.Tests.Scratch;

public class StorageAndPoolTests : ScratchTestBase
{
    [Fact]
    public void The_preference_back_end_keeps_the_save_under_its_json_key()
    {
        LoadTables();
        var storage = new WebSaveStorage();
        Assert.False(storage.Exists("save"));
        var fresh = new SaveData { currentAct = 3 };
        var loaded = storage.LoadCreate("save", fresh);
        Assert.Equal(3, loaded.currentAct);
        Assert.True(Preferences.HasKey("json_save"));
        Assert.Contains("\"currentAct\": 3", storage.GetSaveAsJson("save"));
        Preferences.SetString("json_save", "{ nope");
        Assert.False(storage.TryLoad("save", out _));
    }

    [Fact]
    public void The_pooler_hands_out_and_takes_back_copies_and_says_when_a_pool_is_missing()
    {
        var pooler = new GameObject("Pooler").AddComponent<ObjectPooler>();
        var template = new GameObject("Flake").AddComponent<SpriteRenderer>();
        Assert.Null(pooler.Get<SpriteRenderer>(Vector3.Zero));
        Assert.Contains(Log.Errors, e => e.Message.Contains("Pool for SpriteRenderer not found. Call CreatePool<T>() first."));
        pooler.CreatePool(template, 2);
        var a = pooler.Get<SpriteRenderer>(new Vector3(1, 2, 0))!;
        Assert.True(a.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 0), a.Transform.Position);
        pooler.Return(a);
        Assert.False(a.GameObject.ActiveSelf);
        var again = new[] { pooler.Get<SpriteRenderer>(Vector3.Zero)!, pooler.Get<SpriteRenderer>(Vector3.Zero)! };
        // The pool holds two copies, so taking two must bring back the returned one, whichever
        // order it uses.
        Assert.Contains(a, again);
    }
}
