using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Tests.Core;

/// <summary>The menu of the play scene in windows of several shapes, watched frame by frame as its pictures move.</summary>
public sealed class MenuMotionTests : GameFixture
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1000, 1000)]
    [InlineData(2560, 1080)]
    public void The_pictures_pop_in_then_sway_and_bob_inside_the_view_and_clear_of_each_other(int width, int height)
    {
        Screen.SetResolution(width, height);
        GameScenes.Register(Host.Runtime.Scenes);
        Host.Runtime.Scenes.LoadScene(PlayScene.Name);
        Host.Frame();
        var menu = EngineObject.FindObjectOfType<main>()!.transform;
        var pictures = Enumerable.Range(1, MenuScreen.Pictures.Length)
            .Select(i => menu.Find("Game " + i)!.Find("Float")!.Find("Picture")!.GetComponent<SpriteRenderer>()!).ToArray();
        // Popping in: they start with no size at all.
        Assert.All(pictures, p => Assert.True(p.bounds.size.X < 0.5f, $"{p.transform.parent!.parent!.name} is {p.bounds.size.X} wide"));
        Host.RunSeconds(1.2f);

        var view = Camera.main!.WorldView;
        var sways = pictures.Select(_ => (Min: float.MaxValue, Max: float.MinValue)).ToArray();
        for (int frame = 0; frame < 4 * 60; frame++)
        {
            Host.Frame();
            for (int i = 0; i < pictures.Length; i++)
            {
                var box = pictures[i].bounds;
                Assert.True(box.min.X >= view.xMin && box.max.X <= view.xMax && box.min.Y >= view.yMin && box.max.Y <= view.yMax,
                    $"picture {i + 1} at {box.min}..{box.max} leaves the view {view}");
                if (i > 0) Assert.True(pictures[i - 1].bounds.max.X < box.min.X, $"pictures {i} and {i + 1} overlap");
                float x = pictures[i].transform.localPosition.X;
                sways[i] = (MathF.Min(sways[i].Min, x), MathF.Max(sways[i].Max, x));
            }
        }
        // Each swings its whole range in four seconds, no further.
        Assert.All(sways, s => Assert.InRange(s.Max - s.Min, MenuScreen.PictureSwing * 0.9f, MenuScreen.PictureSwing + 0.01f));
    }

    [Fact]
    public void Every_picture_sways_around_its_place_after_each_visit_to_its_game()
    {
        // The press squash used to stop every tween of the picture, its sway included: after one visit the picture
        // hung still, a little off its place, for good.
        GameScenes.Register(Host.Runtime.Scenes);
        Host.Runtime.Scenes.LoadScene(PlayScene.Name);
        Host.Frame();
        var switcher = EngineObject.FindObjectOfType<GameController>()!;
        var menu = EngineObject.FindObjectOfType<main>()!.transform;
        var pictures = Enumerable.Range(1, MenuScreen.Pictures.Length).Select(i => menu.Find("Game " + i)!.Find("Float")!.Find("Picture")!).ToArray();
        Host.RunSeconds(1.2f);
        for (int visit = 1; visit <= 3; visit++)
        {
            for (int game = 1; game <= pictures.Length; game++)
            {
                TapWorld(pictures[game - 1].position);
                Assert.True(Host.RunUntil(() => GameController.game == game, maxFrames: 120), $"visit {visit}: game {game} did not open");
                Host.RunSeconds(0.5f);
                TapWorld(switcher.transform.GetChild(game).Find("Home")!.position);
                Assert.True(Host.RunUntil(() => GameController.game == 0, maxFrames: 120), $"visit {visit}: game {game} did not go home");
                Host.RunSeconds(0.8f);
            }
            var sways = pictures.Select(_ => (Min: float.MaxValue, Max: float.MinValue)).ToArray();
            for (int frame = 0; frame < 6 * 60; frame++)
            {
                Host.Frame();
                for (int i = 0; i < pictures.Length; i++)
                {
                    float x = pictures[i].localPosition.X;
                    sways[i] = (MathF.Min(sways[i].Min, x), MathF.Max(sways[i].Max, x));
                }
            }
            for (int i = 0; i < pictures.Length; i++)
            {
                Assert.True(sways[i].Max - sways[i].Min > MenuScreen.PictureSwing * 0.9f, $"visit {visit}: picture {i + 1} sways only {sways[i].Min:0.000} to {sways[i].Max:0.000}");
                Assert.Equal(0f, (sways[i].Max + sways[i].Min) / 2f, 2);
                Assert.Equal(MenuScreen.PictureScale, pictures[i].localScale.X, 4);
            }
        }
    }

    void TapWorld(Vector3 world)
    {
        var screen = Camera.main!.WorldToScreenPoint(world);
        TapScreen(new Vector2(screen.X, screen.Y));
    }
}
