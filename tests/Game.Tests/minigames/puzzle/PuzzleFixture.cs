using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Tests.Minigames.Puzzle;

/// <summary>The real shape puzzle, entered, with fingers that press, slide and lift on world points through the window's touches.</summary>
public abstract class PuzzleFixture : GameFixture
{
    protected readonly GameControllerPuzzle Puzzle;

    protected PuzzleFixture()
    {
        SceneKit.PlayCamera();
        TouchHandlerExtended.Init();
        Puzzle = PuzzleScreen.Build(null);
        Host.Frame();
    }

    /// <summary>Enters the puzzle and lets its pieces pop onto the mat.</summary>
    protected void Enter()
    {
        Puzzle.Init();
        Host.RunSeconds(1f);
    }

    protected static Vector2 Screen(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    protected void Down(int finger, Vector3 world) => Host.Runtime.Input.FingerDown(finger, Screen(world));
    protected void Move(int finger, Vector3 world) => Host.Runtime.Input.FingerMove(finger, Screen(world));
    protected void Up(int finger, Vector3 world) => Host.Runtime.Input.FingerUp(finger, Screen(world));

    protected PuzzlePiece Piece(int hole) => Puzzle.pieces.Single(p => p.gameObject.activeSelf && p.hole == hole);

    protected static Vector3 Flat(Vector3 v) => v with { Z = 0f };

    /// <summary>
    /// Fingers each pick a piece up where it waits and carry it to a point in <paramref name="frames"/> steps,
    /// all at once, then lift together; the frames run as they go.
    /// </summary>
    protected void Carry(params (int Finger, PuzzlePiece Piece, Vector3 To)[] moves) => Carry(8, moves);

    protected void Carry(int frames, params (int Finger, PuzzlePiece Piece, Vector3 To)[] moves)
    {
        var from = moves.Select(m => Flat(m.Piece.transform.position)).ToArray();
        for (int i = 0; i < moves.Length; i++) Down(moves[i].Finger, from[i]);
        Host.Frame();
        for (int step = 1; step <= frames; step++)
        {
            for (int i = 0; i < moves.Length; i++) Move(moves[i].Finger, Vector3.Lerp(from[i], moves[i].To, step / (float)frames));
            Host.Frame();
        }
        for (int i = 0; i < moves.Length; i++) Up(moves[i].Finger, moves[i].To);
        Host.Frame();
    }

    /// <summary>Places every piece of the board in its own silhouette, one finger after another.</summary>
    protected void Solve()
    {
        for (int hole = 0; hole < Puzzle.pieceCount; hole++)
        {
            Carry((0, Piece(hole), Flat(Puzzle.HolePoint(hole))));
            Host.RunSeconds(0.3f);
        }
    }
}
