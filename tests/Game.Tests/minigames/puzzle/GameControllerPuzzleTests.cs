/*
 * Plays the shape puzzle through simulated fingers and checks where pieces end up, which sounds
 * start and when the board counts as busy. Most tests call Enter, move pieces with Carry or with
 * single Down, Move and Up steps, then run time until the glide or cheer is over. A piece goes
 * between Waiting, Held, Returning and Placed, and a full board celebrates before the next one
 * comes. The last test needs no fingers: it checks the board tables that the snapping relies on.
 */
using System.Numerics;
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;
using State = Vellotap.Game.Minigames.Puzzle.PuzzlePiece.PieceState;

namespace Vellotap.Game.Tests.Minigames.Puzzle;

public sealed class GameControllerPuzzleTests : PuzzleFixture
{
    /// <summary>
    /// Stands in for the sound output and keeps the names of started clips, so tests can ask what
    /// was played after it has ended.
    /// </summary>
    readonly StartedClips _speaker = new();

    /// <summary>
    /// The fixture's constructor has already built the host and the puzzle by now; the swap comes
    /// before any test enters and makes a sound.
    /// </summary>
    public GameControllerPuzzleTests() => Host.Runtime.Audio.Backend = _speaker;

    /// <summary>
    /// The offsets are distances straight below the silhouette. Two of them sit close to SnapRadius
    /// on either side, so a changed radius test or comparison shows up there first.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.9f, true)]
    [InlineData(GameControllerPuzzle.SnapRadius - 0.05f, true)]
    [InlineData(GameControllerPuzzle.SnapRadius + 0.1f, false)]
    [InlineData(2.6f, false)]
    public void A_piece_let_go_near_its_silhouette_glides_in_and_stays_else_it_floats_back_home(float offset, bool snaps)
    {
        Enter();
        // The middle silhouette of the first board is the lowest: straight down from it is open board.
        var piece = Piece(1);
        var home = piece.home;
        var hole = Flat(Puzzle.HolePoint(1));
        Carry((0, piece, hole + new Vector3(0f, -offset, 0f)));
        // Carry has just lifted the finger and the piece is still gliding, either in or home,
        // which counts as busy.
        Assert.True(Puzzle.IsBusy);

        Host.RunSeconds(1f);
        Assert.False(Puzzle.IsBusy);
        if (snaps)
        {
            Assert.Equal(State.Placed, piece.state);
            Assert.True(Vector3.Distance(hole, Flat(piece.transform.position)) < 1e-3f);
            Assert.Contains("snap", _speaker.Started);
        }
        else
        {
            Assert.Equal(State.Waiting, piece.state);
            // Unlike the silhouette check, this compares depth as well, so the piece must return
            // to its own layer.
            Assert.True(Vector3.Distance(home, piece.transform.position) < 1e-3f);
            Assert.Contains("float-back", _speaker.Started);
            Assert.DoesNotContain("snap", _speaker.Started);
        }
    }

    [Fact]
    public void A_piece_dropped_on_another_silhouette_never_fits_there_and_slides_home_with_a_soft_boing()
    {
        Enter();
        var piece = Piece(0);
        var home = piece.home;
        // Dropped on the exact centre of a wrong silhouette, so distance cannot be what refuses
        // it; only the mismatch can.
        Carry((0, piece, Flat(Puzzle.HolePoint(2))));
        Host.RunSeconds(1f);

        Assert.Equal(State.Waiting, piece.state);
        Assert.True(Vector3.Distance(home, piece.transform.position) < 1e-3f);
        Assert.Contains("boing-soft", _speaker.Started);
        Assert.Equal(0, Puzzle.PlacedCount);

        // And it still fits its own afterwards.
        Carry((0, piece, Flat(Puzzle.HolePoint(0))));
        Host.RunSeconds(0.5f);
        Assert.Equal(State.Placed, piece.state);
    }

    [Fact]
    public void Five_fingers_carry_five_pieces_at_once_each_its_own_and_the_board_is_whole()
    {
        Enter();
        // Picks a board with five pieces, the most a board may have, so that all five fingers have
        // something to carry.
        Puzzle.ShowBoard(5);
        Host.RunSeconds(1.5f);
        Assert.Equal(5, Puzzle.pieceCount);
        // Finger ids are the hole number plus one. Code that mixed up the finger's id with the
        // piece's index would give piece 0 to the wrong finger and fail below.
        var moves = Enumerable.Range(0, 5).Select(hole => (Finger: hole + 1, Piece: Piece(hole), To: Flat(Puzzle.HolePoint(hole)))).ToArray();

        // Start points are taken before any finger moves, since both later steps are worked out
        // from them.
        var from = moves.Select(m => Flat(m.Piece.transform.position)).ToArray();
        // All five press before one frame is run, so the puzzle has to sort out the touches of a
        // single frame.
        for (int i = 0; i < 5; i++) Down(moves[i].Finger, from[i]);
        Host.Frame();
        for (int i = 0; i < 5; i++) Move(moves[i].Finger, Vector3.Lerp(from[i], moves[i].To, 0.5f));
        Host.Frame();
        // Halfway, every piece is in its own finger, under it.
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(moves[i].Finger, moves[i].Piece.dragFingerId);
            Assert.Equal(State.Held, moves[i].Piece.state);
            Assert.True(Vector3.Distance(Vector3.Lerp(from[i], moves[i].To, 0.5f), Flat(moves[i].Piece.transform.position)) < 0.05f);
        }
        for (int i = 0; i < 5; i++) Move(moves[i].Finger, moves[i].To);
        Host.Frame();
        // The lifts share a frame as well, so five pieces are judged and snapped together.
        for (int i = 0; i < 5; i++) Up(moves[i].Finger, moves[i].To);
        Host.Frame();
        Host.RunSeconds(0.5f);

        Assert.Equal(5, Puzzle.PlacedCount);
        Assert.True(Puzzle.celebrating);
    }

    [Fact]
    public void A_second_finger_on_a_held_piece_does_not_take_it_and_its_lift_ends_nothing()
    {
        Enter();
        var piece = Piece(0);
        var start = Flat(piece.transform.position);
        Down(0, start);
        Host.Frame();
        // Lands 0.2 beside the first finger, still on the same piece.
        Down(1, start + new Vector3(0.2f, 0f, 0f));
        Host.Frame();
        // About 3.6 units away: had the second finger taken the piece, it would be far outside the
        // 0.05 allowed below.
        Move(1, start + new Vector3(3f, -2f, 0f));
        Host.Frame();
        Up(1, start + new Vector3(3f, -2f, 0f));
        Host.Frame();

        Assert.Equal(0, piece.dragFingerId);
        Assert.Equal(State.Held, piece.state);
        Assert.True(Vector3.Distance(start, Flat(piece.transform.position)) < 0.05f);
        // Only the first finger's lift releases the piece, and as it never left its place it
        // settles back to Waiting.
        Up(0, start);
        Host.RunSeconds(1f);
        Assert.Equal(State.Waiting, piece.state);
    }

    [Fact]
    public void A_piece_floating_home_can_be_caught_on_its_way_by_another_finger()
    {
        Enter();
        var piece = Piece(1);
        // Let go in the open, away from its silhouette, so that it starts the way home.
        Carry((0, piece, new Vector3(0.5f, 2f, 0f)));
        // Short enough to find the piece still on its way; the next assertion guards that.
        Host.RunSeconds(0.2f);
        Assert.Equal(State.Returning, piece.state);
        var midway = Flat(piece.transform.position);
        Down(3, midway);
        Host.Frame();
        Assert.Equal(State.Held, piece.state);
        // Half a second with a still finger gives a homeward glide that was not cancelled time to
        // carry the piece off.
        Host.RunSeconds(0.5f);
        // Caught, it stops where the finger holds it.
        Assert.True(Vector3.Distance(midway, Flat(piece.transform.position)) < 0.05f);
        var hole = Flat(Puzzle.HolePoint(1));
        Move(3, hole);
        Host.Frame();
        Up(3, hole);
        Host.RunSeconds(0.5f);
        Assert.Equal(State.Placed, piece.state);
    }

    [Fact]
    public void A_whole_board_cheers_says_you_did_it_and_the_next_board_comes_in_after_a_pause()
    {
        // Set up ahead of the visit because this test expects a spoken clip, "you-did-it".
        MultilanguageSounds.Init();
        Enter();
        int first = Puzzle.board;
        Solve();
        Assert.True(Puzzle.celebrating);
        Host.RunSeconds(0.5f);
        Assert.Equal(GameControllerPuzzle.CheerAnimation, Puzzle.character!.AnimationName);
        Assert.True(Puzzle.confetti!.isPlaying);
        Assert.Contains("complete", _speaker.Started);
        Assert.Contains("you-did-it", _speaker.Started);
        // Pieces wait while the board cheers: a finger on one only wiggles it.
        var placed = Piece(0);
        Down(3, Flat(placed.transform.position));
        Host.Frame();
        // No finger owns the piece (-1), so the touch did not pick it up.
        Assert.Equal(-1, placed.dragFingerId);
        Up(3, Flat(placed.transform.position));

        // The cheer may last six seconds at most; running out of frames returns false and fails
        // here.
        Assert.True(Host.RunUntil(() => !Puzzle.celebrating, maxFrames: 6 * 60));
        Assert.Equal(first + 1, Puzzle.board);
        Assert.Equal(1, Puzzle.boardsDone);
        Assert.Equal(0, Puzzle.PlacedCount);
        Assert.Equal(PuzzleBoards.All[first + 1].Pieces.Length, Puzzle.pieceCount);
        // Gives the new pieces and the tray time to grow to full size, which the checks below want
        // exactly.
        Host.RunSeconds(0.6f);
        // Boards use different numbers of pieces, so unused piece objects are inactive and are
        // left out.
        Assert.All(Puzzle.pieces.Where(p => p.gameObject.activeSelf), p =>
        {
            Assert.Equal(State.Waiting, p.state);
            Assert.Equal(Vector3.One, p.transform.localScale);
        });
        Assert.Equal(Vector3.One, Puzzle.tray!.localScale);
    }

    [Fact]
    public void The_boards_come_in_turn_and_after_the_last_the_first_comes_again()
    {
        Enter();
        // Starts with the board shown on entry and adds one after each solve, so N boards give N +
        // 1 entries: 0, 1, up to N - 1, then 0 again.
        var seen = new List<int> { Puzzle.board };
        for (int i = 0; i < PuzzleBoards.All.Length; i++)
        {
            Solve();
            Assert.True(Host.RunUntil(() => !Puzzle.celebrating, maxFrames: 6 * 60));
            Host.RunSeconds(0.6f);
            seen.Add(Puzzle.board);
        }
        Assert.Equal(Enumerable.Range(0, PuzzleBoards.All.Length).Append(0), seen);
    }

    [Fact]
    public void Busy_while_a_piece_is_held_or_gliding_and_while_the_board_cheers_never_at_rest()
    {
        Enter();
        Assert.False(Puzzle.IsBusy);
        var piece = Piece(0);
        Down(0, Flat(piece.transform.position));
        Host.Frame();
        Assert.True(Puzzle.IsBusy);
        // The finger lifts at a new point without a move before it, one unit left and one down,
        // which is too far from the silhouette to snap.
        Up(0, Flat(piece.transform.position) + new Vector3(-1f, -1f, 0f));
        Host.Frame();
        Assert.Equal(State.Returning, piece.state);
        Assert.True(Puzzle.IsBusy);
        Host.RunSeconds(1f);
        Assert.False(Puzzle.IsBusy);

        Solve();
        // Solve ends with the cheer already under way, so the busy state now comes from the
        // celebration and not from a moving piece.
        Assert.True(Puzzle.IsBusy);
        Assert.True(Host.RunUntil(() => !Puzzle.IsBusy, maxFrames: 6 * 60));
        Assert.False(Puzzle.celebrating);
    }

    [Fact]
    public void A_piece_whose_finger_the_window_lost_is_let_go_and_the_board_goes_on()
    {
        Enter();
        var piece = Piece(0);
        Down(9, Flat(piece.transform.position));
        Host.Frame();
        Move(9, Flat(piece.transform.position) + new Vector3(-1f, -1f, 0f));
        Host.Frame();
        Assert.Equal(State.Held, piece.state);

        // A canceled touch brings no end of its own.
        Host.Runtime.Input.FingerCancel(9);
        // The puzzle has to notice by itself that the finger is gone, and gets two frames to do
        // so.
        Host.RunFrames(2);
        Assert.NotEqual(State.Held, piece.state);
        Assert.Equal(-1, piece.dragFingerId);
        Assert.True(Host.RunUntil(() => !Puzzle.IsBusy, maxFrames: 2 * 60), "the board stayed busy with a piece no one holds");
        Assert.Equal(State.Waiting, piece.state);
    }

    [Fact]
    public void Leaving_with_a_piece_in_a_finger_puts_it_back_and_the_next_visit_starts_the_board_afresh()
    {
        Enter();
        // One piece is placed and another is held when the puzzle is left, so the reset has to
        // deal with both.
        Carry((0, Piece(0), Flat(Puzzle.HolePoint(0))));
        var held = Piece(1);
        Down(1, Flat(held.transform.position));
        Host.Frame();
        Move(1, new Vector3(0f, 0f, 0f));
        Host.Frame();

        Puzzle.Exit();
        Assert.False(Puzzle.gameObject.activeSelf);
        Assert.False(Puzzle.IsBusy);
        // The lift arrives after the puzzle is switched off and must not disturb the next visit.
        Up(1, Vector3.Zero);
        Host.Frame();

        Puzzle.Init();
        Host.RunSeconds(1f);
        Assert.Equal(0, Puzzle.PlacedCount);
        Assert.All(Puzzle.pieces.Where(p => p.gameObject.activeSelf), p => Assert.Equal(State.Waiting, p.state));
        // A different finger now takes the piece that was held on leaving, which works only if its
        // old finger was forgotten.
        Carry((2, Piece(1), Flat(Puzzle.HolePoint(1))));
        Host.RunSeconds(0.5f);
        Assert.Equal(State.Placed, Piece(1).state);
    }

    [Fact]
    public void A_tap_on_a_silhouette_wiggles_its_piece_and_a_tap_on_the_board_twinkles()
    {
        Enter();
        var piece = Piece(2);
        // The finger touches the silhouette on the board and not the piece on the mat, yet the
        // piece's picture must turn.
        Down(0, Flat(Puzzle.HolePoint(2)));
        Host.Frame();
        Assert.NotEqual(0f, piece.picture!.transform.localEulerAngles.Z);
        Up(0, Flat(Puzzle.HolePoint(2)));
        Host.RunSeconds(1f);
        Assert.Equal(0f, piece.picture.transform.localEulerAngles.Z, 0.5f);

        // Bursts are compared with a count taken beforehand, as the earlier touch may have left
        // some. The two fingers below must add one each.
        int bursts = EngineObject.FindObjectsOfType<global::Helpers.AutoDestroyParticleSystem>().Length;
        Down(1, PuzzleScreen.BoardCentre + new Vector3(0f, 2.4f, 0f));
        Down(2, new Vector3(-5f, 4.5f, 0f));
        Host.Frame();
        Assert.Equal(bursts + 2, EngineObject.FindObjectsOfType<global::Helpers.AutoDestroyParticleSystem>().Length);
        Assert.Contains("tap", _speaker.Started);
    }

    [Fact]
    public void Every_board_has_three_to_five_different_pieces_with_their_art_and_fits_its_places()
    {
        foreach (var board in PuzzleBoards.All)
        {
            Assert.InRange(board.Pieces.Length, PuzzleBoards.MinPieces, PuzzleBoards.MaxPieces);
            // A name used twice would give one board two identical silhouettes, and a piece
            // refused by its twin would look like an error to the child.
            Assert.Equal(board.Pieces.Length, board.Pieces.Distinct().Count());
            foreach (var name in board.Pieces)
            {
                // Art is looked up by name, so a misspelt piece would otherwise come to light only
                // when its board is shown.
                Assert.True(Vellotap.Engine.Resources.Exists<Sprite>(PuzzleScreen.PieceArt(name)), name);
                Assert.True(Vellotap.Engine.Resources.Exists<Sprite>(PuzzleScreen.HoleArt(name)), name);
            }
        }
        for (int count = PuzzleBoards.MinPieces; count <= PuzzleBoards.MaxPieces; count++)
        {
            var holes = PuzzleBoards.HolePlaces(count);
            var waiting = PuzzleBoards.WaitingPlaces(count);
            Assert.Equal(count, holes.Length);
            Assert.Equal(count, waiting.Length);
            // Silhouettes lie far enough apart that a piece near one is never near another, and inside the board.
            for (int i = 0; i < count; i++)
            {
                // Adds one unit around the centre for the piece's extent: a place at X = 2 needs a
                // half width of at least 3. The same margin is used for height and for the mat.
                Assert.InRange(MathF.Abs(holes[i].X) + 1f, 0f, PuzzleScreen.BoardSize.X / 2f);
                Assert.InRange(MathF.Abs(holes[i].Y) + 1f, 0f, PuzzleScreen.BoardSize.Y / 2f);
                Assert.InRange(MathF.Abs(waiting[i].X) + 1f, 0f, PuzzleScreen.MatSize.X / 2f);
                Assert.InRange(MathF.Abs(waiting[i].Y) + 1f, 0f, PuzzleScreen.MatSize.Y / 2f);
                // Stopping at j < i visits each pair once and never compares a place with itself;
                // five places make ten pairs.
                for (int j = 0; j < i; j++)
                {
                    Assert.True(Vector2.Distance(holes[i], holes[j]) > 2f * GameControllerPuzzle.SnapRadius, $"{count}: holes {i} and {j}");
                    // Two units apart matches the one-unit margin above, so neighbouring pieces on
                    // the mat do not overlap.
                    Assert.True(Vector2.Distance(waiting[i], waiting[j]) >= 2f, $"{count}: places {i} and {j}");
                }
            }
        }
    }
}
