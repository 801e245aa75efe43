/*
 * Measures where the menu's pictures really are while they move, frame by frame. One test builds
 * the play scene through PlayWith for each window shape and number of games, and checks that
 * pictures and touch targets keep inside the view and apart. The other goes into each game and
 * back by tapping, three rounds over, and checks that the sway is still whole and centred. Both
 * wait for the pop-in to end before they record the lowest and highest position of each picture.
 */
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Physics;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Tests.Core;

/// <summary>
/// The menu of the play scene in windows of several shapes, with four to six games, watched frame by frame as its
/// pictures move.
/// </summary>
public sealed class MenuMotionTests : GameFixture
{
    /// <summary>
    /// Wide, tall, square and extra wide, so that both the width and the height of the window get
    /// to be the tight side.
    /// </summary>
    static readonly (int Width, int Height)[] Shapes = [(1280, 720), (720, 1280), (1000, 1000), (2560, 1080)];

    public static TheoryData<int, int, int> ShapesAndCounts()
    {
        var data = new TheoryData<int, int, int>();
        // Both ends are included, so every shape is paired with each count from the smallest menu
        // to the largest.
        foreach (var (width, height) in Shapes)
            for (int count = MinigameCatalog.MinMenu; count <= MinigameCatalog.MaxMenu; count++) data.Add(width, height, count);
        return data;
    }

    /// <summary>The play scene with <paramref name="count"/> games: the catalogued ones, repeated as needed.</summary>
    Transform PlayWith(int width, int height, int count)
    {
        // The size is set before the scene is built, so that the layout is made for this window.
        Screen.SetResolution(width, height);
        GameScenes.Register(Host.Runtime.Scenes);
        // The remainder wraps round the catalog: with a catalog of four, a fifth picture would be
        // the first game again.
        var games = Enumerable.Range(0, count).Select(i => MinigameCatalog.All[i % MinigameCatalog.All.Count]).ToArray();
        // Registered after GameScenes.Register under the same index and name, so this version with
        // the chosen games takes the place of the standard one.
        Host.Runtime.Scenes.Register(GameScenes.PlayIndex, PlayScene.Name, scene => PlayScene.Build(scene, games));
        Host.Runtime.Scenes.LoadScene(PlayScene.Name);
        Host.Frame();
        return EngineObject.FindObjectOfType<main>()!.transform;
    }

    [Theory]
    [MemberData(nameof(ShapesAndCounts))]
    public void The_pictures_pop_in_then_sway_and_bob_inside_the_view_big_and_clear_of_each_other_and_the_corners(int width, int height, int count)
    {
        var menu = PlayWith(width, height, count);
        var pictures = Enumerable.Range(1, count)
            .Select(i => menu.Find("Game " + i)!.Find("Float")!.Find("Picture")!.GetComponent<SpriteRenderer>()!).ToArray();
        var targets = pictures.Select(p => p.GetComponent<Collider2D>()!).ToArray();
        // What else in the menu a finger lands on near the pictures: the grown-ups' lock and the hidden hotspots.
        var corners = new[] { "Grown-ups", "Secret taps", "Secret open" }.Select(n => menu.Find(n)!.GetComponent<Collider2D>()!).ToArray();
        // Popping in: they start with no size at all.
        Assert.All(pictures, p => Assert.True(p.bounds.size.X < 0.5f, $"{p.transform.parent!.parent!.name} is {p.bounds.size.X} wide"));
        // Lets the pop-in finish; sizes and targets measured during it would fall under the
        // minimum.
        Host.RunSeconds(1.2f);

        var view = Camera.main!.WorldView;
        var layout = MenuScreen.Layout(count);
        // Each range starts inside out, with the largest value as minimum, so the first frame's
        // position replaces both ends.
        var sways = pictures.Select(_ => (Min: float.MaxValue, Max: float.MinValue)).ToArray();
        for (int frame = 0; frame < 4 * 60; frame++)
        {
            Host.Frame();
            for (int i = 0; i < pictures.Length; i++)
            {
                var box = pictures[i].bounds;
                Assert.True(box.min.X >= view.xMin && box.max.X <= view.xMax && box.min.Y >= view.yMin && box.max.Y <= view.yMax,
                    $"picture {i + 1} at {box.min}..{box.max} leaves the view {view}");
                // Comparing neighbours is enough: if 1 ends before 2 begins and 2 ends before 3
                // begins, then 1 and 3 are apart as well.
                if (i > 0) Assert.True(pictures[i - 1].bounds.max.X < box.min.X, $"pictures {i} and {i + 1} overlap");
                var target = targets[i].bounds;
                Assert.True(target.size.X >= MenuScreen.MinPicture && target.size.Y >= MenuScreen.MinPicture,
                    $"picture {i + 1}'s target is {target.size.X:0.00} x {target.size.Y:0.00}, under {MenuScreen.MinPicture}");
                if (i > 0) Assert.True(targets[i - 1].bounds.max.X < target.min.X, $"the targets of pictures {i} and {i + 1} overlap");
                foreach (var corner in corners)
                    Assert.False(Overlap(target, corner.bounds), $"picture {i + 1}'s target overlaps '{corner.gameObject.name}'");
                float x = pictures[i].transform.localPosition.X;
                sways[i] = (MathF.Min(sways[i].Min, x), MathF.Max(sways[i].Max, x));
            }
        }
        // Each swings its whole range in four seconds, no further.
        Assert.All(sways, s => Assert.InRange(s.Max - s.Min, layout.Swing * 0.9f, layout.Swing + 0.01f));
    }

    /// <summary>
    /// Boxes that merely touch do not overlap, as the comparisons are strict: with one from 0 to 1
    /// and the other from 1 to 2, 1 &lt; 1 is false.
    /// </summary>
    static bool Overlap(Bounds a, Bounds b) => a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;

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
        var pictures = Enumerable.Range(1, MinigameCatalog.All.Count).Select(i => menu.Find("Game " + i)!.Find("Float")!.Find("Picture")!).ToArray();
        Host.RunSeconds(1.2f);
        for (int visit = 1; visit <= 3; visit++)
        {
            for (int game = 1; game <= pictures.Length; game++)
            {
                // The position is read at the moment of the tap, because the picture never rests.
                // Screen 0 is the menu, so the game at index 0 of the array opens as screen 1.
                TapWorld(pictures[game - 1].position);
                Assert.True(Host.RunUntil(() => GameController.game == game, maxFrames: 120), $"visit {visit}: game {game} did not open");
                Host.RunSeconds(0.5f);
                TapWorld(switcher.transform.GetChild(game).Find("Home")!.position);
                Assert.True(Host.RunUntil(() => GameController.game == 0, maxFrames: 120), $"visit {visit}: game {game} did not go home");
                // Gives the menu time to settle after the return, before the next tap or the
                // measuring.
                Host.RunSeconds(0.8f);
            }
            // Started afresh for each visit, so a sway that stops after a later round is not
            // hidden by the range of an earlier one.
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
                // The middle of the range must be 0 to two decimals: a full swing around a shifted
                // place would pass the check above and fail here.
                Assert.Equal(0f, (sways[i].Max + sways[i].Min) / 2f, 2);
                Assert.Equal(MenuScreen.PictureScale, pictures[i].localScale.X, 4);
            }
        }
    }

    void TapWorld(Vector3 world)
    {
        // The projected point has a depth as well, which a tap has no use for.
        var screen = Camera.main!.WorldToScreenPoint(world);
        TapScreen(new Vector2(screen.X, screen.Y));
    }
}
