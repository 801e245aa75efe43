/*
 * Replays one scripted stroke in the drawing game twice and compares two moments, just after the
 * finger lifts and one second later. StrokePoint describes the wave, Stroke turns its points into
 * a replay, and the same function later tells where to look for colour.
 */
using System.Numerics;

namespace Vellotap.App.Tests.Window;

/// <summary>The drawing game played in its window with the mouse as a child's finger, from a scripted replay.</summary>
public sealed class LinesWindowTests : IDisposable
{
    const uint LinePurple = 0x9A58B6, CaterpillarGreen = 0x8BD448;
    const double Press = 0.8;
    const int Moves = 90;

    readonly AppRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>Where the stroke passes: a wave across the paper.</summary>
    static Vector2 StrokePoint(int i)
    {
        // Runs from 0 to 1, so the stroke goes from (-4.5, -0.6) to (4.5, -0.6) through one full
        // sine wave.
        float a = i / (float)Moves;
        return new Vector2(-4.5f + 9f * a, -0.6f + 1.8f * MathF.Sin(a * MathF.PI * 2f));
    }

    static readonly string Stroke = SceneReplay.Drag(Press, Enumerable.Range(0, Moves + 1).Select(StrokePoint).ToList());

    static int Purple(Screenshot shot) => shot.CountNear(0, 0, shot.Width, shot.Height, LinePurple, 24);

    [WindowFact]
    public void A_drawn_line_is_shown_thick_and_purple_and_the_caterpillar_eats_it_from_the_end()
    {
        // The lift comes at 0.8 + 90 / 60 = 2.3 s, about frame 138; the two extra frames put the
        // picture just after it.
        int lifted = (int)Math.Ceiling((Press + Moves / 60.0) * 60) + 2;
        var drawn = SceneReplay.Play(_run, "Lines", Stroke, lifted);
        int whole = Purple(drawn);
        // About 11 units of line, 0.45 units wide, at 72 pixels a unit.
        Assert.True(whole > 15000, $"the drawn line shows {whole} purple pixels");
        Assert.True(SceneReplay.CountNear(drawn, StrokePoint(Moves), 110, CaterpillarGreen) > 1500, "the caterpillar is not at the end of the line");

        var eating = SceneReplay.Play(_run, "Lines", Stroke, lifted + 60);
        // With 20,000 purple pixels at first, between 4,000 and 16,000 must remain: eating has
        // begun but is not finished.
        Assert.InRange(Purple(eating), whole / 5, whole * 4 / 5);
        Assert.True(SceneReplay.CountNear(eating, StrokePoint(Moves), 40, LinePurple) < 100, "the end of the line is still there");
        Assert.True(SceneReplay.CountNear(eating, StrokePoint(5), 40, LinePurple) > 500, "the start of the line is gone too soon");
        Assert.True(eating.CountNear(0, 0, eating.Width, eating.Height, CaterpillarGreen, 24) > 1500, "the caterpillar is not on screen");
        Assert.Equal(0, _run.Count("[error]"));
    }
}
