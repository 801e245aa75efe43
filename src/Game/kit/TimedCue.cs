using System.Collections;
using Vellotap.Engine;
using Vellotap.Engine.Events;

namespace Vellotap.Game.Kit;

/// <summary>
/// Fires <see cref="onTime"/> <see cref="seconds"/> after its object is shown, each time it is shown: the beats
/// of a little show (a wave, a pop, a cheer) set as scene data. Hidden before then, it fires nothing.
/// </summary>
public sealed class TimedCue : Behaviour
{
    public float seconds;
    public SceneEvent onTime = new();

    protected override void OnEnable() => StartCoroutine(wait(), nameof(wait));

    IEnumerator wait()
    {
        if (seconds > 0f) yield return new WaitForSeconds(seconds);
        onTime.Invoke();
    }
}
