/*
 * Checks the rule shared by the manager types: the first one registers as Instance, a later one
 * removes its own object, and the place is free again once the holder is destroyed. The types come
 * in as theory data, so Instance is read by reflection. The second test covers AudioManager, which
 * also has to outlive a scene load.
 */
using Engine;
using Exploration;

namespace Game.Tests.Exploration;

public class SingletonRuleTests : ExplorationTestBase
{
    /// <summary>
    /// FlattenHierarchy is needed to find a static property declared on a base class, which a plain
    /// lookup on the type would miss.
    /// </summary>
    private static EngineObject? InstanceOf(Type t)
        => (EngineObject?)t.GetProperty("Instance", System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.FlattenHierarchy)!.GetValue(null);

    [Theory]
    [InlineData(typeof(GameFlowManager))]
    [InlineData(typeof(GameProgressTracker))]
    [InlineData(typeof(NarrativeManager))]
    [InlineData(typeof(global::Exploration.CameraController))]
    [InlineData(typeof(AudioManager))]
    [InlineData(typeof(GameUIManager))]
    [InlineData(typeof(MobileInputController))]
    [InlineData(typeof(InteractionButtons))]
    [InlineData(typeof(TreasureHuntGame))]
    [InlineData(typeof(TaskListUI))]
    public void A_duplicate_destroys_its_whole_object_and_a_destroyed_instance_lets_a_later_one_register(Type type)
    {
        var first = new GameObject("First").AddComponent(type);
        Assert.Same(first, InstanceOf(type));

        var second = new GameObject("Second", typeof(BoxCollider));
        second.AddComponent(type);
        // Checked before any Step: the switch-off happens within AddComponent, while the
        // destruction is complete only after a frame.
        Assert.False(second.ActiveSelf, "the duplicate switches its object off at once");
        Step();
        // Compared with == because a destroyed engine object equals null there while the C#
        // reference itself is still set.
        Assert.True(second == null, "the duplicate's whole object is destroyed");
        Assert.Same(first, InstanceOf(type));

        EngineObject.Destroy(first.GameObject);
        Step();
        Assert.Null(InstanceOf(type));
        var third = new GameObject("Third").AddComponent(type);
        Assert.Same(third, InstanceOf(type));
    }

    [Fact]
    public void The_sound_manager_survives_a_scene_load_and_keeps_its_clips()
    {
        var clip = AudioClipGenerator.Tone("creak", 300, 0.1f);
        var go = new GameObject("AudioManager");
        go.SetActive(false);
        var audio = go.AddComponent<AudioManager>();
        audio.doorCreakClip = clip;
        go.SetActive(true);
        Assert.Equal(4, go.GetComponents<AudioSource>().Length);
        Assert.Same(clip, audio.audioClips[AudioManager.DoorCreak]);
        // Only the assigned clip is entered; the keys without a clip are left out of the
        // dictionary.
        Assert.Single(audio.audioClips);

        // The new scene brings its own AudioManager, which must give way to the one carried over.
        SceneCatalog.Register("Test_SecondAudio", _ => new GameObject("AudioManager").AddComponent<AudioManager>());
        LoadScene("Test_SecondAudio");
        Step();
        Assert.Same(audio, AudioManager.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<AudioManager>());
    }
}
