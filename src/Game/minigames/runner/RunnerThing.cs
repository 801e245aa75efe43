using System.Numerics;
using Helpers;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Minigames.Runner;

/// <summary>
/// Something on the runner's way, kept in a pool and brought back ahead of the character once it is behind:
/// a balloon, a star or a bubble bobbing at hopping height (a <see cref="SenoidalAnimation"/>), a bird
/// flying a wavy path towards the character (a <see cref="FollowPoints"/> along markers of its own), or a
/// puddle or a log on the ground. The floating ones are caught when the character or a finger touches them.
/// </summary>
public sealed class RunnerThing : Behaviour
{
    public enum Kind { Floater, Bird, Puddle, Log }

    public Kind kind;
    public SpriteRenderer? picture;
    public SenoidalAnimation? wave;
    public FollowPoints? flight;
    /// <summary>The markers a bird flies along, under a node placed where its flight begins.</summary>
    public Transform? flightPath;
    /// <summary>How much a bird's picture flaps (squashes up and down), as a part of its height; 0 for none.</summary>
    public float flap;
    /// <summary>Bumps only once, as the character's feet pass its middle.</summary>
    public bool passed;

    public bool Catchable => kind is Kind.Floater or Kind.Bird;

    /// <summary>Where the thing is now.</summary>
    public Vector3 Position => transform.position;

    /// <summary>Brings the thing out at <paramref name="place"/>: a floater starts its bob there, a bird its flight.</summary>
    public void Spawn(Vector3 place, Sprite? look = null)
    {
        passed = false;
        if (look is not null && picture != null) picture!.sprite = look;
        transform.localScale = Vector3.One;
        transform.position = place;
        if (wave != null)
        {
            wave!.position = place;
            wave.progress = GameRandom.Range(0f, 6.2f);
        }
        gameObject.SetActive(true);
        if (flight != null && flightPath != null)
        {
            flightPath!.position = place;
            flight!.setPoints(flight.points);
            flight.Play();
        }
    }

    /// <summary>Moves the thing <paramref name="dx"/> along x with everything that steers it (the world starting again near zero).</summary>
    public void Shift(float dx)
    {
        var d = new Vector3(dx, 0f, 0f);
        transform.position += d;
        if (wave != null) wave!.position += d;
        if (flightPath != null) flightPath!.position += d;
    }

    public void PutAway() => gameObject.SetActive(false);

    protected override void Update()
    {
        if (flap <= 0f || picture == null) return;
        var scale = picture!.transform.localScale;
        picture.transform.localScale = scale with { Y = 1f + flap * MathF.Sin(Time.time * 28f) };
    }
}
