using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Animation;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Minigames.Runner;

/// <summary>
/// The runner's character: walks or trots to the right at the pace it is given, and hops when asked. A hop
/// from the ground rises <see cref="HopHeight"/> and lands <see cref="HopSeconds"/> later whatever the frame
/// rate (each step follows the exact arc for its time); a tap in the air adds a lighter hop, up to
/// <see cref="MaxAirHops"/> a flight, never higher than <see cref="MaxHeight"/>. Its object is the feet on
/// the ground line; the picture (<see cref="body"/>) squashes on landing.
/// </summary>
public sealed class RunnerCharacter : Behaviour
{
    public const float HopHeight = 2.4f, HopSeconds = 0.8f;
    /// <summary>Pull down, units per second squared, and the speed a hop starts with: together they make the hop's height and time.</summary>
    public const float Gravity = 8f * HopHeight / (HopSeconds * HopSeconds), HopSpeed = 4f * HopHeight / HopSeconds;
    /// <summary>A hop in the air starts at least this fast upwards.</summary>
    public const float AirHopSpeed = HopSpeed * 0.6f;
    public const int MaxAirHops = 2;
    public const float MaxHeight = 3.4f;
    /// <summary>The little hop a log gives.</summary>
    public const float BumpSpeed = HopSpeed * 0.4f;
    public const string WalkAnimation = "walk", TrotAnimation = "trot", HopAnimation = "hop", CheerAnimation = "happy";

    public SkeletonAnimation? body;
    /// <summary>The shadow on the ground, which stays there and shrinks as the character rises (the rig's own is hidden).</summary>
    public SpriteRenderer? groundShadow;
    public const string RigShadowSlot = "shadow";
    public AudioSource? source;
    public AudioClip? hopClip, airHopClip, landClip;

    /// <summary>Height of the feet above the ground line.</summary>
    public float height;
    public float verticalSpeed;
    public bool grounded = true;
    public int airHops;
    /// <summary>Hops since the screen was entered, from the ground or in the air.</summary>
    public int hops;
    /// <summary>Where the ground line lies (world y).</summary>
    public float groundY;
    /// <summary>Trotting rather than walking: the picture's gait.</summary>
    public bool trotting;
    /// <summary>Cheering: the picture plays the cheer until <see cref="cheerUntil"/>.</summary>
    public float cheerUntil = -1f;
    /// <summary>The squash of a landing or a bump: how much wider and flatter it began, and seconds since.</summary>
    public Vector2 squash;
    public float squashAge = float.PositiveInfinity;
    public const float SquashSeconds = 0.5f;

    Slot? _rigShadow;

    protected override void Start()
    {
        if (body == null) return;
        _rigShadow = body!.skeleton.FindSlot(RigShadowSlot);
        body.UpdateComplete += HideRigShadow;
    }

    protected override void OnDestroy()
    {
        if (body != null) body!.UpdateComplete -= HideRigShadow;
    }

    void HideRigShadow(SkeletonAnimation posed)
    {
        if (_rigShadow is not null) _rigShadow.Color = new Color(1f, 1f, 1f, 0f);
    }

    /// <summary>Answers a tap: a hop from the ground, a lighter one in the air while it has some left. False when it had none.</summary>
    public bool Hop()
    {
        if (grounded)
        {
            grounded = false;
            airHops = 0;
            verticalSpeed = HopSpeed;
            hops++;
            Play(hopClip);
            Show(HopAnimation, loop: false);
            return true;
        }
        // Still rising fast (a palm of fingers at once, say), or out of air hops: the hop in hand is enough.
        if (airHops >= MaxAirHops || verticalSpeed >= AirHopSpeed || height >= MaxHeight - 0.2f) return false;
        airHops++;
        hops++;
        verticalSpeed = MathF.Max(verticalSpeed, AirHopSpeed);
        Play(airHopClip);
        return true;
    }

    /// <summary>A little hop over a log, on the ground only.</summary>
    public void Bump()
    {
        if (!grounded) return;
        grounded = false;
        airHops = MaxAirHops;
        verticalSpeed = BumpSpeed;
        Squash(1.1f, 0.9f);
    }

    /// <summary>Moves <paramref name="dx"/> to the right and on along the arc for <paramref name="dt"/> seconds.</summary>
    public void Step(float dt, float dx)
    {
        var p = transform.position;
        if (!grounded)
        {
            height += verticalSpeed * dt - 0.5f * Gravity * dt * dt;
            verticalSpeed -= Gravity * dt;
            if (height > MaxHeight)
            {
                height = MaxHeight;
                verticalSpeed = MathF.Min(verticalSpeed, 0f);
            }
            if (height <= 0f)
            {
                height = 0f;
                verticalSpeed = 0f;
                grounded = true;
                Play(landClip);
                Squash(1.15f, 0.85f);
                ShowGait();
            }
        }
        transform.position = new Vector3(p.X + dx, groundY + height, p.Z);
        Wobble(dt);
        PlaceShadow();
        if (cheerUntil >= 0f && Time.time >= cheerUntil)
        {
            cheerUntil = -1f;
            ShowGait();
        }
    }

    /// <summary>Puts the character on the ground at <paramref name="x"/>, walking.</summary>
    public void Place(float x)
    {
        height = 0f;
        verticalSpeed = 0f;
        grounded = true;
        airHops = 0;
        cheerUntil = -1f;
        trotting = false;
        transform.position = new Vector3(x, groundY, transform.position.Z);
        PlaceShadow();
        squashAge = float.PositiveInfinity;
        if (body != null) body!.transform.localScale = new Vector3(RunnerScreen.CharacterScale, RunnerScreen.CharacterScale, 1f);
        ShowGait();
    }

    public void Cheer(float seconds)
    {
        cheerUntil = Time.time + seconds;
        Show(CheerAnimation, loop: true);
    }

    /// <summary>Walks or trots, unless the picture is hopping or cheering.</summary>
    public void SetTrotting(bool trot)
    {
        if (trot == trotting) return;
        trotting = trot;
        if (grounded && cheerUntil < 0f) ShowGait();
    }

    void PlaceShadow()
    {
        if (groundShadow == null) return;
        float k = 1f - 0.45f * MathF.Min(1f, height / MaxHeight);
        var shadow = groundShadow!.transform;
        shadow.position = new Vector3(transform.position.X, groundY, shadow.position.Z);
        shadow.localScale = new Vector3(k, k, 1f);
    }

    void ShowGait()
    {
        if (cheerUntil >= 0f) return;
        Show(trotting ? TrotAnimation : WalkAnimation, loop: true);
    }

    void Show(string animation, bool loop)
    {
        if (body == null || body!.AnimationName == animation && loop) return;
        body.state.SetAnimation(0, animation, loop);
    }

    void Squash(float x, float y)
    {
        squash = new Vector2(x - 1f, y - 1f);
        squashAge = 0f;
    }

    /// <summary>The squash springs back to the picture's own shape, wobbling a little, over <see cref="SquashSeconds"/>.</summary>
    void Wobble(float dt)
    {
        if (body == null || squashAge > SquashSeconds) return;
        squashAge += dt;
        float s = RunnerScreen.CharacterScale;
        float k = squashAge >= SquashSeconds ? 0f : MathF.Exp(-6f * squashAge) * MathF.Cos(16f * squashAge);
        body!.transform.localScale = new Vector3(s * (1f + squash.X * k), s * (1f + squash.Y * k), 1f);
    }

    void Play(AudioClip? clip)
    {
        if (clip is not null && source != null) source!.PlayOneShot(clip);
    }
}
