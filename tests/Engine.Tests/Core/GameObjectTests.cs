using Vellotap.Engine.Hosting;

namespace Vellotap.Engine.Tests.Core;

public class GameObjectTests
{
    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    [InlineData(40)]
    public void A_layer_outside_the_culling_mask_range_is_refused_with_a_log_line(int layer)
    {
        new HeadlessHost();
        var go = new GameObject("g") { layer = 5 };
        using var log = Log.Capture();
        go.layer = layer;
        // Layer 40 would otherwise wrap to layer 8 in a camera's culling mask.
        Assert.Equal(5, go.layer);
        Assert.True(log.Contains($"Layer {layer} of 'g'"));
    }
}
