using System.Numerics;
using Engine;
using TestHarness;

namespace Engine.Tests.Core;

public class RandomSourceTests : EngineTestBase
{
    [Fact]
    public void Points_inside_the_unit_sphere_fill_the_ball_evenly_and_repeat_with_the_seed()
    {
        RandomSource.InitState(11);
        var points = Enumerable.Range(0, 4000).Select(_ => RandomSource.InsideUnitSphere).ToList();
        Assert.All(points, p => Assert.True(p.Length() <= 1.0001f, p.ToString()));
        // An even ball holds 1/8 of its points within half the radius and splits evenly along each axis.
        Assert.InRange(points.Count(p => p.Length() < 0.5f) / 4000f, 0.10f, 0.15f);
        foreach (var axis in new Func<Vector3, float>[] { p => p.X, p => p.Y, p => p.Z })
            Assert.InRange(points.Count(p => axis(p) > 0f) / 4000f, 0.46f, 0.54f);

        RandomSource.InitState(11);
        Assert.Equal(points[0], RandomSource.InsideUnitSphere);
    }
}
