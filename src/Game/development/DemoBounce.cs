/*
 * Rewrites the object's scale and position in each Update from the values Awake stored, so changes
 * made to them elsewhere are overwritten; Hop only starts a countdown.
 */
using System.Numerics;
using Vellotap.Engine;

namespace Vellotap.Game.Development;

/// <summary>Keeps the demo's sun alive: a slow breathing pulse, and a happy hop when asked.</summary>
public sealed class DemoBounce : Behaviour
{
    public float pulse = 0.04f;
    public float hopHeight = 0.8f;
    public float hopSeconds = 0.45f;

    Vector3 _home;
    Vector3 _scale;
    float _hopLeft;

    protected override void Awake()
    {
        _home = transform.position;
        _scale = transform.localScale;
    }

    /// <summary>Jumps up and lands again.</summary>
    public void Hop() => _hopLeft = hopSeconds;

    protected override void Update()
    {
        float t = Time.time;
        float breathe = 1f + pulse * MathF.Sin(t * 2.4f);
        transform.localScale = new Vector3(_scale.X * breathe, _scale.Y * breathe, _scale.Z);
        float lift = 0f;
        if (_hopLeft > 0f)
        {
            _hopLeft = MathF.Max(0f, _hopLeft - Time.deltaTime);
            // Goes from 0 to 1 as the countdown ends: with 0.225 of 0.45 seconds left it is 0.5
            // and the lift is the full 0.8; at 1 the sine is about 0, so the sun lands at home.
            float phase = 1f - _hopLeft / hopSeconds;
            lift = hopHeight * MathF.Sin(phase * MathF.PI);
        }
        transform.position = _home + new Vector3(0f, lift, 0f);
    }
}
