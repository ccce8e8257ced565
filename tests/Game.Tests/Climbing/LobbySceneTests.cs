/*
 * Runs the lobby scene in the test engine and checks how the player, HUD, camera, touch controls
 * and keyboard work together. The constructor registers the content, loads the scene and steps 30
 * frames before it looks up the player, so the tests begin with a character that has already
 * landed. Each input test hands input to TouchUIManager or Input, steps frames and then reads the
 * controller's state. The expected numbers depend on the scene's spawn pose: the player faces -X,
 * so the camera sits on its +X side.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using GameFramework;
using TestHarness;

namespace Game.Tests.Climbing;

/// <summary>Scene_SteamworksLobby as it starts: the player at the start, the camera behind it, the controls.</summary>
public class LobbySceneTests : EngineTestBase
{
    private readonly ThirdPersonController _player;

    public LobbySceneTests()
    {
        // The content is registered before the scene is asked for by name. The 30 frames let the
        // player land, since the spawn test asserts Grounded without stepping again.
        ClimbingContent.Register();
        LoadScene(SteamworksLobbyScene.Name);
        Step(30);
        _player = GameObject.Find(SteamworksLobbyScene.PlayerName)!.GetComponent<ThirdPersonController>()!;
    }

    [Fact]
    public void One_player_stands_at_the_default_spawn_facing_yaw_minus_90()
    {
        Assert.Single(EngineObject.FindObjectsOfType<ThirdPersonController>());
        var feet = _player.Transform.Position;
        Assert.Equal(10.18f, feet.X, 2);
        Assert.Equal(32.12f, feet.Z, 2);
        Assert.InRange(feet.Y, 5f, 5.42f);
        Assert.True(_player.Grounded);
        // Euler angles read back here as 0 to 360, so a yaw of -90 appears as 270.
        Assert.Equal(270f, _player.Transform.EulerAngles.Y, 1);
        Assert.Equal(feet.Y, _player.playerPos!.Position.Y, 3);
        Assert.Equal(0f, _player.maxHeight!.Position.Y);
        Assert.False(_player.isDeadFromFall);
    }

    [Fact]
    public void The_huds_height_label_and_the_map_record_follow_the_climb()
    {
        var hud = GameCoreUI.Instance!;
        GameDataStatic.Init();
        _player.RequestCheckpointTeleport(new Vector3(10.18f, 120.5f, 32.12f), 0f);
        Step(2);
        float h = _player.height;
        Assert.InRange(h, 100f, 121f);
        Assert.Equal(h.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), hud.heightText!.Text);
        // The record is a maximum and the player falls after the teleport, so it may lie slightly
        // above the current height but not below it.
        Assert.InRange(GameDataStatic.GetMapHistoryMaxHeightMeters(1), h, h + 1f); // the best of the frames since the teleport

        // A second character with authority (a copy of the player template outside the session) climbs
        // elsewhere: the label keeps showing the player's height.
        var other = EngineObject.Instantiate(Resources.Load<GameObject>(ClimbPlayerTemplate.ResourcePath)!).GetComponent<ThirdPersonController>()!;
        // The copy stands near the ground while the player is around 120 up. With equal heights
        // the label check would pass whichever character fed it.
        other.Transform.Position = new Vector3(-20f, 0.05f, 56f);
        Step(3);
        Assert.True(other.HasLocalAuthority);
        Assert.NotEqual(_player.height, other.height, 1);
        Assert.Equal(_player.height.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), hud.heightText.Text);
    }

    [Fact]
    public void The_follow_camera_tracks_the_first_child_from_behind()
    {
        var follow = GameObject.FindWithTag(ThirdPersonController.FollowCameraTag)!.GetComponent<FollowCamera>()!;
        Assert.Same(_player.Transform.GetChild(0), follow.Target);
        Assert.Same(_player.PivotcamCameraTarget!.Transform, follow.Target);
        var cam = Camera.Main!.Transform;
        var toCamera = cam.Position - _player.Transform.Position;
        Assert.True(toCamera.X > 4f, $"the camera is behind the player (it faces -X): offset {toCamera}");
        // The probe is one unit above the feet. A viewport X of 0.5 is the middle of the screen,
        // so the player may be off centre by a tenth of the width.
        var onScreen = Camera.Main.WorldToViewportPoint(_player.Transform.Position + Vector3.UnitY);
        Assert.InRange(onScreen.X, 0.4f, 0.6f);
    }

    [Fact]
    public void A_look_drag_turns_the_camera_by_the_drag_times_the_default_sensitivity()
    {
        Assert.Equal(0.7f, Settings.Instance!.sensitivityValue);
        var touch = TouchUIManager.Instance!;
        float yaw = _player.pivotcamTargetYaw;
        // Ten units of drag at a sensitivity of 0.7 turn the yaw by 7 degrees. The second step,
        // after the release, shows that the turn does not go on.
        touch.OnLook_Move(new Vector2(10, 0));
        Step();
        touch.OnLook_MoveEnd();
        Step();
        Assert.Equal(yaw + 7f, _player.pivotcamTargetYaw, 3);
    }

    [Fact]
    public void The_joystick_walks_the_player_away_from_the_camera_and_it_faces_the_way_it_goes()
    {
        var touch = TouchUIManager.Instance!;
        var from = _player.Transform.Position;
        // The stick is sent again before each step. Stick up means away from the camera, which is
        // -X here, so Z must hardly change.
        for (int i = 0; i < 40; i++) { touch.OnMovement_Move(new Vector2(0, 1)); Step(); }
        touch.OnMovement_MoveEnd();
        var d = _player.Transform.Position - from;
        Assert.True(d.X < -5f && MathF.Abs(d.Z) < 0.2f, $"moved {d}");
        Assert.Equal(270f, _player.Transform.EulerAngles.Y, 1);
        Assert.True(_player.duckAnim!.GetBool("isMoving") || _player.speed > 0);
    }

    [Fact]
    public void The_keyboard_jumps_and_toggles_sprint_through_the_touch_controls()
    {
        // Shift is down for one frame only, and sprint must still be on after the release.
        Input.SetKey(KeyCode.LeftShift, true); Step(); Input.SetKey(KeyCode.LeftShift, false); Step();
        Assert.True(_player.input!.sprint);
        Assert.Equal(_player.SprintSpeed, _player.targetSpeed);
        Step(30); // the landing at the spawn plus the jump timeout
        Input.SetKey(KeyCode.Space, true); Step(); Input.SetKey(KeyCode.Space, false);
        Assert.True(_player.justJumped || _player.verticalVelocity > 0);
    }
}
