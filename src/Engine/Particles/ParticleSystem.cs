using Vellotap.Engine.Rendering;

namespace Vellotap.Engine.Particles;

/// <summary>
/// A particle emitter drawn as textured quads. While playing it runs in cycles of <see cref="duration"/>
/// seconds (repeating when <see cref="looping"/>), emitting <see cref="rateOverTime"/> particles a second plus
/// the <see cref="bursts"/> of each cycle; particles fly from the <see cref="shape"/>, fall with
/// <see cref="gravityModifier"/> × 9.81 units/s², and live <see cref="startLifetime"/> seconds.
/// Particles advance with the frame clock after the frame's updates; random draws come from the engine's
/// random source, so a run is repeatable from its seed. Play, Stop, Pause and Clear also reach the systems
/// on child objects unless told otherwise.
/// <para>
/// A system is playing from <see cref="Play"/> until its last cycle has ended and its last particle died
/// (never, when looping), or until <see cref="Stop"/>; after Stop the alive particles run out and the system
/// is stopped once none are left.
/// </para>
/// </summary>
public sealed partial class ParticleSystem : Renderer
{
    public const float Gravity = 9.81f;

    /// <summary>Length of one cycle in seconds.</summary>
    public float duration = 5f;
    public bool looping = true;
    /// <summary>Plays each time the object becomes active.</summary>
    public bool playOnAwake = true;
    public ParticleRange startLifetime = 5f;
    /// <summary>Units per second.</summary>
    public ParticleRange startSpeed = 5f;
    /// <summary>Edge of the particle's square in units.</summary>
    public ParticleRange startSize = 1f;
    /// <summary>Degrees.</summary>
    public ParticleRange startRotation = 0f;
    /// <summary>Degrees per second.</summary>
    public ParticleRange angularVelocity = 0f;
    public ParticleColorRange startColor = Color.white;
    /// <summary>Colour each particle's start colour is multiplied by at the end of its life (white keeps it).</summary>
    public Color endColor = Color.white;
    /// <summary>Size at the end of a particle's life as a multiple of its start size.</summary>
    public float endSizeMultiplier = 1f;
    public float gravityModifier;
    /// <summary>Particles per second.</summary>
    public float rateOverTime = 10f;
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();
    public ParticleShape shape = ParticleShape.Cone;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float shapeAngle = 25f;
    public float shapeRadius = 1f;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    /// <summary>Drawn on each particle; <see cref="sprite"/> wins when both are set; neither draws solid squares.</summary>
    public Texture2D? texture;
    public Sprite? sprite;
    public BlendMode blendMode;
    public int maxParticles = 1000;

    Particle[] _particles = Array.Empty<Particle>();
    int _count;
    float _time;
    float _rateRemainder;
    ParticleSystemState _state = ParticleSystemState.Stopped;
    ParticleSystemState _resumeState;

    public bool isPlaying => _state == ParticleSystemState.Playing;
    public bool isStopped => _state == ParticleSystemState.Stopped;
    public bool isPaused => _state == ParticleSystemState.Paused;
    /// <summary>Playing and still inside a cycle that emits.</summary>
    public bool isEmitting => _state == ParticleSystemState.Playing && (looping || _time < duration);
    public int particleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    /// <summary>True while this system (or, with <paramref name="withChildren"/>, one below it) is not stopped.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (!isStopped) return true;
        return withChildren && AnyChildAlive(transform);
    }

    public void Play(bool withChildren = true) => Apply(Operation.Play, withChildren);

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting) =>
        Apply(stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear ? Operation.StopAndClear : Operation.Stop, withChildren);

    public void Pause(bool withChildren = true) => Apply(Operation.Pause, withChildren);

    /// <summary>Removes every particle; the system keeps playing if it was.</summary>
    public void Clear(bool withChildren = true) => Apply(Operation.Clear, withChildren);

    /// <summary>Clears the particles and plays again from the start of a cycle.</summary>
    public void Restart(bool withChildren = true) => Apply(Operation.Restart, withChildren);

    /// <summary>Emits <paramref name="count"/> particles now, whether or not the system is playing.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        EnsureBuffer();
        var emitter = EmitterFrame.Of(this);
        for (int i = 0; i < count; i++) Spawn(0f, emitter);
        if (_state == ParticleSystemState.Stopped && _count > 0) _state = ParticleSystemState.Stopping;
    }

    /// <summary>Copies the live particles into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> into)
    {
        int n = Math.Min(into.Length, _count);
        _particles.AsSpan(0, n).CopyTo(into);
        return n;
    }

    enum Operation { Play, Stop, StopAndClear, Pause, Clear, Restart }

    void Apply(Operation op, bool withChildren)
    {
        ApplySelf(op);
        if (withChildren) ApplyBelow(transform, op);
    }

    static void ApplyBelow(Transform t, Operation op)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            child.gameObject.GetComponent<ParticleSystem>()?.ApplySelf(op);
            ApplyBelow(child, op);
        }
    }

    static bool AnyChildAlive(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            var ps = child.gameObject.GetComponent<ParticleSystem>();
            if (ps is not null && !ps.isStopped) return true;
            if (AnyChildAlive(child)) return true;
        }
        return false;
    }

    void ApplySelf(Operation op)
    {
        switch (op)
        {
            case Operation.Play:
                if (_state == ParticleSystemState.Playing) return;
                if (_state == ParticleSystemState.Paused && _resumeState == ParticleSystemState.Playing)
                {
                    _state = ParticleSystemState.Playing;
                    return;
                }
                StartCycle();
                break;
            case Operation.Stop:
                if (_state == ParticleSystemState.Stopped) return;
                _state = _count > 0 ? ParticleSystemState.Stopping : ParticleSystemState.Stopped;
                break;
            case Operation.StopAndClear:
                _count = 0;
                _state = ParticleSystemState.Stopped;
                break;
            case Operation.Pause:
                if (_state is ParticleSystemState.Playing or ParticleSystemState.Stopping)
                {
                    _resumeState = _state;
                    _state = ParticleSystemState.Paused;
                }
                break;
            case Operation.Clear:
                _count = 0;
                if (_state == ParticleSystemState.Stopping) _state = ParticleSystemState.Stopped;
                break;
            case Operation.Restart:
                _count = 0;
                StartCycle();
                break;
        }
    }

    void StartCycle()
    {
        _time = 0f;
        _rateRemainder = 0f;
        _state = ParticleSystemState.Playing;
        EnsureBuffer();
    }

    void EnsureBuffer()
    {
        int size = Math.Max(0, maxParticles);
        if (_particles.Length == size) return;
        var next = new Particle[size];
        _count = Math.Min(_count, size);
        _particles.AsSpan(0, _count).CopyTo(next);
        _particles = next;
    }

    protected internal override void OnEnable()
    {
        // The particles' room is made when the system comes into the world, not at its first play.
        EnsureBuffer();
        if (playOnAwake) Play(withChildren: false);
    }

    protected internal override void OnDisable()
    {
        _count = 0;
        _state = ParticleSystemState.Stopped;
    }

    protected internal override void LateUpdate() => Simulate(Time.deltaTime);
}
