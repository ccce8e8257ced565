/*
 * Checks the transform tween shortcuts by stepping the engine a fixed number of frames and reading
 * the transform back. The tests share _t, which is new for each of them because xUnit builds a
 * fresh instance per test. Step counts stand for seconds at 60 frames a second, so a 0.5 second
 * tween takes Step(30), and a changed duration needs a changed count.
 */
using System.Numerics;
using Engine;
using TestHarness;

namespace Engine.Tests.Tweens;

public class TransformTweenTests : EngineTestBase
{
    private readonly Transform _t = new GameObject("thing").Transform;

    [Fact]
    public void Move_scale_and_rotate_reach_their_targets()
    {
        // The parent's offset makes world and local positions differ: world x 0 under a parent at
        // x 10 is local x -10, so a mix-up of the two spaces fails.
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        _t.SetParent(parent, false);
        _t.TweenMove(new Vector3(0, 5, 0), 0.5f);
        _t.TweenScale(2f, 0.5f);
        _t.TweenLocalRotate(new Vector3(0, 90, 0), 0.5f);
        Step(30);
        Assert.Equal(new Vector3(0, 5, 0), _t.Position);
        Assert.Equal(new Vector3(-10, 5, 0), _t.LocalPosition);
        Assert.Equal(new Vector3(2f), _t.LocalScale);
        Assert.Equal(90f, _t.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Rotate_beyond_360_turns_a_full_circle()
    {
        var yaws = new List<float>();
        _t.TweenLocalRotate(new Vector3(0, 360, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear)
            .OnUpdate(() => yaws.Add(_t.LocalEulerAngles.Y));
        Step(60);
        // Index 29 is the thirtieth update, 0.5 of the 1 second, and linear easing puts it at half
        // of 360.
        Assert.Equal(180f, yaws[29], 1);
        // A full turn ends at the starting orientation, so the rotations are compared by angle.
        Assert.True(MathEx.Angle(Quaternion.Identity, _t.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Punch_swings_out_and_returns_exactly()
    {
        _t.LocalPosition = new Vector3(1, 2, 3);
        float furthest = 0;
        _t.TweenPunchPosition(new Vector3(0, 1, 0), 0.5f).OnUpdate(() => furthest = MathF.Max(furthest, _t.LocalPosition.Y - 2f));
        Step(30);
        Assert.Equal(new Vector3(1, 2, 3), _t.LocalPosition);
        Assert.InRange(furthest, 0.5f, 1f);
    }

    [Fact]
    public void Shake_stays_within_its_strength_and_returns_exactly()
    {
        // A fixed seed makes the thresholds below give the same verdict on each run.
        RandomSource.InitState(3);
        _t.LocalPosition = new Vector3(5, 5, 0);
        float furthest = 0;
        var moved = new HashSet<Vector3>();
        _t.TweenShakePosition(0.5f, new Vector3(2, 2, 0)).OnUpdate(() =>
        {
            var d = _t.LocalPosition - new Vector3(5, 5, 0);
            // No strength was given on Z, so that axis must stay exactly still.
            Assert.Equal(0f, d.Z);
            Assert.InRange(MathF.Abs(d.X), 0f, 2f);
            Assert.InRange(MathF.Abs(d.Y), 0f, 2f);
            furthest = MathF.Max(furthest, d.Length());
            moved.Add(_t.LocalPosition);
        });
        Step(30);
        Assert.Equal(new Vector3(5, 5, 0), _t.LocalPosition);
        Assert.True(furthest > 0.5f);
        Assert.True(moved.Count > 10);
    }

    [Fact]
    public void Punch_rotation_comes_back_to_the_start_rotation()
    {
        _t.LocalRotation = MathEx.Euler(0, 30, 0);
        var start = _t.LocalRotation;
        _t.TweenPunchRotation(new Vector3(0, 0, 20), 0.4f);
        Step(7);
        Assert.True(MathEx.Angle(start, _t.LocalRotation) > 1f);
        // 7 + 17 frames make up the 24 that 0.4 seconds take.
        Step(17);
        Assert.True(MathEx.Angle(start, _t.LocalRotation) < 0.01f);
    }
}
