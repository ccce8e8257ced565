/*
 * Checks that animation events on an animal model end up as footsteps on whoever owns the model.
 * Events are sent by hand, raised by a real walk, or replaced by direct calls to step, and the
 * result is read from the controller's stepTime and from the number of sound objects alive. A
 * model with neither a controller nor a bot driver must stay silent.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using GameFramework;

namespace Game.Tests.Climbing;

/// <summary>The cow, goat and pig models forward their footsteps to the player or to the bot beside them.</summary>
public class AnimalReceiverTests : ClimbTestBase
{
    /// <summary>
    /// Counts the sound objects that exist now, not those played so far; a finished sound drops out
    /// of the count.
    /// </summary>
    private static int Sounds() => EngineObject.FindObjectsOfType<AudioSource>().Count(s => s.GameObject.Name == "One shot audio");

    private static GameObject Model(GameObject character, int skin) => character.GetComponent<GamePlayer>()!.animalsObject![skin]!;

    [Fact]
    public void A_step_on_the_players_cow_reaches_its_controller_once_per_cooldown()
    {
        Spawn(Vector3.Zero);
        var cow = Model(Player.GameObject, 1);
        cow.SetActive(true);
        Assert.Same(Player, cow.GetComponent<Cow>()!.controller);
        Assert.Same(Player, Model(Player.GameObject, 3).GetComponent<Pig>()!.controller);

        Animator.SendEvent(cow, AnimationEvents.Step);
        Assert.Equal(Player.stepCooldown, Player.stepTime);
        Assert.Equal(1, Sounds());
        // After 0.3 s the first sound is gone but the cooldown is still running. A second step
        // must then neither restart the timer nor add a sound.
        Step(18);
        float left = Player.stepTime;
        Animator.SendEvent(cow, AnimationEvents.Step);
        Assert.Equal(left, Player.stepTime);
        Assert.Equal(0, Sounds());
    }

    [Fact]
    public void The_walking_cow_raises_its_steps_on_its_own_model()
    {
        Spawn(Vector3.Zero);
        Settle();
        Model(Player.GameObject, 0).SetActive(false);
        Model(Player.GameObject, 1).SetActive(true);
        Inputs.move = new Vector2(0, 1);
        bool stepped = false;
        // No event is sent by hand here, so a running cooldown can only come from the walk itself.
        // The loop ends at the first step, before the timer can run out again.
        for (int i = 0; i < 40 && !stepped; i++) { Step(); stepped = Player.stepTime > 0; }
        Assert.True(stepped, "the cow's walk makes footsteps through its receiver");
    }

    [Fact]
    public void On_a_bot_the_pig_reaches_the_driver_and_without_either_nothing()
    {
        var bot = EngineObject.Instantiate(Resources.Load<GameObject>(ClimbBotTemplate.ResourcePath)!);
        Step();
        var driver = bot.GetComponent<ReplayBotDriver>()!;
        Assert.Same(driver, bot.GetComponent<Cow>()!.replayBot);
        bot.GetComponent<Pig>()!.step();
        Assert.Equal(1, Sounds());

        var lone = new GameObject("Lone Pig").AddComponent<Pig>();
        var cow = lone.GameObject.AddComponent<Cow>();
        // Waits a second so the bot's sound can end, and takes the count before the two calls,
        // which must not raise it.
        Step(60);
        int before = Sounds();
        lone.step();
        cow.step();
        Assert.Equal(before, Sounds());
    }

    [Fact]
    public void Emotes_without_a_controller_log_what_is_missing()
    {
        var cow = new GameObject("Cow").AddComponent<Cow>();
        cow.emotes();
        Assert.Contains(Log.Errors, e => e.Message.Contains("[Cow]") && e.Message.Contains("controller"));
    }
}
