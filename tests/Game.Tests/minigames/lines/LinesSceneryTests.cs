/*
 * Checks that the toys beside the paper and the drawing game can share the same fingers. Touches
 * enter the runtime's input as screen points, which ScreenOf makes from world points, instead of
 * going through the fixture's Touch helper, so that toys and drawing both get to react. One test
 * touches each toy in turn and expects a squash but no line. The other drags a drawing finger from
 * the paper onto the duck and expects the stroke to carry on while the toy stays still.
 */
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Tests.Minigames.Lines;

/// <summary>The toys beside the paper, touched with real fingers while the drawing game reads the same fingers.</summary>
public sealed class LinesSceneryTests : LinesFixture
{
    static Vector2 ScreenOf(Vector2 world)
    {
        var p = Camera.main!.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void Every_toy_sits_off_the_drawing_area_and_clear_of_the_home_corner_and_squashes_with_a_boing_when_touched_without_starting_a_line()
    {
        Enter();
        var area = Rect.MinMaxRect(BottomLeft.X, BottomLeft.Y, TopRight.X, TopRight.Y);
        foreach (var (name, _, place, scale) in LinesScreen.Toys)
        {
            var toy = Lines.transform.Find(name)!;
            var box = toy.GetComponent<Vellotap.Engine.Physics.Collider2D>()!.bounds;
            Assert.False(area.Overlaps(Rect.MinMaxRect(box.min.X, box.min.Y, box.max.X, box.max.Y)), $"the {name} lies on the drawing area");
            Assert.True(Vector2.Distance(place, new Vector2(-7.9f, 3.1f)) > 2f, $"the {name} crowds the home corner");

            Host.Runtime.Input.FingerDown(Finger, ScreenOf(place));
            // Sampled while the finger is still down; the longer wait after the lift lets the toy
            // return to its scale before the next one is tried.
            Host.RunSeconds(0.2f);
            Assert.True(toy.localScale.X > scale * 1.05f, $"the {name} did not squash");
            Assert.Equal("boing", toy.GetComponent<AudioSource>()!.clip!.name);
            Assert.True(toy.GetComponent<AudioSource>()!.isPlaying);
            Host.Runtime.Input.FingerUp(Finger, ScreenOf(place));
            Host.RunSeconds(0.5f);
            Assert.Equal(scale, toy.localScale.X, 4);
            Assert.Equal("Ready", State());
        }
    }

    [Fact]
    public void A_drawing_finger_that_runs_off_the_paper_over_a_toy_draws_along_the_border_and_leaves_the_toy_alone()
    {
        Enter();
        var (name, _, place, scale) = LinesScreen.Toys.Single(t => t.Name == "Duck");
        var toy = Lines.transform.Find(name)!;
        var from = new Vector2(2f, place.Y);
        Host.Runtime.Input.FingerDown(Finger, ScreenOf(from));
        Host.Frame();
        // Twenty small moves, a frame after each, carry the finger across the border step by step
        // instead of in one jump.
        for (int i = 1; i <= 20; i++)
        {
            Host.Runtime.Input.FingerMove(Finger, ScreenOf(Vector2.Lerp(from, place, i / 20f)));
            Host.Frame();
        }
        Host.RunFrames(10);
        Assert.Equal(scale, toy.localScale.X, 4);
        Assert.False(toy.GetComponent<AudioSource>()!.isPlaying);
        Assert.StartsWith("Drawing line start end", State());
        // The finger ends beyond the right border, yet the last point keeps the border's X.
        Assert.Equal(TopRight.X, Lines.pointsList![^1].X, 4);

        Host.Runtime.Input.FingerUp(Finger, ScreenOf(place));
        Host.Frame();
        Assert.StartsWith("WalkBack", State());
    }
}
