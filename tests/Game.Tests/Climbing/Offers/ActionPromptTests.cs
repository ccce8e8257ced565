/*
 * Checks which world offer is picked for the HUD's action prompt. The constructor puts the player
 * at the origin and aims the camera along +Z at height 2, so a focus point at (x, 2, 0) is off
 * centre only sideways. Holding builds portals whose trigger flag is set by hand, which leaves the
 * focus point and the window size to decide; the last test lets a real trigger volume set the
 * flag.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Game.Tests.Climbing.Offers;

/// <summary>Which offer the HUD is given: on screen near the centre, holding the local player, nearest first.</summary>
public class ActionPromptTests : WorldOfferTestBase
{
    public ActionPromptTests()
    {
        SpawnAt(Vector3.Zero);
        Look(new Vector3(0, 2, -10), new Vector3(0, 2, 0));
    }

    /// <summary>
    /// The portal itself stands 40 units away, clear of the player, so its own volume does not hold
    /// the player. The separate focus anchor is what gets projected on the screen.
    /// </summary>
    private BlackHolePortal Holding(string name, Vector3 focus)
    {
        var portal = Portal(name, new Vector3(0, 0, 40));
        portal.screenFocusAnchor = Point(name + " Focus", focus);
        portal.localPlayerInTrigger = true;
        return portal;
    }

    [Fact]
    public void A_focus_point_on_the_window_edge_qualifies_and_one_just_outside_does_not()
    {
        var portal = Holding("Edge", new Vector3(3, 2, 0));
        var v = MainCamera.WorldToViewportPoint(portal.FocusWorld);
        // The window is made exactly as wide as the measured offset, which shows that the edge
        // itself counts as inside.
        portal.viewportCenterHalfExtentX = MathF.Abs(v.X - 0.5f);
        Assert.True(portal.TryGetViewportDeltaFromCenter(MainCamera, out float d));
        // The returned delta is the squared distance from the centre in viewport units, not the
        // distance itself.
        Assert.Equal((v.X - 0.5f) * (v.X - 0.5f) + (v.Y - 0.5f) * (v.Y - 0.5f), d, 5);
        Assert.Same(portal, BlackHolePortal.FindBestForActionPrompt(MainCamera, out _));

        // Shrinking the window by a thousandth puts the same point outside. Both calls then report
        // float.MaxValue, so a refused offer cannot look like a near one.
        portal.viewportCenterHalfExtentX = MathF.Abs(v.X - 0.5f) * 0.999f;
        Assert.False(portal.TryGetViewportDeltaFromCenter(MainCamera, out d));
        Assert.Equal(float.MaxValue, d);
        Assert.Null(BlackHolePortal.FindBestForActionPrompt(MainCamera, out float best));
        Assert.Equal(float.MaxValue, best);
    }

    [Fact]
    public void A_focus_point_behind_the_camera_never_qualifies()
    {
        var portal = Holding("Behind", new Vector3(0, 2, -20));
        // The huge window rules out a refusal for being off centre, leaving the position behind
        // the camera as the reason.
        portal.viewportCenterHalfExtentX = portal.viewportCenterHalfExtentY = 100f;
        Assert.False(portal.TryGetViewportDeltaFromCenter(MainCamera, out _));
        Assert.Null(BlackHolePortal.FindBestForActionPrompt(MainCamera, out _));
    }

    [Fact]
    public void The_nearest_to_the_centre_wins_and_ties_go_to_the_earlier_enabled()
    {
        var left = Holding("Left", new Vector3(-1, 2, 0));
        var right = Holding("Right", new Vector3(1, 2, 0));
        var near = Holding("Near", new Vector3(0.5f, 2, 0));
        Assert.Same(near, BlackHolePortal.FindBestForActionPrompt(MainCamera, out _));
        // With the nearest gone, left and right are equally far from the centre and left was
        // enabled first.
        near.Enabled = false;
        Assert.Same(left, BlackHolePortal.FindBestForActionPrompt(MainCamera, out _));
        // Switching left off clears its trigger flag and switching it on does not bring the flag
        // back, so right is the candidate that remains.
        left.Enabled = false;
        left.Enabled = true;
        Assert.Same(right, BlackHolePortal.FindBestForActionPrompt(MainCamera, out _));
        Assert.False(left.IsLocalPlayerInTrigger, "disabling forgets the player");
        Assert.Null(BlackHolePortal.FindBestForActionPrompt(null, out _));
    }

    [Fact]
    public void Only_offers_whose_trigger_holds_the_local_player_count()
    {
        var far = Holding("Far", new Vector3(2, 2, 0));
        var empty = Holding("Empty", new Vector3(0, 2, 0));
        empty.localPlayerInTrigger = false;
        Assert.Same(far, BlackHolePortal.FindBestForActionPrompt(MainCamera, out _));

        var stand = Box("Stand", new Vector3(0, 1, 0), new Vector3(3, 2, 3), trigger: true).AddComponent<HitWheelWorldOffer>();
        stand.screenFocusAnchor = Point("Chest", new Vector3(0, 2, 0));
        // The stand's box already surrounds the player, but it does not count until frames have
        // been stepped and the trigger has noticed.
        Assert.Null(HitWheelWorldOffer.FindBestForActionPrompt(MainCamera, out _));
        PutPlayer(new Vector3(0, 0, 0.5f));
        Step(2);
        Assert.Same(stand, HitWheelWorldOffer.FindBestForActionPrompt(MainCamera, out float d));
        // The limit is 0.25 squared, a quarter of the viewport from the centre.
        Assert.True(d < 0.0625f);
        PutPlayer(new Vector3(10, 0, 0));
        Step(2);
        Assert.Null(HitWheelWorldOffer.FindBestForActionPrompt(MainCamera, out _));
    }
}
