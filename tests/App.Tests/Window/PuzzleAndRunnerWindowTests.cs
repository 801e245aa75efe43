using System.Numerics;
using System.Text;
using static Vellotap.App.Tests.Window.FittedView;

namespace Vellotap.App.Tests.Window;

/// <summary>
/// The shape puzzle and the runner played in their windows, wide, tall and square, with the mouse as a child's finger:
/// a piece in the finger over the board, and the character in the air over the ground.
/// </summary>
public sealed class PuzzleAndRunnerWindowTests : IDisposable
{
    /// <summary>The first board's pieces: the circle, the square and the triangle.</summary>
    static readonly uint[] FirstBoard = [0xFF595E, 0x3A86FF, 0xFFD23F];
    const uint Mat = 0xFFE9A8, Belly = 0xC9F29B, Earth = 0xC98B57, Sky = 0x9FDCFF;

    readonly AppRun _run = new();

    public void Dispose() => _run.Dispose();

    public static TheoryData<int, int> Shapes => new() { { 1280, 720 }, { 720, 1280 }, { 1000, 1000 } };

    /// <summary>Where the finger holds its piece: open board, above the middle silhouette.</summary>
    static readonly Vector2 Held = new(-1.95f, 1.1f);
    /// <summary>The top place of the mat, where a piece of the first board waits.</summary>
    static readonly Vector2 TopOfMat = new(6.05f, 1.65f);

    [WindowTheory]
    [MemberData(nameof(Shapes))]
    public void A_piece_in_a_finger_is_carried_over_the_board_and_its_place_on_the_mat_is_empty(int width, int height)
    {
        var replay = new StringBuilder(Mouse(0.98, "move", TopOfMat, width, height)).Append(Mouse(1.0, "down", TopOfMat, width, height));
        for (int i = 1; i <= 30; i++) replay.Append(Mouse(1.0 + i / 60.0, "move", Vector2.Lerp(TopOfMat, Held, i / 30f), width, height));
        var shot = Shot(_run, "Puzzle", width, height, 150, replay.ToString());

        int piece = FirstBoard.Max(colour => Near(shot, Held, new Vector2(0.8f), colour));
        float perUnit = Fitted(width, height).PerUnit;
        Assert.True(piece > 0.8f * perUnit * perUnit, $"no piece under the finger: {piece} pixels");
        Assert.True(Near(shot, TopOfMat, new Vector2(0.6f), Mat, 10) > 0.9f * perUnit * perUnit, "the piece is still on the mat");
        Assert.Equal(0, _run.Count("[error]"));
    }

    [WindowTheory]
    [MemberData(nameof(Shapes))]
    public void A_tap_lifts_the_walking_character_over_the_ground_under_the_sky(int width, int height)
    {
        var tap = Mouse(1.88, "move", new Vector2(3f, 0f), width, height) + Mouse(1.9, "down", new Vector2(3f, 0f), width, height)
            + Mouse(2.0, "up", new Vector2(3f, 0f), width, height);
        var shot = Shot(_run, "Runner", width, height, 140, tap);

        float perUnit = Fitted(width, height).PerUnit;
        float x = -4.2f;
        // The belly near the top of the hop, and none where it walks on the ground.
        int high = Near(shot, new Vector2(x, 0.2f), new Vector2(1.2f, 1.2f), Belly, 8);
        int low = Near(shot, new Vector2(x, -1.9f), new Vector2(1.2f, 0.5f), Belly, 8);
        Assert.True(high > 0.3f * perUnit * perUnit, $"the character is not up in the air: {high} belly pixels");
        Assert.True(low < high / 4, $"the character is still on the ground: {low} belly pixels there");
        Assert.True(Near(shot, new Vector2(0f, -4.2f), new Vector2(8f, 0.5f), Earth, 12) > 6f * perUnit * perUnit, "no ground under the walk");
        Assert.True(Near(shot, new Vector2(-2f, 2.5f), new Vector2(4f, 0.5f), Sky, 30) > 2f * perUnit * perUnit, "no sky over the walk");
        Assert.Equal(0, _run.Count("[error]"));
    }
}
