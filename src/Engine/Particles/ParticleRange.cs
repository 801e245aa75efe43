namespace Vellotap.Engine.Particles;

/// <summary>A value drawn afresh for each particle between <see cref="min"/> and <see cref="max"/>; a plain number converts to a constant.</summary>
public readonly record struct ParticleRange(float min, float max)
{
    public ParticleRange(float constant) : this(constant, constant) { }

    public static implicit operator ParticleRange(float constant) => new(constant);

    public float Draw(RandomSource random) => min == max ? min : random.Range(min, max);
}
