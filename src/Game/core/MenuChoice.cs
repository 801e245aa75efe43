using System.Collections;
using Model;
using Vellotap.Engine;

namespace Vellotap.Game.Core;

/// <summary>
/// The menu pictures' operation: a tap names the game in the current language at once (the "games" voice, on
/// an object of its own so it is heard to its end in the minigame) and opens it <see cref="switchDelay"/>
/// seconds later, so the child sees the picture squash and hears its name first. Once a game is chosen, further
/// taps wait for the next visit of the menu.
/// </summary>
public sealed class MenuChoice : Behaviour
{
    public const string VoiceGroup = "games";

    public GameController? switcher;
    /// <summary>The clip of the "games" voice group naming the game of screen i + 1.</summary>
    public int[] voices = [];
    public float switchDelay = 0.6f;

    /// <summary>The screen chosen on this visit, or -1.</summary>
    public int chosen { get; private set; } = -1;

    protected override void OnEnable() => chosen = -1;

    /// <summary>Names the game of screen <paramref name="screen"/> (1 on), then switches to it.</summary>
    public void choose(int screen)
    {
        if (chosen != -1) return;
        chosen = screen;
        var sounds = MultilanguageSounds.instance;
        if (sounds is not null && (uint)(screen - 1) < (uint)voices.Length) OneShotSound.Play(sounds.getSound(VoiceGroup, voices[screen - 1]));
        StartCoroutine(open(screen), nameof(open));
    }

    IEnumerator open(int screen)
    {
        yield return new WaitForSeconds(switchDelay);
        if (switcher == null) Log.Warning("MenuChoice has no switcher to open the game with");
        else switcher!.selectGame(screen);
        // A switch refused (the character fell asleep meanwhile) leaves the menu up: the choice is over, or every
        // picture would wait for a next visit that nothing else can start.
        if (GameController.game != screen) chosen = -1;
    }
}
