/*
 * Checks that the render scale is stored per quality level and that a runtime reset brings back
 * the starting values. The test switches the active level, writes a scale and compares the whole
 * table, so a write to the wrong level would show. The level is static state, so it is saved on
 * construction and restored in Dispose.
 */
using Engine;
using TestHarness;

namespace Engine.Tests.Rendering;

public class QualityRenderScaleTests : EngineTestBase
{
    private readonly int _level = QualitySettings.QualityLevel;

    [Fact]
    public void Each_level_carries_its_render_scale_and_setting_it_changes_only_the_active_one_until_a_reset()
    {
        Assert.Equal(new[] { 0.5f, 0.75f, 1f }, QualitySettings.RenderScales);
        QualitySettings.QualityLevel = 0;
        Assert.Equal(0.5f, QualitySettings.RenderScale);

        QualitySettings.QualityLevel = 1;
        QualitySettings.RenderScale = 1.5f;
        Assert.Equal(new[] { 0.5f, 1.5f, 1f }, QualitySettings.RenderScales);

        // The table has entries for levels 0 to 2 only, so at level 3 the write of 0.2 is dropped
        // and the scale reads 1.
        QualitySettings.QualityLevel = 3;
        Assert.False(QualitySettings.HasRenderScale);
        QualitySettings.RenderScale = 0.2f;
        Assert.Equal(1f, QualitySettings.RenderScale);
        Assert.Equal(new[] { 0.5f, 1.5f, 1f }, QualitySettings.RenderScales);

        Runtime.Reset();
        Assert.Equal(new[] { 0.5f, 0.75f, 1f }, QualitySettings.RenderScales);
    }

    public override void Dispose()
    {
        QualitySettings.QualityLevel = _level;
        base.Dispose();
    }
}
