/*
 * Sends touches to the line-drawing controller and reads its state back as text. A round goes from
 * Ready to Drawing on a touch inside the area, to WalkBack once a stroke with enough points is
 * lifted or the point limit is hit, to Completion with a bite, a cheer and a new shape, and back
 * to Ready. Stroke makes its first point the touch-down and the rest moves, and only moves are
 * stored, so n points leave n - 1 in pointsList. The last tests go through the host's input
 * instead, to cover real pointers, the mouse and a covering panel.
 */
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Input;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Tests.Minigames.Lines;

public class GameControllerLinesTests : LinesFixture
{
    const float Frame = 1f / 60f;

    [Theory]
    [InlineData("middle", true)]
    [InlineData("just inside the top-right corner", true)]
    [InlineData("just inside the bottom-left corner", true)]
    [InlineData("on the left edge", false)]
    [InlineData("on the right edge", false)]
    [InlineData("on the top edge", false)]
    [InlineData("on the bottom edge", false)]
    [InlineData("outside", false)]
    public void A_touch_down_starts_a_line_only_strictly_inside_the_area(string where, bool starts)
    {
        Enter();
        var at = where switch
        {
            "middle" => Vector2.Zero,
            "just inside the top-right corner" => TopRight - new Vector2(0.01f),
            "just inside the bottom-left corner" => BottomLeft + new Vector2(0.01f),
            "on the left edge" => new Vector2(BottomLeft.X, 0f),
            "on the right edge" => new Vector2(TopRight.X, 0f),
            "on the top edge" => new Vector2(0f, TopRight.Y),
            "on the bottom edge" => new Vector2(0f, BottomLeft.Y),
            _ => TopRight + new Vector2(1f, 0.5f),
        };
        Touch(TouchPhase.Began, at);
        if (starts)
        {
            Assert.Equal("Drawing line start end", State());
            Assert.Equal(new Vector3(at, 0f), Lines.startObj!.transform.position);
            Assert.Equal(new Vector3(at, 0f), Lines.endObj!.transform.position);
            Assert.Equal(Finger, Lines.pointID);
            var line = Lines.actualLine!;
            Assert.Equal((GameControllerLines.LineName, GameControllerLines.LineTag), (line.gameObject.name, line.gameObject.tag));
            Assert.Same(Lines.transform, line.transform.parent);
            Assert.Equal(LinesScreen.LineWidth, line.startWidth);
            Assert.Equal((GameControllerLines.LineSortingOrder, 10, 10), (line.sortingOrder, line.numCornerVertices, line.numCapVertices));
            Assert.Equal(Color.FromBytes(0x9A, 0x58, 0xB6), line.startColor);
            // The touch-down point is not part of the line; points come from moves, so a fresh
            // line has none.
            Assert.Equal(0, line.positionCount);
        }
        else
        {
            Assert.Equal("Ready", State());
        }
        // A touch that starts nothing leaves the hint's timer running.
        Host.RunSeconds(GameControllerLines.HintSeconds + 0.05f);
        Assert.Equal(!starts, Lines.tuto!.activeSelf);
    }

    [Fact]
    public void A_finger_that_leaves_the_area_draws_along_its_border()
    {
        Enter();
        // Each axis is held to the border by itself: (20, 1) becomes (TopRight.X, 1) and (20, 20)
        // the corner. The opening point at zero is the touch-down, which is why seven inputs give
        // six expected points.
        Stroke([Vector2.Zero, new(1f, 1f), new(20f, 1f), new(20f, 20f), new(-3f, 20f), new(-20f, -20f), new(-20f, 0.5f)], lift: false);
        Vector3[] expected =
        [
            new(1f, 1f, 0f), new(TopRight.X, 1f, 0f), new(TopRight, 0f), new(-3f, TopRight.Y, 0f), new(BottomLeft, 0f), new(BottomLeft.X, 0.5f, 0f),
        ];
        Assert.Equal(expected, Lines.pointsList);
        var line = Lines.actualLine!;
        Assert.Equal(expected.Length, line.positionCount);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], line.GetPosition(i));
        Assert.Equal(expected[^1], Lines.endObj!.transform.position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void A_tap_or_a_stroke_of_four_points_or_fewer_leaves_nothing_keeps_the_shape_and_the_hint_away(int moves)
    {
        Enter();
        var shape = Lines.MainShape!.sprite;
        // A second of the hint's 4 s runs before the stroke; a timer that the stroke failed to
        // stop would go off within the 10 s wait below.
        Host.RunSeconds(1f);
        Stroke(Straight(Vector2.Zero, new Vector2(2f, 1f), moves), lift: false);
        var line = Lines.lineObject!;
        Host.Frame();
        Touch(TouchPhase.Ended, new Vector2(2f, 1f));
        Assert.Equal("Ready", State());
        Host.Frame();
        Assert.True(line.IsDestroyed);
        Assert.Same(shape, Lines.MainShape.sprite);

        Host.RunSeconds(10f);
        Assert.Equal("Ready", State());
    }

    [Theory]
    [InlineData("five moves on one spot")]
    [InlineData("five moves in a line")]
    [InlineData("a zig-zag")]
    [InlineData("a long loop")]
    public void A_stroke_of_five_points_or_more_is_eaten_then_a_bite_confetti_a_cheer_and_a_new_shape(string form)
    {
        // The rule counts points, not length: six inputs on one spot store five points and are
        // enough, though the line goes nowhere. The long loop stores 199.
        var points = form switch
        {
            "five moves on one spot" => Enumerable.Repeat(new Vector2(1f, 1f), 6).ToList(),
            "five moves in a line" => Straight(new Vector2(-2f, 0f), new Vector2(2f, 0f), 5),
            "a zig-zag" => Enumerable.Range(0, 13).Select(i => new Vector2(-4f + i * 0.6f, i % 2 == 0 ? -1f : 1f)).ToList(),
            _ => Enumerable.Range(0, 200).Select(i => new Vector2(3f * MathF.Cos(i * 0.07f), 2f * MathF.Sin(i * 0.11f))).ToList(),
        };
        Enter();
        var shape = Lines.MainShape!.sprite;
        Stroke(points);
        Assert.Equal("WalkBack line start end", State());
        Assert.Equal(GameControllerLines.EndEat, Lines.endObj!.AnimationName);

        // The walk-back eats the line from its end, so the number of points shown may stay the
        // same between frames but must not grow. A null lineObject marks the end of the walk.
        int shown = Lines.actualLine!.positionCount;
        Assert.True(Host.RunUntil(() =>
        {
            if (Lines.lineObject == null) return true;
            Assert.True(Lines.actualLine!.positionCount <= shown);
            shown = Lines.actualLine.positionCount;
            return false;
        }, maxFrames: 20 * 60));
        Assert.Equal("Completion start end", State());
        // The end character stops on the second point: the first is where the start character stands.
        var second = new Vector3(points[2], GameControllerLines.WalkBackDepth);
        // points[0] is the touch-down and points[1] the first stored point, so the second stored
        // one is points[2]. The walk-back has its own depth, which the expected place carries as
        // Z.
        Assert.True(Vector3.Distance(second, Lines.endObj.transform.position) < 1e-3f);
        Assert.Equal("bite", Lines.GetComponent<Vellotap.Engine.Audio.AudioSource>()!.clip!.name);

        // The bite has to play out before the cheer: both clips use the controller's one
        // AudioSource, so an early cheer would cut the bite off.
        Host.RunSeconds(BiteSeconds + 2 * Frame);
        Assert.Equal("Completion", State());
        Assert.True(Lines.confetti!.isPlaying);
        Assert.Equal("yay", Lines.GetComponent<Vellotap.Engine.Audio.AudioSource>()!.clip!.name);
        Assert.NotSame(shape, Lines.MainShape.sprite);

        var ready = SecondsUntilReady();
        Assert.NotNull(ready);
        // SecondsUntilReady starts counting up to two frames after the cheer began, so the lower
        // bound gives way by three frames.
        Assert.InRange(ready!.Value, GameControllerLines.CheerSeconds - 3 * Frame, GameControllerLines.CheerSeconds + Frame);
    }

    [Theory]
    [InlineData(-4f, 4f, 0f)] // eaten right to left: the caterpillar ended facing left
    [InlineData(0f, 0f, 3f)] // eaten downwards
    [InlineData(4f, -4f, 0f)] // eaten left to right
    public void Each_stroke_starts_with_the_caterpillar_upright_on_the_paper_even_at_its_right_border(float fromX, float toX, float rise)
    {
        // It kept the heading of its last walk-back: after a stroke eaten leftwards it crawled into the next
        // one upside down, and at the right border half of it hung off the paper.
        var paper = Lines.transform.Find("Paper")!.GetComponent<Vellotap.Engine.Rendering.SpriteRenderer>()!.bounds;
        Enter();
        // A whole round is played first, so that the caterpillar has a heading left over from a
        // walk-back when the next stroke begins.
        Stroke(Straight(new Vector2(fromX, -1f), new Vector2(toX, -1f + rise), 12));
        Assert.NotNull(SecondsUntilReady());

        // The first start is 0.05 from the right border, where the body has least room; the second
        // is in the open and follows one more walk-back.
        foreach (var start in new[] { new Vector2(TopRight.X - 0.05f, -1f), new Vector2(0f, 0f) })
        {
            Stroke(Straight(start, start + new Vector2(0.5f, 0.2f), 6), lift: false);
            Host.Frame();
            var end = Lines.endObj!;
            var up = Vector3.Transform(Vector3.UnitY, end.transform.rotation);
            // up is the rotated Y axis; a Y part above 0.99 allows a tilt of about 8 degrees at
            // most.
            Assert.True(up.Y > 0.99f, $"the caterpillar's up points {up} at {start}");
            var box = end.bounds;
            Assert.True(box.min.X >= paper.min.X && box.max.X <= paper.max.X && box.min.Y >= paper.min.Y && box.max.Y <= paper.max.Y,
                $"the caterpillar at {box.min}..{box.max} leaves the paper {paper.min}..{paper.max}");
            Touch(Vellotap.Engine.Input.TouchPhase.Ended, start);
            Assert.NotNull(SecondsUntilReady());
        }
    }

    [Fact]
    public void At_500_points_the_walk_back_starts_under_the_held_finger_and_the_finger_is_ignored_after()
    {
        Enter();
        // The points run in a wave from x = -5 to 4.98. The first is the touch-down, so 499 are
        // stored and the line stands one short of its limit.
        var points = Enumerable.Range(0, GameControllerLines.MaxPoints).Select(i => new Vector2(-5f + i * 0.02f, MathF.Sin(i * 0.05f))).ToList();
        Stroke(points, lift: false);
        Assert.Equal("Drawing line start end", State());
        Assert.Equal(GameControllerLines.MaxPoints - 1, Lines.pointsList!.Count);

        Host.Frame();
        // The 500th stored point ends the drawing by itself, with the finger still down.
        Touch(TouchPhase.Moved, new Vector2(5.5f, 0f));
        Assert.Equal("WalkBack line start end", State());
        Assert.Equal(GameControllerLines.MaxPoints, Lines.pointsList.Count);
        Assert.True(Lines.isLimit);

        Host.Frame();
        int count = Lines.pointsList.Count;
        Touch(TouchPhase.Moved, new Vector2(5.8f, 1f));
        Assert.Equal(count, Lines.pointsList.Count);
        Touch(TouchPhase.Ended, new Vector2(5.8f, 1f));
        Assert.Equal("WalkBack line start end", State());
        Touch(TouchPhase.Began, new Vector2(1f, 1f), finger: 1);
        Assert.Equal("WalkBack line start end", State());

        // With this many points the walk is long, so it gets a wide time limit. The touch after it
        // shows that neither isLimit nor the old finger blocks the next round.
        Assert.NotNull(SecondsUntilReady(limit: 30f));
        Touch(TouchPhase.Began, Vector2.Zero);
        Assert.Equal("Drawing line start end", State());
    }

    [Theory]
    [InlineData(6, 4f)]
    [InlineData(12, 10f)]
    public void The_end_character_walks_back_at_5_units_a_second(int moves, float eaten)
    {
        // Points one unit apart from x = -5: the walk stops at the second point, so it covers moves - 2 units.
        Enter();
        // With 6 moves the stored points run from -5 to 0 and the walk ends at -4: 4 units, 0.8 s
        // at 5 a second. With 12 they run to 6, which gives 10 units and 2 s.
        var points = Straight(new Vector2(-6f, 0f), new Vector2(-6f + moves, 0f), moves);
        Stroke(points);
        float lifted = Now;
        var end = Lines.endObj!.transform;

        Host.RunSeconds(0.4f);
        // By 0.4 s it has gone 2 units left of the last point, and it faces the way it walks:
        // leftwards is a Z angle near 180.
        Assert.Equal(points[^1].X - Lines.speed * 0.4f, end.position.X, 0.1f);
        float heading = end.eulerAngles.Z;
        Assert.InRange(heading, 175f, 185f);

        Assert.True(Host.RunUntil(() => Lines.lineObject == null, maxFrames: 10 * 60));
        float seconds = Now - lifted;
        // The upper bound grants a frame for each move and two more on top of the walking time:
        // for 6 moves 0.8 s plus 8 frames, about 0.93 s.
        Assert.InRange(seconds, eaten / Lines.speed - Frame, eaten / Lines.speed + (moves + 2) * Frame);
    }

    [Fact]
    public void The_next_shape_always_differs_from_the_one_shown()
    {
        Enter();
        var seen = new HashSet<Sprite?>();
        var shown = Lines.MainShape!.sprite;
        for (int i = 0; i < 300; i++)
        {
            // Called directly, without playing rounds, to get 300 draws cheaply. Neighbouring
            // draws must differ, and together they must reach as many sprites as there are shape
            // names.
            Lines.randomShape();
            Assert.NotSame(shown, Lines.MainShape.sprite);
            shown = Lines.MainShape.sprite;
            seen.Add(shown);
        }
        Assert.Equal(LinesScreen.ShapeNames.Length, seen.Count);
    }

    [Fact]
    public void The_hint_shows_4_s_after_entering_and_after_each_completion_until_a_drawing_starts()
    {
        Enter();
        Host.RunSeconds(GameControllerLines.HintSeconds - 0.1f);
        Assert.Equal("Ready", State());
        Host.RunSeconds(0.15f);
        Assert.Equal("Ready hint", State());

        Stroke(Straight(Vector2.Zero, new Vector2(3f, 0f), 8), lift: false);
        Assert.Equal("Drawing line start end", State());
        // Longer than the hint's delay, so the timer must be off while a finger draws, not merely
        // restarted by the touch.
        Host.RunSeconds(5f);
        Assert.Equal("Drawing line start end", State());
        Touch(TouchPhase.Ended, new Vector2(3f, 0f));

        Assert.NotNull(SecondsUntilReady());
        Host.RunSeconds(GameControllerLines.HintSeconds - 0.1f);
        Assert.Equal("Ready", State());
        Host.RunSeconds(0.15f);
        Assert.Equal("Ready hint", State());
    }

    [Fact]
    public void A_second_finger_is_ignored_while_one_draws()
    {
        Enter();
        Touch(TouchPhase.Began, Vector2.Zero);
        // The second finger goes through a full down, move and lift. Its lift must not end the
        // first finger's drawing, and its points must not join the line.
        Touch(TouchPhase.Began, new Vector2(2f, 2f), finger: 1);
        Touch(TouchPhase.Moved, new Vector2(2f, 2.5f), finger: 1);
        Touch(TouchPhase.Ended, new Vector2(2f, 2.5f), finger: 1);
        Assert.Equal("Drawing line start end", State());
        Assert.Empty(Lines.pointsList!);
        Assert.Equal(Vector3.Zero, Lines.startObj!.transform.position);
    }

    [Fact]
    public void Leaving_mid_walk_back_clears_the_drawing_and_entering_again_starts_afresh()
    {
        Enter();
        Stroke(Straight(new Vector2(-5f, 0f), new Vector2(5f, 0f), 20));
        // The whole walk would cover 9 units and take about 1.8 s, so at 0.3 s it is well under
        // way.
        Host.RunSeconds(0.3f);
        var line = Lines.lineObject;
        Lines.Exit();
        Host.Frame();
        Assert.True(line!.IsDestroyed);
        Assert.False(Lines.gameObject.activeSelf);
        Assert.False(Lines.startObj!.gameObject.activeSelf || Lines.endObj!.gameObject.activeSelf);

        Enter();
        Assert.Equal("Ready", State());
        // Long enough for the old walk to have reached its end, had it gone on, yet short of the 4
        // s hint.
        Host.RunSeconds(3f);
        Assert.False(Lines.confetti!.isPlaying);
        Touch(TouchPhase.Began, Vector2.Zero);
        Assert.Equal("Drawing line start end", State());
    }

    [Theory]
    [InlineData("lifted", false)]
    [InlineData("lost with the window's focus", false)]
    [InlineData("still down", true)]
    public void The_game_is_busy_while_a_line_is_drawn_by_a_finger_that_is_down_or_eaten(string finger, bool busyAfter)
    {
        // A drawing whose finger the window lost waited for nobody, and bedtime waited its longest for it.
        Enter();
        var input = Host.Runtime.Input;
        Vector2 Screen(Vector2 world)
        {
            var p = Camera.main!.WorldToScreenPoint(new Vector3(world, 0f));
            return new Vector2(p.X, p.Y);
        }
        input.FingerDown(0, Screen(new Vector2(-2f, -1f)));
        Host.Frame();
        input.FingerMove(0, Screen(new Vector2(-1.8f, -1f)));
        Host.Frame();
        // Busy in all three cases at first, so the difference checked below comes from how the
        // finger ends.
        Assert.True(Lines.IsBusy);
        if (finger == "lifted") input.FingerUp(0, Screen(new Vector2(-1.8f, -1f)));
        else if (finger.StartsWith("lost", StringComparison.Ordinal)) input.FingerCancel(0);
        Host.RunFrames(2);
        // Lifted after two points, the stroke is taken back; lost, it waits for a touch with its id; down, it draws on.
        Assert.Equal(busyAfter, Lines.IsBusy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_finger_or_the_mouse_on_a_full_window_panel_over_the_paper_draws_nothing_beneath_it(bool mouse)
    {
        Enter();
        // The cover fills the window with a half-transparent colour and no sprite; it must still
        // take the press before the paper sees it.
        var cover = SceneKit.Fill("Cover", SceneKit.ScreenCanvas("Over the paper"));
        SceneKit.Picture(cover, null, new Vellotap.Engine.Color(0f, 0f, 0f, 0.5f), preserveAspect: false);
        Host.Frame();
        var at = Camera.main!.WorldToScreenPoint(new Vector3(-2f, -1f, 0f));
        var input = Host.Runtime.Input;
        if (mouse)
        {
            input.MouseMove(new Vector2(at.X, at.Y));
            input.MouseButton(0, true);
        }
        else input.FingerDown(0, new Vector2(at.X, at.Y));
        Host.RunFrames(3);

        Assert.Equal("Ready", State());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_finger_or_the_mouse_on_the_screen_draws_through_the_dispatcher_on_the_controller(bool mouse)
    {
        Enter();
        var camera = Camera.main!;
        Vector2 Screen(Vector2 world)
        {
            var s = camera.WorldToScreenPoint(new Vector3(world, 0f));
            return new Vector2(s.X, s.Y);
        }
        var input = Host.Runtime.Input;
        var points = Straight(new Vector2(-3f, -1f), new Vector2(3f, 1f), 10);
        if (mouse)
        {
            input.MouseMove(Screen(points[0]));
            input.MouseButton(0, true);
        }
        else
        {
            input.FingerDown(0, Screen(points[0]));
        }
        Host.Frame();
        // The controller remembers which pointer began the line. The mouse comes under an id of
        // its own and is otherwise followed like a finger.
        Assert.Equal(mouse ? TouchHandler.MouseFingerId : 0, Lines.pointID);
        foreach (var p in points.Skip(1))
        {
            if (mouse) input.MouseMove(Screen(p));
            else input.FingerMove(0, Screen(p));
            Host.Frame();
        }
        if (mouse) input.MouseButton(0, false);
        else input.FingerUp(0, Screen(points[^1]));
        Host.Frame();
        Assert.StartsWith("WalkBack", State());
        // The mouse's press frame also counts as its first move.
        var first = mouse ? points[0] : points[1];
        // On this path points go to the screen and back to the world, so they are compared within
        // 0.02 instead of exactly.
        Assert.True(Vector2.Distance(first, new Vector2(Lines.pointsList![0].X, Lines.pointsList[0].Y)) < 0.02f);
    }
}
