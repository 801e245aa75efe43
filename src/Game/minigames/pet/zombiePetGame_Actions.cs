using System.Collections;
using System.Numerics;
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Physics;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.Tweening;

/// <summary>The timed routines of the meal, the dance and the photo, and the food they drop.</summary>
public sealed partial class zombiePetGame
{
    /// <summary>
    /// Every copy of the food template made so far: the pieces in the world and, deactivated, the ones put away to
    /// be dropped again. A meal keeps only as many as are in the air at once.
    /// </summary>
    readonly List<Food> _pieces = new();
    bool _warnedFood;

    IEnumerator eating()
    {
        playSound(nam);
        if (_audio is not null) _audio.loop = true;
        EnableMouth(true);
        StopCoroutine(nameof(randomAnim));
        StartCoroutine(isEating(), nameof(isEating));
        changeAnimation(EatAnimation);
        yield return MealWait;
        if (_audio is not null)
        {
            _audio.loop = false;
            _audio.Stop();
        }
        EnableMouth(false);
        StopCoroutine(nameof(isEating));
        changeAnimation(IdleAnimation);
        StartCoroutine(randomAnim(), nameof(randomAnim));
    }

    /// <summary>One picture of food for the whole meal, never the previous meal's; a piece every 0.2 s.</summary>
    IEnumerator isEating()
    {
        lastFood = DrawOtherThan(lastFood);
        while (true)
        {
            // The upper bound is exclusive, hence the + 1: x is -2, -1, 0 or 1.
            DropFood(GameRandom.Range(MinFoodX, MaxFoodX + 1));
            yield return DropWait;
        }
    }

    void DropFood(int x)
    {
        if (brainPref == null) return;
        var template = brainPref!.transform;
        var place = new Vector3(x, FoodDropY, 0f);
        var food = PutAwayPiece();
        GameObject piece;
        if (food is null)
        {
            piece = Instantiate(brainPref, place, template.rotation, template.parent);
            food = piece.GetComponent<Food>();
            if (food is not null) _pieces.Add(food);
        }
        else
        {
            piece = food.gameObject;
            Reset(piece.transform, template, place);
            // A piece put away while it was still being readied must not fall unseen.
            Prepare(food, false);
        }
        if (lastFood < foodSprites.Length && foodSprites[lastFood] is { } picture)
        {
            var renderer = piece.GetComponent<SpriteRenderer>();
            if (renderer is not null) renderer.sprite = picture;
        }
        else if (!_warnedFood)
        {
            _warnedFood = true;
            Log.Warning($"zombiePetGame on '{gameObject.name}' has no food picture {lastFood}; the food keeps its own");
        }
        piece.SetActive(true);
    }

    /// <summary>
    /// Makes the pieces that the meals drop, up to <see cref="FoodPieces"/>, put away; a meal short of them makes
    /// more. The new pieces stay in the world, unseen, until the next frame has started them, so that each has its
    /// body, its shape and its touch subscriptions ready when it first falls (the first meal then makes nothing).
    /// </summary>
    void MakeFoodPieces()
    {
        PutAwayReadiedPieces();
        if (brainPref == null) return;
        var template = brainPref!.transform;
        int first = _pieces.Count;
        while (_pieces.Count < FoodPieces)
        {
            var food = Instantiate(brainPref, template.parent).GetComponent<Food>();
            if (food is null) break;
            _pieces.Add(food);
        }
        if (first == _pieces.Count) return;
        for (int i = first; i < _pieces.Count; i++) Prepare(_pieces[i], true);
        Physics2D.SyncTransforms();
        _readiedFrom = first;
        StartCoroutine(PutAwayAfterAFrame());
    }

    /// <summary>The first of the pieces being readied (in the world, unseen, until a frame has started them), or -1.</summary>
    int _readiedFrom = -1;

    IEnumerator PutAwayAfterAFrame()
    {
        yield return null;
        PutAwayReadiedPieces();
    }

    /// <summary>Puts away the pieces being readied (also when leaving the corner ended the routine that would have).</summary>
    void PutAwayReadiedPieces()
    {
        if (_readiedFrom < 0) return;
        for (int i = _readiedFrom; i < _pieces.Count; i++)
            if (_pieces[i] is { } food && food != null && food.gameObject.activeSelf) Prepare(food, false);
        _readiedFrom = -1;
    }

    /// <summary>Puts a new piece into the world or back out of it, without its tumble or a renderer showing it.</summary>
    static void Prepare(Food food, bool join)
    {
        var tumble = food.GetComponent<Tumble>();
        var renderer = food.GetComponent<SpriteRenderer>();
        if (join)
        {
            if (tumble is not null) tumble.enabled = false;
            if (renderer is not null) renderer.enabled = false;
            food.gameObject.SetActive(true);
            return;
        }
        food.gameObject.SetActive(false);
        if (tumble is not null) tumble.enabled = true;
        if (renderer is not null) renderer.enabled = true;
    }

    /// <summary>A piece put away before this frame, if any (one removed in this frame stays away until the next).</summary>
    Food? PutAwayPiece()
    {
        int frame = Time.frameCount;
        for (int i = 0; i < _pieces.Count; i++)
        {
            var food = _pieces[i];
            if (food == null)
            {
                _pieces.RemoveAt(i--);
                continue;
            }
            if (!food.gameObject.activeSelf && food.removedAtFrame < frame) return food;
        }
        return null;
    }

    /// <summary>A piece taken again starts as a fresh copy would: at the top, upright, its own size, still.</summary>
    static void Reset(Transform piece, Transform template, Vector3 place)
    {
        piece.KillTweens();
        piece.position = place;
        piece.rotation = template.rotation;
        piece.localScale = template.localScale;
        var body = piece.GetComponent<Rigidbody2D>();
        if (body is not null)
        {
            body.velocity = Vector2.Zero;
            body.angularVelocity = 0f;
        }
    }

    /// <summary>Food still falling when the child leaves would go on falling over the next screen.</summary>
    void ClearDroppedFood()
    {
        foreach (var food in _pieces)
            if (food != null) food.gameObject.SetActive(false);
    }

    IEnumerator dancing()
    {
        StopCoroutine(nameof(randomAnim));
        lastdance = DrawOtherThan(lastdance);
        changeAnimation(DanceAnimations[lastdance]);
        if (MusicManager.instance != null) MusicManager.instance!.playTrack(DanceTracks[lastdance], 0f);
        else Log.Warning("The pet dances without music: there is no music manager");

        ballActive = true;
        var rest = discoBallOriginPosition;
        Transform? ball = null;
        if (discoBall != null)
        {
            ball = discoBall!.transform;
            discoBall.SetActive(true);
            ball.KillTweens();
            ball.position = new Vector3(rest.X, rest.Y + BallLift, 0f);
        }
        destellos?.SetActive(true);
        if (ball is not null)
        {
            ball.TweenPositionY(rest.Y, BallMoveSeconds);
            ball.localEulerAngles = Vector3.Zero;
            ball.TweenLocalRotation(new Vector3(0f, 360f, 0f), BallTurnSeconds, RotateMode.FastBeyond360)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        }
        yield return DanceWait;

        destellos?.SetActive(false);
        changeAnimation(IdleAnimation);
        StartCoroutine(randomAnim(), nameof(randomAnim));
        if (ball is null)
        {
            ballActive = false;
            yield break;
        }
        var up = ball;
        up.TweenPositionY(rest.Y + BallLift, BallMoveSeconds).OnComplete(() =>
        {
            up.KillTweens();
            up.gameObject.SetActive(false);
            ballActive = false;
        });
    }

    IEnumerator picture()
    {
        StopCoroutine(nameof(randomAnim));
        lastPose = DrawOtherThan(lastPose);
        name = PoseAnimations[lastPose];
        changeAnimation(name);
        float d = PoseSeconds(name);
        yield return new WaitForSeconds(d / 3f);
        StartCoroutine(activeFlash(), nameof(activeFlash));
        float hold = d * 0.5f - PoseEndEarly;
        if (hold > 0f) yield return new WaitForSeconds(hold);
        changeAnimation(IdleAnimation);
        StartCoroutine(randomAnim(), nameof(randomAnim));
    }

    /// <summary>
    /// Returns 0 when the skeleton or the animation is missing, so the photo still flashes but
    /// without a pause.
    /// </summary>
    float PoseSeconds(string pose)
    {
        if (zombieSkeleton == null) return 0f;
        var clip = zombieSkeleton!.skeletonData.FindAnimation(pose);
        if (clip is null) Log.Warning($"The pet has no animation '{pose}'");
        return clip?.Duration ?? 0f;
    }

    IEnumerator activeFlash()
    {
        var flash = spriteRendererFlash;
        if (flash != null)
        {
            flash!.gameObject.SetActive(true);
            flash.TweenColor(Colour(FlashOn), FlashInSeconds);
        }
        playSound(audioClipFlash);
        yield return FlashInWait;
        if (flash != null)
        {
            flash!.TweenColor(Colour(FlashOff), FlashOutSeconds);
            flash.gameObject.SetActive(false);
        }
    }
}
