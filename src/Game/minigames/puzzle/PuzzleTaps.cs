using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Physics;

namespace Vellotap.Game.Minigames.Puzzle;

/// <summary>
/// Answers every finger that lands on the puzzle's board, its mat or the playroom, however many at once: a
/// silhouette makes its piece wiggle where it waits, anywhere else twinkles. Pieces, the character and the
/// controls answer for themselves.
/// </summary>
public sealed class PuzzleTaps : TouchHandlerInterface
{
    public GameControllerPuzzle? puzzle;
    /// <summary>The objects whose taps are this receiver's: the board, the mat and the backdrop.</summary>
    public GameObject[] surfaces = [];

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        if (puzzle == null || !puzzle!.isActiveAndEnabled) return;
        if (isPointerOverUIObject(touchFingerId)) return;
        var hit = Physics2D.Raycast(touchPosition, Vector2.Zero);
        var on = hit ? hit.collider!.gameObject : null;
        if (on is not null)
        {
            for (int i = 0; i < puzzle.holes.Length; i++)
                if (puzzle.holes[i] != null && ReferenceEquals(puzzle.holes[i].gameObject, on))
                {
                    puzzle.tapHole(i);
                    return;
                }
            if (Array.IndexOf(surfaces, on) < 0) return;
        }
        puzzle.tapBoard(touchPosition);
    }

    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition) { }
}
