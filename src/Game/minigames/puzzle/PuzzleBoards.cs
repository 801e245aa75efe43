using System.Numerics;
using Vellotap.Engine;

namespace Vellotap.Game.Minigames.Puzzle;

/// <summary>
/// The shape puzzle's boards, in the order they come: each a tint for the board and three to five pieces
/// (named after their pictures, "piece-NAME" and "hole-NAME"), and where on the board and on the mat the
/// pieces go for each count. Places are in the screen's own units; board places are around the board's centre.
/// </summary>
public static class PuzzleBoards
{
    public sealed record Board(Color Tint, string[] Pieces);

    public const int MinPieces = 3, MaxPieces = 5;

    public static readonly Board[] All =
    [
        new(Color.FromBytes(0xFF, 0xF3, 0xC4), ["circle", "square", "triangle"]),
        new(Color.FromBytes(0xE4, 0xF0, 0xFF), ["star", "heart", "moon", "diamond"]),
        new(Color.FromBytes(0xD6, 0xF4, 0xFF), ["fish", "boat", "ball"]),
        new(Color.FromBytes(0xE6, 0xFA, 0xD4), ["apple", "flower", "mushroom", "ladybug"]),
        new(Color.FromBytes(0xFF, 0xE6, 0xEE), ["house", "car", "tree", "balloon"]),
        new(Color.FromBytes(0xE9, 0xE2, 0xFF), ["rocket", "cloud", "sun", "moon", "star"]),
        new(Color.FromBytes(0xFF, 0xEC, 0xD9), ["cat", "frog", "pig", "chick"]),
        new(Color.FromBytes(0xFF, 0xF6, 0xDA), ["heart", "square", "circle", "triangle", "star"]),
    ];

    /// <summary>Where the silhouettes lie around the board's centre, for 3, 4 and 5 pieces.</summary>
    public static Vector2[] HolePlaces(int count) => count switch
    {
        3 => [new(-2.9f, 0.85f), new(0f, -0.85f), new(2.9f, 0.85f)],
        4 => [new(-2.3f, 1.45f), new(2.3f, 1.45f), new(-2.3f, -1.45f), new(2.3f, -1.45f)],
        _ => [new(-3f, 1.3f), new(0f, 1.3f), new(3f, 1.3f), new(-1.5f, -1.3f), new(1.5f, -1.3f)],
    };

    /// <summary>Where the pieces wait on the mat, around the mat's centre, for 3, 4 and 5 pieces.</summary>
    public static Vector2[] WaitingPlaces(int count) => count switch
    {
        3 => [new(0f, 2.3f), new(0f, 0f), new(0f, -2.3f)],
        4 => [new(-1.05f, 1.25f), new(1.05f, 1.8f), new(-1.05f, -1.25f), new(1.05f, -0.7f)],
        _ => [new(-1.05f, 2.35f), new(1.05f, 1.65f), new(-1.05f, 0.05f), new(1.05f, -0.65f), new(0f, -2.4f)],
    };
}
