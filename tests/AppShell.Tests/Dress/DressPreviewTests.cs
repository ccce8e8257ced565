/*
 * Tests Dress3DPreviewService directly, without panel or service, over models assembled in code.
 * Model, Part and Item build the templates and catalogue entries, each test gathers them in an
 * id-to-item map, and ApplyCharacter or ApplyLoadout turns that map into instances under _root.
 * The tests then look at the CharacterPreviewController of the instance, the mounted parts and the
 * rotation. Step is called before checking that a replaced object is gone, since removal takes
 * effect with the frame.
 */
using System.Numerics;
using Engine;
using GameFramework;
using GameFramework.DressSystem;
using TestHarness;

namespace Game.Tests.Dress;

/// <summary>The 3D preview over a small hand-made model: skins, template reuse, mounted parts, turning.</summary>
public class DressPreviewTests : EngineTestBase
{
    /// <summary>
    /// Given to the mount points only, so finding it on a part shows that the part took the layer
    /// of its mount.
    /// </summary>
    private const int MountLayer = 9;
    private const int Duck = 1, Cow = 2, Other = 3, Hat = 10, Glasses = 11, Emoji = 12, Action = 13;

    private readonly Transform _root;
    private readonly Dress3DPreviewService _preview;

    public DressPreviewTests()
    {
        // The root gets a parent of its own so that a test can tilt the whole stage.
        var stage = new GameObject("Stage");
        _root = new GameObject("CharacterRoot").Transform;
        _root.SetParent(stage.Transform, false);
        _preview = new Dress3DPreviewService(_root);
    }

    /// <summary>A model of <paramref name="animals"/> skins (null where listed missing) with six mount points on layer 9.</summary>
    private static GameObject Model(string name, int animals, params int[] missing)
    {
        var root = new GameObject(name);
        var c = root.AddComponent<CharacterPreviewController>();
        c.animals = new Transform?[animals];
        for (int i = 0; i < animals; i++)
        {
            // The entry stays null at its own index, so the skins after it keep their numbers.
            if (missing.Contains(i)) continue;
            var skin = new GameObject("Skin" + i);
            skin.Transform.SetParent(root.Transform, false);
            // The idle state must exist on the skin's animator for the preview to play it.
            skin.AddComponent<Animator>().AddState(Dress3DPreviewService.IdleState, 2f);
            c.animals[i] = skin.Transform;
        }
        Transform Mount(string n)
        {
            var go = new GameObject(n) { Layer = MountLayer };
            go.Transform.SetParent(root.Transform, false);
            // Mounts start switched off, so an active one later shows that the preview turned it
            // on.
            go.SetActive(false);
            return go.Transform;
        }
        c.hatRoot = Mount("Hat");
        c.glassesRoot = Mount("Glasses");
        c.emojiRoot = Mount("Emoji");
        c.actionRoot = Mount("Action");
        return root;
    }

    /// <summary>
    /// The slot type is cast from the category, which relies on the two enums using the same
    /// numbers for the categories used here. Without a character or part argument the template
    /// stays null, which several tests need.
    /// </summary>
    private static DressItemConfig Item(int id, DressCategory category, GameObject? character = null, GameObject? part = null, int skin = 0)
        => new() { id = id, category = category, slotType = (DressSlotType)category, CharacterTemplate = character, DressPartTemplate = part, characterSkinArrayIndex = skin };

    /// <summary>
    /// The child piece lets a test see that the layer is set below the part's top object too.
    /// </summary>
    private static GameObject Part(string name)
    {
        var part = new GameObject(name);
        new GameObject(name + " piece").Transform.SetParent(part.Transform, false);
        return part;
    }

    /// <summary>
    /// Gives the index of the first active skin, or -1 if none is active. It would not notice a
    /// second active skin, so the clamping test counts them as well.
    /// </summary>
    private int ShownSkin()
    {
        var c = _preview.Controller!;
        return Array.FindIndex(c.animals!, a => a != null && a.GameObject.ActiveSelf);
    }

    /// <summary>
    /// With four skins, index 7 becomes 3 and -1 becomes 0. Index 2 with entry 2 missing gives 0,
    /// the first that exists, and not a neighbour; index 0 with 0 and 1 missing gives 2.
    /// </summary>
    [Theory]
    [InlineData(7, new int[0], 3)]
    [InlineData(-1, new int[0], 0)]
    [InlineData(2, new[] { 2 }, 0)]
    [InlineData(0, new[] { 0, 1 }, 2)]
    public void The_skin_index_is_clamped_and_a_missing_entry_gives_the_first_existing_one(int skin, int[] missing, int shown)
    {
        var map = new Dictionary<int, DressItemConfig> { [Duck] = Item(Duck, DressCategory.Character, Model("m", 4, missing), skin: skin) };
        _preview.ApplyCharacter(Duck, map);
        Assert.Equal(shown, ShownSkin());
        Assert.Same(_preview.Controller!.animals![shown]!.GameObject, _preview.ShownModel);
        Assert.Equal(1, _preview.Controller.animals.Count(a => a != null && a.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_character_on_the_same_template_keeps_the_instance_and_another_template_replaces_it()
    {
        // Duck and Cow refer to this same object, which is what lets the preview keep its instance
        // between them; only the skin differs.
        var model = Model("shared", 4);
        var map = new Dictionary<int, DressItemConfig>
        {
            [Duck] = Item(Duck, DressCategory.Character, model, skin: 0),
            [Cow] = Item(Cow, DressCategory.Character, model, skin: 1),
            [Other] = Item(Other, DressCategory.Character, Model("other", 2), skin: 1),
        };
        _preview.ApplyCharacter(Duck, map);
        var first = _preview.Instance!;
        // Turns the model first, so that the identity rotation below shows a reset even though the
        // instance is kept.
        _preview.Rotate(50);
        _preview.ApplyCharacter(Cow, map);
        Assert.Same(first, _preview.Instance);
        Assert.Equal(1, ShownSkin());
        Assert.Equal(Quaternion.Identity, first.Transform.LocalRotation);

        _preview.ApplyCharacter(Other, map);
        Step();
        // The variable still refers to the old object, so the test uses the engine's ==
        // comparison, which treats a destroyed object as null.
        Assert.True(first == null);
        Assert.NotSame(first, _preview.Instance);
        Assert.Same(_root, _preview.Instance!.Transform.Parent);
        Assert.Equal(1, _root.ChildCount);
    }

    [Fact]
    public void The_loadout_mounts_single_slot_parts_with_a_template_on_the_mount_layer_and_no_emoji_or_action()
    {
        var map = new Dictionary<int, DressItemConfig>
        {
            [Duck] = Item(Duck, DressCategory.Character, Model("m", 2)),
            [Hat] = Item(Hat, DressCategory.Hat),
            [Glasses] = Item(Glasses, DressCategory.Glasses, part: Part("glasses")),
            [Emoji] = Item(Emoji, DressCategory.Emoji, part: Part("emoji")),
            [Action] = Item(Action, DressCategory.Action, part: Part("action")),
        };
        var loadout = new DressLoadout { selectedCharacterId = Duck };
        loadout.singleSlotEquips[DressSlotType.Hat] = Hat;
        loadout.singleSlotEquips[DressSlotType.Glasses] = Glasses;
        loadout.emojiSlotMap[0] = Emoji;
        loadout.actionSlotMap[0] = Action;

        _preview.ApplyLoadout(loadout, map);
        var c = _preview.Controller!;
        Assert.Equal(0, c.hatRoot!.ChildCount);
        Assert.Equal(1, c.glassesRoot!.ChildCount);
        Assert.True(c.glassesRoot.GameObject.ActiveSelf);
        var mounted = _preview.MountedParts[DressSlotType.Glasses];
        Assert.Equal(MountLayer, mounted.Layer);
        Assert.Equal(MountLayer, mounted.Transform.GetChild(0).GameObject.Layer);
        Assert.Equal(0, c.emojiRoot!.ChildCount);
        Assert.Equal(0, c.actionRoot!.ChildCount);
        Assert.Single(_preview.MountedParts);
        Assert.Equal(Dress3DPreviewService.IdleState, _preview.ShownModel!.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).Name);

        // Applied again: the old copy goes, one stays.
        _preview.ApplyLoadout(loadout, map);
        // The replaced copy is gone only after a frame, so the children are counted after Step.
        Step();
        Assert.Equal(1, c.glassesRoot.ChildCount);
    }

    [Fact]
    public void A_drag_of_plus_100_turns_the_model_minus_20_degrees_about_the_world_vertical()
    {
        var map = new Dictionary<int, DressItemConfig> { [Duck] = Item(Duck, DressCategory.Character, Model("m", 1)) };
        _preview.ApplyCharacter(Duck, map);
        // Tilts the stage so that its own vertical differs from the world's; a turn about the
        // local axis would then miss the expected rotation.
        _root.Parent!.Rotation = MathEx.Euler(20f, 0f, 0f);
        var pivot = _preview.GetRotationPivotTransform()!;
        var before = pivot.Rotation;
        _preview.Rotate(100f);
        // A drag of 100 at -0.2 degrees per unit gives -20. The right-hand factor applies first,
        // so this is the old rotation followed by a turn about the world's Y axis.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -20f * MathF.PI / 180f) * before;
        Assert.True(Quaternion.Dot(expected, pivot.Rotation) > 0.99999f, $"{pivot.Rotation} against {expected}");
    }

    [Fact]
    public void Without_a_preview_root_the_missing_root_is_logged_and_nothing_is_instantiated()
    {
        var preview = new Dress3DPreviewService(null);
        preview.InitializePreviewRoot();
        var map = new Dictionary<int, DressItemConfig> { [Duck] = Item(Duck, DressCategory.Character, Model("m", 1)) };
        preview.ApplyCharacter(Duck, map);
        preview.ApplyLoadout(new DressLoadout { selectedCharacterId = Duck }, map);
        preview.SetPreviewRootActive(true);
        preview.Rotate(10);
        Assert.Null(preview.Instance);
        // Every call above must return without throwing, and together they may log the missing
        // root just once.
        Assert.Single(Log.Entries, e => e.Message.Contains(Dress3DPreviewService.MissingRootMessage));
    }

    [Fact]
    public void A_character_without_a_model_warns_and_keeps_the_shown_model()
    {
        var map = new Dictionary<int, DressItemConfig>
        {
            [Duck] = Item(Duck, DressCategory.Character, Model("m", 1)),
            [Cow] = Item(Cow, DressCategory.Character),
        };
        _preview.ApplyCharacter(Duck, map);
        var shown = _preview.ShownModel;
        _preview.ApplyCharacter(Cow, map);
        // Cow is in the map without a template and 404 is not in the map at all; in both cases the
        // shown model stays.
        _preview.ApplyCharacter(404, map);
        Assert.Same(shown, _preview.ShownModel);
        Assert.Contains(Log.Entries, e => e.Message.Contains("Character item 2 has no CharacterTemplate."));
    }
}
