using System.Collections;
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Animation;

namespace Vellotap.Game.Core;

/// <summary>
/// The character's welcome each time the menu shows: a moment after it appears it waves and says hello in the
/// current language ("greetings" voice: "Hello!" the first time in the process, "Let's play!" after), then
/// stands idle. A poke makes it happy for a moment.
/// </summary>
public sealed class MenuGreeting : Behaviour
{
    public const string VoiceGroup = "greetings";
    public const int Hello = 0, LetsPlay = 2;
    public const string Wave = "waving", Happy = "happy", Idle = "idle";

    public SkeletonAnimation? character;
    /// <summary>Seconds after the menu shows before the wave (the menu's pictures come in meanwhile).</summary>
    public float startDelay = 0.5f;
    public float waveSeconds = 2.4f;
    public float happySeconds = 1f;

    /// <summary>Whether the character has said hello in this run (each runtime says it once).</summary>
    public static bool greeted
    {
        get => RuntimeState.Of<Greeting>().Said;
        set => RuntimeState.Of<Greeting>().Said = value;
    }

    sealed class Greeting
    {
        public bool Said;
    }

    protected override void OnEnable()
    {
        if (character != null) character!.AnimationName = Idle;
        StartCoroutine(greet(), nameof(greet));
    }

    IEnumerator greet()
    {
        if (startDelay > 0f) yield return new WaitForSeconds(startDelay);
        if (character != null) character!.state.SetAnimation(0, Wave, true);
        var voices = MultilanguageSounds.instance;
        if (voices is not null) OneShotSound.Play(voices.getSound(VoiceGroup, greeted ? LetsPlay : Hello));
        greeted = true;
        yield return new WaitForSeconds(waveSeconds);
        if (character != null) character!.state.SetAnimation(0, Idle, true);
    }

    /// <summary>A poke: happy for a moment, unless it is greeting.</summary>
    public void poke()
    {
        if (character == null || character!.AnimationName == Wave) return;
        StopCoroutine(nameof(cheer));
        StartCoroutine(cheer(), nameof(cheer));
    }

    IEnumerator cheer()
    {
        character!.state.SetAnimation(0, Happy, true);
        yield return new WaitForSeconds(happySeconds);
        character.state.SetAnimation(0, Idle, true);
    }
}
