using System.Collections;
using System.Numerics;
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Animation;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Particles;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.Tweening;

/// <summary>
/// The shape puzzle. A board shows three to five silhouettes and their pieces wait on the mat beside it. Each
/// finger drags a piece of its own (<see cref="PuzzlePiece"/>); let go within <see cref="SnapRadius"/> of its
/// silhouette it glides in with a snap, a squash and sparkles; let go on another silhouette it slides home
/// with a soft boing; let go anywhere else it floats back to where it waits. Nothing fails and nothing is
/// timed. When the board is whole the character cheers, confetti flies and "you did it!" is said in the
/// current language; a moment later the next board comes in. Entering shows its object and its panel and
/// starts the board left last time afresh; leaving hides both.
/// </summary>
public sealed class GameControllerPuzzle : PlainScreenController
{
    public const float SnapRadius = 1.4f;
    public const float SnapSeconds = 0.18f, ReturnSeconds = 0.45f, FloatBackSeconds = 0.55f;
    /// <summary>From the last snap to the next board: the cheer, then the board going out and the next coming in.</summary>
    public const float CheerSeconds = 2.6f, BoardOutSeconds = 0.35f, BoardInSeconds = 0.5f;
    public const string PraiseGroup = "praise";
    /// <summary>"You did it!" in the praise group of the sound catalog.</summary>
    public const int YouDidIt = 2;
    public const string CheerAnimation = "happy", IdleAnimation = "idle";
    public const int HoleOrder = SceneKit.Order.Scenery + 1, PlacedOrder = SceneKit.Order.Scenery + 2;
    public const int PieceOrder = SceneKit.Order.Front, HeldOrder = SceneKit.Order.Front + 2;
    /// <summary>World depth of the pieces, in front of the board's colliders so that a finger finds them first; a held piece a little more.</summary>
    public const float PieceDepth = -0.5f, HeldDepth = -0.6f;

    public PuzzlePiece[] pieces = [];
    public SpriteRenderer[] holes = [];
    /// <summary>The board with its silhouettes; it goes out and comes in between boards.</summary>
    public Transform? tray;
    public SpriteRenderer? boardPicture;
    /// <summary>The mat where the pieces wait.</summary>
    public Transform? mat;
    public SkeletonAnimation? character;
    public ParticleSystem? confetti;
    /// <summary>The sparkles of a piece landing in its silhouette, set off where it lands.</summary>
    public ParticleSystem? sparkles;
    /// <summary>The small twinkle of a tap on the board or the playroom.</summary>
    public ParticleSystem? twinkle;
    public AudioSource? source;
    public AudioClip? snapClip, boingClip, floatBackClip, tapClip, completeClip, boardInClip;

    /// <summary>The board shown, an index of <see cref="PuzzleBoards.All"/>.</summary>
    public int board;
    /// <summary>How many pieces the board shown has.</summary>
    public int pieceCount;
    /// <summary>The board is whole and cheering, or changing: pieces wait until the next one is in.</summary>
    public bool celebrating;
    /// <summary>Boards finished since the screen was made.</summary>
    public int boardsDone;

    public bool AcceptsPieces => !celebrating && isActiveAndEnabled;

    /// <summary>A piece in a finger or gliding, or the board's celebration.</summary>
    public override bool IsBusy
    {
        get
        {
            if (celebrating) return true;
            foreach (var piece in pieces)
                if (piece != null && piece.gameObject.activeSelf && piece.InFlight) return true;
            return false;
        }
    }

    public int PlacedCount
    {
        get
        {
            int placed = 0;
            for (int i = 0; i < pieceCount && i < pieces.Length; i++)
                if (pieces[i] != null && pieces[i].state == PuzzlePiece.PieceState.Placed) placed++;
            return placed;
        }
    }

    public override void Init()
    {
        base.Init();
        StopAllCoroutines();
        celebrating = false;
        ShowBoard(board, entering: true);
        if (character != null) character!.state.SetAnimation(0, IdleAnimation, true);
    }

    public override void Exit()
    {
        StopAllCoroutines();
        celebrating = false;
        for (int i = 0; i < pieces.Length; i++)
            if (pieces[i] != null) pieces[i].Reset(pieces[i].home);
        base.Exit();
    }


    /// <summary>Lays board <paramref name="index"/> out: its tint, its silhouettes and its pieces on the mat, in a new order.</summary>
    public void ShowBoard(int index, bool entering = false)
    {
        board = ((index % PuzzleBoards.All.Length) + PuzzleBoards.All.Length) % PuzzleBoards.All.Length;
        var layout = PuzzleBoards.All[board];
        pieceCount = Math.Min(layout.Pieces.Length, Math.Min(pieces.Length, holes.Length));
        if (boardPicture != null) boardPicture!.color = layout.Tint;
        var holePlaces = PuzzleBoards.HolePlaces(pieceCount);
        var waiting = PuzzleBoards.WaitingPlaces(pieceCount);
        Shuffle(waiting);
        for (int i = 0; i < pieces.Length; i++)
        {
            bool used = i < pieceCount;
            if (i < holes.Length && holes[i] != null)
            {
                holes[i].gameObject.SetActive(used);
                if (used)
                {
                    holes[i].sprite = SceneKit.Art(PuzzleScreen.HoleArt(layout.Pieces[i]), new Vector2(1.9f, 1.9f));
                    holes[i].transform.localPosition = new Vector3(holePlaces[i], 0f);
                }
            }
            var piece = pieces[i];
            if (piece == null) continue;
            piece.gameObject.SetActive(used);
            if (!used) continue;
            piece.hole = i;
            if (piece.picture != null) piece.picture!.sprite = SceneKit.Art(PuzzleScreen.PieceArt(layout.Pieces[i]), new Vector2(1.9f, 1.9f));
            piece.Reset(MatPoint(waiting[i]));
            // The pieces pop onto the mat one after another.
            piece.transform.localScale = Vector3.Zero;
            piece.transform.TweenScale(1f, 0.4f).SetDelay((entering ? 0.1f : BoardInSeconds * 0.6f) + 0.08f * i).SetEase(Ease.OutBack);
        }
    }

    Vector3 MatPoint(Vector2 local) => (mat != null ? mat!.TransformPoint(new Vector3(local, 0f)) : new Vector3(local, 0f)) with { Z = PieceDepth };

    /// <summary>Where silhouette <paramref name="index"/> lies in the world.</summary>
    public Vector3 HolePoint(int index) =>
        index >= 0 && index < holes.Length && holes[index] != null ? holes[index].transform.position with { Z = 0f } : Vector3.Zero;

    static void Shuffle(Vector2[] places)
    {
        for (int i = places.Length - 1; i > 0; i--)
        {
            int j = GameRandom.Range(0, i + 1);
            (places[i], places[j]) = (places[j], places[i]);
        }
    }

    /// <summary>A piece was picked up: it comes in front of the others, for the eye and for the next finger.</summary>
    public void pickedUp(PuzzlePiece piece) => piece.transform.position = piece.transform.position with { Z = HeldDepth };

    /// <summary>
    /// A piece was let go: into its own silhouette when near it, home with a boing when near another
    /// silhouette, home gently anywhere else.
    /// </summary>
    public void dropped(PuzzlePiece piece)
    {
        var at = piece.transform.position with { Z = 0f };
        var own = HolePoint(piece.hole);
        if (Vector3.Distance(at, own) <= SnapRadius)
        {
            piece.SnapTo(own with { Z = PieceDepth }, SnapSeconds, () => Landed(piece));
            return;
        }
        for (int i = 0; i < pieceCount; i++)
        {
            if (i == piece.hole || Vector3.Distance(at, HolePoint(i)) > SnapRadius) continue;
            piece.Play(boingClip);
            piece.ReturnHome(ReturnSeconds);
            return;
        }
        piece.Play(floatBackClip);
        piece.ReturnHome(FloatBackSeconds, Ease.InOutSine);
    }

    void Landed(PuzzlePiece piece)
    {
        piece.Play(snapClip);
        if (sparkles != null) SceneKit.BurstAt(sparkles!, piece.transform.position);
        if (PlacedCount == pieceCount && !celebrating) StartCoroutine(Celebrate());
    }

    /// <summary>A finger on the board, the mat or the playroom: a twinkle where it landed, with a soft bell.</summary>
    public void tapBoard(Vector2 point)
    {
        if (twinkle != null) SceneKit.BurstAt(twinkle!, new Vector3(point, 0f));
        if (source != null && tapClip is not null) source!.PlayOneShot(tapClip, 0.6f);
    }

    /// <summary>A tap on silhouette <paramref name="index"/>: its piece wiggles where it waits, to say "me!".</summary>
    public void tapHole(int index)
    {
        if (index < 0 || index >= pieceCount || pieces[index] == null) return;
        var piece = pieces[index];
        if (piece.state == PuzzlePiece.PieceState.Waiting) piece.Wiggle();
        else if (source != null && tapClip is not null) source!.PlayOneShot(tapClip);
    }

    IEnumerator Celebrate()
    {
        celebrating = true;
        boardsDone++;
        yield return new WaitForSeconds(0.3f);
        if (source != null && completeClip is not null) source!.PlayOneShot(completeClip);
        if (confetti != null) confetti!.Play();
        if (MultilanguageSounds.instance is { } voices) OneShotSound.Play(voices.getSound(PraiseGroup, YouDidIt));
        if (character != null)
        {
            character!.state.SetAnimation(0, CheerAnimation, true);
        }
        for (int i = 0; i < pieceCount; i++) pieces[i]?.Cheer(0.1f * i);
        // The whole picture jumps for joy with its pieces.
        if (tray != null) tray!.TweenScale(1.06f, 0.2f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
        yield return new WaitForSeconds(CheerSeconds);

        if (character != null) character!.state.SetAnimation(0, IdleAnimation, true);
        if (tray != null) tray!.TweenScale(0f, BoardOutSeconds).SetEase(Ease.InBack);
        for (int i = 0; i < pieceCount; i++)
            if (pieces[i] != null) pieces[i].transform.TweenScale(0f, BoardOutSeconds).SetEase(Ease.InBack);
        yield return new WaitForSeconds(BoardOutSeconds);

        ShowBoard(board + 1);
        if (source != null && boardInClip is not null) source!.PlayOneShot(boardInClip);
        if (tray != null) tray!.TweenScale(1f, BoardInSeconds).SetEase(Ease.OutBack);
        yield return new WaitForSeconds(BoardInSeconds);
        celebrating = false;
    }
}
