/*
 * Checks where TakeOutGameObject.Right leaves an object. In a wide and in a tall window, a sprite
 * must end one renderer width past the right edge of the play camera's view with its height and
 * depth unchanged. An object without a renderer must stay put and leave a log line.
 */
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Tests.Input;

public sealed class TakeOutGameObjectTests : GameFixture
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Right_parks_the_object_one_renderer_width_beyond_the_right_edge_of_the_view(int width, int height)
    {
        Screen.SetResolution(width, height);
        var camera = SceneKit.PlayCamera();
        var duck = SceneKit.WorldSprite("Duck", null, SceneKit.Svg("duck", 200, 100, "<rect width='200' height='100'/>"), new Vector3(1f, -2f, 0.3f));
        Host.Frame();

        TakeOutGameObject.Right(duck.gameObject);

        float edge = camera.HalfExtents.X;
        // The duck, drawn 200 wide, counts as 2 world units, so its x must be the half width of
        // the view plus 2.
        Assert.Equal(edge + 2f, duck.transform.position.X, 3);
        Assert.Equal(-2f, duck.transform.position.Y);
        Assert.Equal(0.3f, duck.transform.position.Z);
    }

    [Fact]
    public void An_object_without_a_renderer_stays_where_it_is_with_one_line()
    {
        SceneKit.PlayCamera();
        var plain = SceneKit.Node("Plain", null, new Vector3(1f, 1f, 0f));
        using var log = Log.Capture();

        TakeOutGameObject.Right(plain);

        Assert.Equal(new Vector3(1f, 1f, 0f), plain.transform.position);
        Assert.True(log.Contains("'Plain' has no renderer"));
    }
}
