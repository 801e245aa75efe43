namespace Vellotap.Engine.Particles;

/// <summary>A colour drawn for each particle between two colours; a plain colour converts to a constant.</summary>
public readonly record struct ParticleColorRange(Color min, Color max)
{
    public ParticleColorRange(Color constant) : this(constant, constant) { }

    public static implicit operator ParticleColorRange(Color constant) => new(constant);

    public Color Draw(RandomSource random) => min == max ? min : Color.LerpUnclamped(min, max, random.Value);
}
