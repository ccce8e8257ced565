/*
 * Pins three layer indices to 0, 4 and 5, and checks that four more layers did not resolve to -1,
 * meaning not found.
 */
using GameFramework;

namespace Game.Tests.Framework;

public class LayerDefineTests
{
    [Fact]
    public void Every_named_layer_exists_in_the_engines_layer_table()
    {
        Assert.Equal((0, 4, 5), (LayerDefine.DefaultLayer, LayerDefine.WaterLayer, LayerDefine.UILayer));
        Assert.DoesNotContain(-1, new[] { LayerDefine.OtherLayer, LayerDefine.PhysGrabObjectLayer, LayerDefine.PlayerInfoCharacterLayer, LayerDefine.TeamSceneCharacterLayer });
    }
}
