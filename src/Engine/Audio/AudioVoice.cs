namespace Vellotap.Engine.Audio;

/// <summary>
/// One playback of a clip on a source, timed by the frame clock: the position is known from when it
/// started and at what rate, so no sound device is needed to know whether it still plays.
/// A start or resume is pending until the next audio pass of a frame fixes its time, which is when the
/// device hears of it; so a sound started after that pass (or between frames) loses nothing of its beginning.
/// Also remembers what the backend was last told about the voice.
/// </summary>
internal struct AudioVoice
{
    public AudioClip? Clip;
    /// <summary>0 when silent; a fresh id for every playback.</summary>
    public int Id;
    /// <summary>Clock time at which the position was <see cref="AnchorPosition"/>; later than now while a delayed start waits.</summary>
    public double AnchorTime;
    public double AnchorPosition;
    public bool Pending;
    public double PendingDelay;
    public bool Paused;
    public float VolumeScale;

    public int SentId;
    public bool SentPaused;
    public AudioVoiceSettings Sent;

    public readonly bool Active => Id != 0;

    /// <summary>Whether the device should be playing (or holding) this voice by now.</summary>
    public readonly bool Due(double now) => Id != 0 && !Pending && now >= AnchorTime;

    /// <summary>Seconds into the clip, unwrapped for loops.</summary>
    public readonly double RawPosition(double now, double rate)
    {
        if (Paused || Pending || now <= AnchorTime) return AnchorPosition;
        return AnchorPosition + (now - AnchorTime) * rate;
    }

    public readonly double Position(double now, double rate, bool loop)
    {
        if (Clip is null) return 0;
        double length = Clip.LengthExact;
        double raw = RawPosition(now, rate);
        if (length <= 0) return 0;
        return loop ? raw % length : Math.Min(raw, length);
    }

    /// <summary>True when a non-looping playback has run past the end of its clip.</summary>
    public readonly bool Ended(double now, double rate, bool loop)
    {
        if (Id == 0) return false;
        if (Clip is null || Clip.LengthExact <= 0) return true;
        return !loop && RawPosition(now, rate) >= Clip.LengthExact;
    }

    public void Begin(AudioClip clip, int id, double delay, double position, float volumeScale)
    {
        Clip = clip;
        Id = id;
        AnchorPosition = position;
        Pending = true;
        PendingDelay = delay;
        Paused = false;
        VolumeScale = volumeScale;
    }

    /// <summary>Fixes the start time of a pending start or resume.</summary>
    public void Resolve(double now)
    {
        if (!Pending || Id == 0 || Paused) return;
        Pending = false;
        AnchorTime = now + PendingDelay;
        PendingDelay = 0;
    }

    /// <summary>Keeps the position continuous when the rate or the loop setting changes.</summary>
    public void Reanchor(double now, double oldRate, bool oldLoop)
    {
        if (Id == 0 || Paused || Pending || now <= AnchorTime) return;
        AnchorPosition = Position(now, oldRate, oldLoop);
        AnchorTime = now;
    }

    public void Pause(double now, double rate, bool loop)
    {
        if (Id == 0 || Paused) return;
        AnchorPosition = Position(now, rate, loop);
        Pending = false;
        PendingDelay = 0;
        Paused = true;
    }

    public void Resume()
    {
        if (Id == 0 || !Paused) return;
        Paused = false;
        Pending = true;
        PendingDelay = 0;
    }

    public void Silence() => Id = 0;
}
