namespace Vellotap.Engine.Tweening;

/// <summary>
/// Advances every tween of one runtime once per frame. A tween created before the runner's update in a
/// frame plays that frame's time already; one created during the update (in a tween callback) starts in
/// the next frame. Killed tweens leave the list at the end of the update.
/// </summary>
public sealed class TweenRunner
{
    readonly List<Tween> _tweens = new();
    readonly List<Tween> _added = new();
    bool _updating;

    // Each runtime owns its runner; tweens need nothing else from it.
    internal TweenRunner() { }

    /// <summary>Defaults of new tweens in this runtime.</summary>
    public TweenDefaults Defaults { get; } = new();

    /// <summary>Tweens not yet killed, paused and completed ones (auto-kill off) included.</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _tweens.Count; i++) if (!_tweens[i].IsKilled) count++;
            for (int i = 0; i < _added.Count; i++) if (!_added[i].IsKilled) count++;
            return count;
        }
    }

    internal T Add<T>(T tween) where T : Tween
    {
        (_updating ? _added : _tweens).Add(tween);
        return tween;
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        _updating = true;
        try
        {
            for (int i = 0; i < _tweens.Count; i++)
            {
                var tween = _tweens[i];
                tween.Advance(tween.IsUnscaled ? unscaledDeltaTime : deltaTime);
            }
        }
        finally
        {
            _updating = false;
        }
        RemoveKilled();
        if (_added.Count > 0)
        {
            _tweens.AddRange(_added);
            _added.Clear();
        }
    }

    void RemoveKilled()
    {
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsKilled) continue;
            _tweens[kept++] = tween;
        }
        if (kept < _tweens.Count) _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    /// <summary>Kills the live tweens of <paramref name="targetOrId"/> (all of them when null); returns how many.</summary>
    public int Kill(object? targetOrId, bool complete = false) => Control(targetOrId, complete ? Op.KillCompleting : Op.Kill);

    /// <summary>Pauses the live tweens of <paramref name="targetOrId"/> (all of them when null); returns how many.</summary>
    public int Pause(object? targetOrId) => Control(targetOrId, Op.Pause);

    /// <summary>Resumes the live tweens of <paramref name="targetOrId"/> (all of them when null); returns how many.</summary>
    public int Play(object? targetOrId) => Control(targetOrId, Op.Play);

    /// <summary>True when a tween of <paramref name="targetOrId"/> is playing (or, asked so, paused and not complete).</summary>
    public bool IsTweening(object targetOrId, bool includePaused = false) =>
        AnyTweening(_tweens, targetOrId, includePaused) || AnyTweening(_added, targetOrId, includePaused);

    enum Op { Kill, KillCompleting, Pause, Play }

    int Control(object? key, Op op)
    {
        // Index loops: callbacks raised on the way may create tweens, which land in the lists' tails.
        int count = 0;
        for (int i = 0; i < _tweens.Count; i++) count += Control(_tweens[i], key, op);
        for (int i = 0; i < _added.Count; i++) count += Control(_added[i], key, op);
        return count;
    }

    static int Control(Tween tween, object? key, Op op)
    {
        if (tween.IsKilled || key is not null && !Matches(tween, key)) return 0;
        switch (op)
        {
            case Op.Kill: tween.Kill(); break;
            case Op.KillCompleting: tween.Kill(complete: true); break;
            case Op.Pause: tween.Pause(); break;
            case Op.Play: tween.Play(); break;
        }
        return 1;
    }

    static bool AnyTweening(List<Tween> list, object key, bool includePaused)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var tween = list[i];
            if (tween.IsKilled || tween.IsComplete() || !Matches(tween, key)) continue;
            if (includePaused || tween.IsPlaying()) return true;
        }
        return false;
    }

    /// <summary>
    /// A tween belongs to a key when the key is its target or equals its id; a scene object as key also
    /// claims the tweens of its components (its transform, its renderers).
    /// </summary>
    static bool Matches(Tween tween, object key)
    {
        var target = tween.Target;
        if (ReferenceEquals(target, key)) return true;
        if (tween.Id is { } id && id.Equals(key)) return true;
        return key is GameObject go && target is Component c && ReferenceEquals(c.gameObject, go);
    }
}
