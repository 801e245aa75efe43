using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.Tweening;

namespace Vellotap.Game.Minigames.Puzzle;

/// <summary>
/// One piece of the shape puzzle: dragged by one finger at a time through the global dispatcher (each finger
/// its own piece), lifted a little and brought to the front while held. Let go, it asks its puzzle where to go:
/// into its silhouette, or back to where it waits. A finger landing on a placed piece, or on a piece while the
/// board changes, only makes it wiggle. Its motion is on its own object; squashes and wiggles are on its picture.
/// </summary>
public sealed class PuzzlePiece : DragGameObject
{
    public enum PieceState { Waiting, Held, Returning, Snapping, Placed }

    public const float LiftScale = 1.12f;
    /// <summary>A waiting piece breathes gently, "pick me", each a little out of step with the others.</summary>
    public const float BreathDepth = 0.035f, BreathSeconds = 2.2f;

    public GameControllerPuzzle? puzzle;
    /// <summary>The picture, a child: lifted, squashed and wiggled without touching the drag's placement.</summary>
    public SpriteRenderer? picture;
    public AudioSource? source;
    public AudioClip? pickUpClip;
    /// <summary>Which silhouette of the board is this piece's.</summary>
    public int hole;
    /// <summary>Where the piece waits on the mat.</summary>
    public Vector3 home;
    public PieceState state = PieceState.Waiting;

    protected override void Update()
    {
        DropLostDrag();
        if (state != PieceState.Waiting || picture == null) return;
        float breath = 1f + BreathDepth * MathF.Sin(2f * MathF.PI * Time.time / BreathSeconds + hole * 1.3f);
        picture!.transform.localScale = new Vector3(breath, breath, 1f);
    }

    /// <summary>In a finger or on its way somewhere: the board is not done with it yet.</summary>
    public bool InFlight => state is PieceState.Held or PieceState.Returning or PieceState.Snapping;

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        bool accepting = puzzle != null && puzzle!.AcceptsPieces && state is PieceState.Waiting or PieceState.Returning;
        if (!accepting)
        {
            if (dragFingerId == -1 && IsUnder(touchPosition)) Wiggle();
            return;
        }
        base.onTouchBegan(touchFingerId, touchPosition);
        if (dragFingerId != touchFingerId) return;
        transform.KillTweens();
        state = PieceState.Held;
        if (picture != null)
        {
            picture!.transform.KillTweens();
            picture.transform.localEulerAngles = Vector3.Zero;
            picture.transform.TweenScale(LiftScale, 0.12f).SetEase(Ease.OutBack);
            picture.sortingOrder = GameControllerPuzzle.HeldOrder;
        }
        Play(pickUpClip);
        puzzle!.pickedUp(this);
    }

    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition)
    {
        if (touchFingerId != dragFingerId || dragFingerId == -1) return;
        base.onTouchEnded(touchFingerId, touchPosition);
        if (state != PieceState.Held) return;
        if (picture != null) picture!.transform.TweenScale(1f, 0.15f);
        if (puzzle != null) puzzle!.dropped(this);
        else ReturnHome(0.4f);
    }

    /// <summary>The finger's hold on the piece ends without a drop (the screen closes): back where it waits at once.</summary>
    public void Reset(Vector3 waitingPlace)
    {
        dragFingerId = -1;
        home = waitingPlace;
        transform.KillTweens();
        transform.position = waitingPlace;
        transform.localScale = Vector3.One;
        state = PieceState.Waiting;
        if (picture == null) return;
        picture!.transform.KillTweens();
        picture.transform.localScale = Vector3.One;
        picture.transform.localEulerAngles = Vector3.Zero;
        picture.sortingOrder = GameControllerPuzzle.PieceOrder;
    }

    /// <summary>Glides to where it waits over <paramref name="seconds"/>.</summary>
    public void ReturnHome(float seconds, Ease ease = Ease.OutBack)
    {
        state = PieceState.Returning;
        transform.KillTweens();
        transform.TweenPosition(home, seconds).SetEase(ease).OnComplete(Rest);
    }

    void Rest()
    {
        state = PieceState.Waiting;
        transform.position = transform.position with { Z = GameControllerPuzzle.PieceDepth };
        if (picture != null) picture!.sortingOrder = GameControllerPuzzle.PieceOrder;
    }

    /// <summary>Glides into its silhouette at <paramref name="place"/>, lands with a squash, and stays.</summary>
    public void SnapTo(Vector3 place, float seconds, Action landed)
    {
        state = PieceState.Snapping;
        transform.KillTweens();
        transform.TweenPosition(place, seconds).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            state = PieceState.Placed;
            if (picture != null)
            {
                picture!.sortingOrder = GameControllerPuzzle.PlacedOrder;
                picture.transform.KillTweens();
                picture.transform.localScale = new Vector3(1.22f, 0.82f, 1f);
                picture.transform.TweenScale(1f, 0.45f).SetEase(Ease.OutElastic);
            }
            landed();
        });
    }

    /// <summary>A quick side-to-side wiggle with the tap sound: "here I am".</summary>
    public void Wiggle()
    {
        if (picture == null) return;
        var t = picture!.transform;
        t.KillTweens();
        t.localEulerAngles = new Vector3(0f, 0f, 12f);
        t.TweenLocalRotation(Vector3.Zero, 0.5f).SetEase(Ease.OutElastic);
        Play(puzzle?.tapClip);
    }

    /// <summary>A little jump of joy, <paramref name="delay"/> seconds from now.</summary>
    public void Cheer(float delay)
    {
        if (picture == null) return;
        var t = picture!.transform;
        t.KillTweens();
        t.localScale = Vector3.One;
        t.TweenScale(1.25f, 0.18f).SetDelay(delay).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
    }

    public void Play(AudioClip? clip)
    {
        if (clip is null || source == null) return;
        source!.PlayOneShot(clip);
    }

    bool IsUnder(Vector2 point)
    {
        var hit = Physics2DHit(point);
        return hit is not null && ReferenceEquals(hit, gameObject);
    }

    static GameObject? Physics2DHit(Vector2 point)
    {
        var hit = Vellotap.Engine.Physics.Physics2D.Raycast(point, Vector2.Zero);
        return hit ? hit.collider!.gameObject : null;
    }
}
