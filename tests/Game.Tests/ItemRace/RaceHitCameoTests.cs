/*
 * Checks the small picture that shows the local player whom their attack has hit. Most tests start
 * the HUD through RacePromptTests.StartHud, publish hit or block events with player 1 as the
 * source, and read the presenter's fields straight after, since it reacts within the publish.
 * Merging of hits follows the match clock, which the tests move by hand, while fading follows the
 * stepped frames. The camera is handed from the presenter to the victim's anchor and back, and the
 * last test checks it alone against a wall.
 */
using System.Numerics;
using Engine;
using Game.ItemRace;
using TestHarness;

namespace Game.Tests.ItemRace;

/// <summary>The hit cameo of the race HUD: what it shows of the local player's victims, merging, timing and its camera.</summary>
public class RaceHitCameoTests : EngineTestBase
{
    private const int Arrow = 10007;

    /// <summary>
    /// The payload of an announced hit. The defaults describe a plain knockback that does not
    /// bypass the cameo, so a test names only what it changes.
    /// </summary>
    private static HitContext Preview(int hitCount, ControlEffectType control = ControlEffectType.Knockback, float extra = 0.35f, bool bypass = false)
        => new() { hitCount = hitCount, controlEffectType = control, extraDuration = extra, bypass = bypass };

    /// <summary>
    /// Seconds are added only for stun, slow and bind, and only when above zero, with one decimal:
    /// 2.25 becomes 2.3. Knockback and knock-up leave the duration out even when it is given.
    /// </summary>
    [Theory]
    [InlineData(ControlEffectType.Stun, 1f, "眩晕 1.0s")]
    [InlineData(ControlEffectType.Stun, 0f, "眩晕")]
    [InlineData(ControlEffectType.Knockback, 2f, "击退")]
    [InlineData(ControlEffectType.KnockUp, 1f, "击飞")]
    [InlineData(ControlEffectType.Slow, 2.25f, "减速 2.3s")]
    [InlineData(ControlEffectType.Bind, 1.5f, "束缚 1.5s")]
    [InlineData(ControlEffectType.None, 1f, "")]
    public void Control_captions(ControlEffectType type, float extra, string caption)
        => Assert.Equal(caption, HitCameoPresenter.BuildControlTag(type, extra));

    [Fact]
    public void An_arrow_salvo_shows_the_victim_live_with_its_count_and_a_hit_inside_the_window_adds_to_it()
    {
        var (_, ctx, hud) = RacePromptTests.StartHud(tick: 0.1f);
        var cameo = hud.hitCameoPresenter!;
        Assert.False(cameo.root!.GameObject.ActiveSelf);
        var texture = cameo.cameoRenderTexture!;
        Assert.Equal(("HitCameoRT", 256, 256, 16), (texture.Name, texture.Width, texture.Height, texture.DepthBits));
        Assert.Same(texture, cameo.cameoRawImage!.Texture);
        var camera = cameo.cameoCamera!.Camera!;
        Assert.Same(texture, camera.TargetTexture);
        Assert.Equal((45f, 0.1f, 80f), (camera.FieldOfView, camera.NearClipPlane, camera.FarClipPlane));
        // Without this the HUD itself could appear inside the picture.
        Assert.False(camera.SeesLayer(LayerMask.NameToLayer("UI")));
        Assert.False(camera.GameObject.ActiveSelf);

        // The numbers are the source player, the target player and the item. The payload's hit
        // count of 3 becomes the badge "x3".
        ctx.Publish(GameplayEventType.PlayerHitAnnounced, 1, 3, Arrow, Preview(3));
        Assert.True(cameo.root.GameObject.ActiveSelf);
        Assert.Equal(ctx.GetPlayerRuntime(3)!.playerName, cameo.targetNameText!.Text);
        Assert.Same(ctx.itemDatabase!.GetById(Arrow)!.icon, cameo.itemIconImage!.Sprite);
        Assert.Equal(("击退", true), (cameo.controlTagText!.Text, cameo.controlTagText.GameObject.ActiveSelf));
        Assert.Equal(("x3", true), (cameo.hitCountBadgeText!.Text, cameo.hitCountBadgeRoot!.ActiveSelf));
        Assert.Equal((true, false), (cameo.cameoRawImage.GameObject.ActiveSelf, cameo.fallbackAvatarImage!.GameObject.ActiveSelf));
        Assert.True(camera.GameObject.ActiveSelf && camera.Enabled);
        Assert.Same(ctx.GetActor(3)!.GetCameoAnchor(), camera.Transform.Parent);

        // 0.1 s on, the same victim: the count adds up and the camera stays where it is.
        ctx.matchRemainSeconds -= 0.1f;
        // A marker position: attaching the camera again would put it back to localOffset, so
        // finding it unchanged proves that the merged hit did not attach it a second time.
        camera.Transform.LocalPosition = new Vector3(0, 5, 0);
        // A hit count of 0 still counts as one hit, so 3 becomes 4. The caption is not added up
        // but replaced by that of the newer hit.
        ctx.Publish(GameplayEventType.PlayerHitAnnounced, 1, 3, Arrow, Preview(0, ControlEffectType.Stun, 1f));
        Assert.Equal("x4", cameo.hitCountBadgeText.Text);
        Assert.Equal("眩晕 1.0s", cameo.controlTagText.Text);
        Assert.Equal(new Vector3(0, 5, 0), camera.Transform.LocalPosition);

        // 0.2 s after that: a new show with its own count.
        ctx.matchRemainSeconds -= 0.2f;
        ctx.Publish(GameplayEventType.PlayerHitAnnounced, 1, 3, Arrow, Preview(2));
        Assert.Equal("x2", cameo.hitCountBadgeText.Text);
        // No time has passed, but another victim is never merged: the count starts again at 1,
        // which hides the badge, and the camera moves to the new anchor.
        ctx.Publish(GameplayEventType.PlayerHitAnnounced, 1, 2, Arrow, Preview(1));
        Assert.False(cameo.hitCountBadgeRoot.ActiveSelf);
        Assert.Same(ctx.GetActor(2)!.GetCameoAnchor(), camera.Transform.Parent);
        Assert.Equal(cameo.cameoCamera.localOffset, camera.Transform.LocalPosition);

        // The HUD destroyed: its picture and the camera out on the victim go with it.
        EngineObject.DestroyImmediate(hud.GameObject);
        // The camera hangs under the victim and not under the HUD, so it does not go with the
        // HUD's hierarchy and has to be destroyed separately. The frame lets delayed destruction
        // happen.
        Step(1, 0.1f);
        Assert.True(EngineObject.IsNull(camera));
        Assert.True(EngineObject.IsNull(texture));
        // Nothing is asserted after this: the test passes if the destroyed presenter no longer
        // reacts to the event and nothing throws.
        ctx.Publish(GameplayEventType.PlayerHitAnnounced, 1, 3, Arrow, Preview(3));
    }

    [Fact]
    public void Blocks_name_the_shield_or_the_protection_and_other_racers_attacks_show_nothing()
    {
        var (_, ctx, hud) = RacePromptTests.StartHud();
        var cameo = hud.hitCameoPresenter!;
        // Four events that must not open the cameo: an attack between others, an attack on the
        // local player, a block of the player's own attack on themselves, and a hit marked as
        // bypass.
        ctx.Publish(GameplayEventType.PlayerHitAnnounced, 2, 3, Arrow, Preview(3));
        ctx.Publish(GameplayEventType.PlayerHitAnnounced, 2, 1, Arrow, Preview(3));
        ctx.Publish(GameplayEventType.DamageBlocked, 1, 1, Arrow, HitResolveSystem.BlockedByShield);
        ctx.Publish(GameplayEventType.PlayerHitAnnounced, 1, 3, Arrow, Preview(3, bypass: true));
        Assert.False(cameo.root!.GameObject.ActiveSelf);

        ctx.Publish(GameplayEventType.DamageBlocked, 1, 3, Arrow, HitResolveSystem.BlockedByShield);
        Assert.Equal("已护盾", cameo.controlTagText!.Text);
        Assert.False(cameo.hitCountBadgeRoot!.ActiveSelf);
        ctx.Publish(GameplayEventType.DamageBlocked, 1, 4, Arrow, HitResolveSystem.BlockedByProtection);
        Assert.Equal("已保护", cameo.controlTagText.Text);
        // A racer nobody has shows nothing new.
        ctx.Publish(GameplayEventType.PlayerHitAnnounced, 1, 42, Arrow, Preview(3));
        // Player 42 has no runtime, so the name of the racer shown before, player 4, stays.
        Assert.Equal(ctx.GetPlayerRuntime(4)!.playerName, cameo.targetNameText!.Text);

        ctx.Publish(GameplayEventType.MatchEnded);
        Assert.False(cameo.root.GameObject.ActiveSelf);
        Assert.False(cameo.cameoCamera!.GameObject.ActiveSelf);
        // The camera must come home under the presenter, or it would stay on the victim after the
        // match.
        Assert.Same(cameo.Transform, cameo.cameoCamera.Transform.Parent);
    }

    [Fact]
    public void Without_a_configuration_a_show_lasts_one_point_three_seconds_then_fades_out_and_frees_the_camera()
    {
        var (_, ctx, hud) = RacePromptTests.StartHud(tick: 0.1f);
        var cameo = hud.hitCameoPresenter!;
        // Cleared after the HUD has started, so the presenter has to fall back to its own duration
        // when the hit comes.
        ctx.modeConfig = null;
        ctx.Publish(GameplayEventType.PlayerHitAnnounced, 1, 2, Arrow, Preview(1));
        Step(1, 0.1f);
        // The fade grows in proportion to time: one frame of 0.1 s gives 0.1 / fadeInSeconds.
        Assert.Equal(0.1f / cameo.fadeInSeconds, cameo.root!.Alpha, 3);
        // Frames bracket the 1.3 s: after 12 frames, 1.2 s, the cameo is still showing; after 14,
        // 1.4 s, it has ended but its root stays active to fade out; after 16 the root is off.
        Step(11, 0.1f);
        Assert.True(cameo.isShowing);
        Assert.Equal(1f, cameo.root.Alpha);
        Step(2, 0.1f);
        Assert.False(cameo.isShowing);
        Assert.True(cameo.root.GameObject.ActiveSelf);
        Step(2, 0.1f);
        Assert.False(cameo.root.GameObject.ActiveSelf);
        Assert.False(cameo.cameoCamera!.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_the_live_view_switched_off_the_head_picture_shows_and_the_camera_stays_home()
    {
        var (_, ctx, hud) = RacePromptTests.StartHud();
        var cameo = hud.hitCameoPresenter!;
        // Changed after the HUD was built, so the switch has to be read when a hit arrives.
        ctx.modeConfig!.enableHitCameoRenderTexture = false;
        var head = new Texture2D(4, 4);
        ctx.GetPlayerRuntime(2)!.headTex = head;
        ctx.Publish(GameplayEventType.PlayerHitAnnounced, 1, 2, Arrow, Preview(1));
        Assert.Equal((false, true), (cameo.cameoRawImage!.GameObject.ActiveSelf, cameo.fallbackAvatarImage!.GameObject.ActiveSelf));
        Assert.Same(head, cameo.fallbackAvatarImage.Texture);
        Assert.False(cameo.cameoCamera!.GameObject.ActiveSelf);
        Assert.Same(cameo.Transform, cameo.cameoCamera.Transform.Parent);
    }

    /// <summary>
    /// The wall's near face lies 0.2 m, the probe's radius, beyond faceDistance, so the probe
    /// travels exactly faceDistance. The camera stops 0.1 m before that: 2 gives 1.9, while 0.05
    /// would give -0.05 and is held at 0, on the anchor.
    /// </summary>
    [Theory]
    [InlineData(2f, 1.9f)]
    [InlineData(0.05f, 0f)]
    public void An_occluder_pulls_the_camera_in_along_its_line_padding_in_front(float faceDistance, float expected)
    {
        var anchor = new GameObject("Anchor").Transform;
        anchor.Position = new Vector3(5, 1, 5);
        var wall = new GameObject("Wall").AddComponent<BoxCollider>();
        wall.Size = new Vector3(6, 6, 1);
        // The probe (radius 0.2) meets the wall after faceDistance metres.
        wall.Transform.Position = anchor.Position + new Vector3(0, 0, -(faceDistance + 0.2f + 0.5f));
        var go = new GameObject("Cam", typeof(Camera));
        var cam = go.AddComponent<HitCameoCamera>();
        // With no rotation the offset runs straight back along z, so the wall stands square across
        // the camera's line.
        cam.localOffset = new Vector3(0, 0, -4f);
        cam.localEulerAngles = Vector3.Zero;
        Step(1);

        cam.AttachAndEnable(anchor);
        Assert.True(go.ActiveSelf && cam.Camera!.Enabled);
        cam.FollowAnchor();
        Assert.Equal(expected, Vector3.Distance(anchor.Position, go.Transform.Position), 2);

        // Nothing in the way: the offset point; an inactive anchor switches the camera off.
        EngineObject.DestroyImmediate(wall.GameObject);
        Step(1);
        cam.FollowAnchor();
        Assert.Equal(new Vector3(0, 0, -4f), go.Transform.LocalPosition);
        anchor.GameObject.SetActive(false);
        cam.FollowAnchor();
        Assert.False(cam.Camera.Enabled);
    }
}
