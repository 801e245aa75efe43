/*
 * Checks, by stepping frames and audio time, when the game objects that carry one-shot sounds go
 * away. AutoDestroyAudio plays through a separate companion object, SoundTransition plays on its
 * own object and takes it across a scene load, and OneShotSound makes a new audio object for each
 * play. The timed tests start a sound, look shortly before the clip's end, and look again shortly
 * after it. The margins are a few hundredths of a second, so a changed clip length or an extra
 * frame can move a check to the wrong side.
 */
using Vellotap.Engine;
using Vellotap.Engine.Audio;

namespace Vellotap.Game.Tests.Audio;

/// <summary>Sounds that outlive the objects and the scene changes that start them, timed by the engine's audio clock.</summary>
public class OneShotSoundTests : GameFixture
{
    /// <summary>
    /// Half a second long; the waits in the tests that use it are sums chosen to fall just under or
    /// just over 0.5.
    /// </summary>
    static readonly AudioClip Click = AudioClip.Create("click", 0.5f);

    static GameObject? Find(string name) => GameObject.Find(name);

    [Fact]
    public void A_sound_played_by_an_object_that_is_then_destroyed_plays_to_its_end_and_its_object_then_goes()
    {
        var owner = new GameObject("Button");
        var sound = owner.AddComponent<AutoDestroyAudio>();
        sound.audioClip = Click;
        Host.Frame();
        var companion = sound.gameObjectAudio!;
        Assert.Equal("click", companion.name);
        // The companion has to be a root object: as a child of the button it would be destroyed
        // with it and the sound cut off.
        Assert.Null(companion.transform.parent);

        sound.Play();
        EngineObject.Destroy(owner);
        Host.Frame();
        Assert.True(owner.IsDestroyed);
        Assert.True(companion.GetComponent<AudioSource>()!.isPlaying);
        // With the frame above, about 0.42 s of the 0.5 s clip has played, so the companion must
        // still be there; the next 0.15 s takes it to about 0.57 s, past the end.
        Host.RunSeconds(0.4f);
        Assert.False(companion.IsDestroyed);
        Host.RunSeconds(0.15f);
        Assert.True(companion.IsDestroyed);
    }

    [Fact]
    public void Once_the_companion_has_gone_destroy_and_Play_do_nothing_and_never_played_it_waits()
    {
        var sound = new GameObject("Button").AddComponent<AutoDestroyAudio>();
        sound.audioClip = Click;
        Host.Frame();
        // Four times the clip's length, so an object that counted from its creation instead of
        // from Play would be gone by now.
        Host.RunSeconds(2f);
        Assert.False(sound.gameObjectAudio!.IsDestroyed, "an audio object never played stays");

        sound.Play();
        Host.RunSeconds(0.6f);
        Assert.True(sound.gameObjectAudio!.IsDestroyed);
        // Capture starts only after the companion has gone, so the empty log speaks for the late
        // destroy, the late Play and the frame after them.
        using var log = Log.Capture();
        sound.destroy();
        sound.Play();
        Host.Frame();
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void destroy_stops_the_sound_at_once_and_without_a_clip_the_object_is_named_none_and_goes_after_Play()
    {
        var sound = new GameObject("Button").AddComponent<AutoDestroyAudio>();
        sound.audioClip = Click;
        Host.Frame();
        sound.Play();
        Host.Frame();
        // Only a frame of the clip has played, so the companion's end here comes from destroy and
        // not from the clip running out.
        sound.destroy();
        Host.Frame();
        Assert.True(sound.gameObjectAudio!.IsDestroyed);

        var silent = new GameObject("Mute").AddComponent<AutoDestroyAudio>();
        Host.Frame();
        Assert.Equal(AutoDestroyAudioObject.NoClipName, silent.gameObjectAudio!.name);
        // With no clip there is no length to wait for, and a single frame after Play is enough for
        // the object to go.
        silent.Play();
        Host.Frame();
        Assert.True(silent.gameObjectAudio.IsDestroyed);
    }

    [Fact]
    public void A_transition_sound_keeps_playing_in_the_next_scene_and_is_gone_once_its_clip_has_ended()
    {
        // Each scene builds one marker object, so finding "Play" and not "Menu" later proves that
        // the scenes really changed.
        Host.Runtime.Scenes.Register(1, "One", _ => new GameObject("Menu"));
        Host.Runtime.Scenes.Register(2, "Two", _ => new GameObject("Play"));
        Host.LoadScene(1);
        var go = new GameObject("Whoosh");
        var transition = go.AddComponent<SoundTransition>();
        transition.sound = AudioClip.Create("whoosh", 1f);
        Host.Frame();

        transition.playSound();
        Host.Runtime.Scenes.LoadScene("Two");
        Host.Frame();
        Assert.Null(Find("Menu"));
        Assert.NotNull(Find("Play"));
        Assert.False(go.IsDestroyed);
        Assert.True(transition.soundSource!.isPlaying);
        Host.RunSeconds(0.9f);
        Assert.False(go.IsDestroyed);
        Host.RunSeconds(0.15f);
        Assert.True(go.IsDestroyed);
    }

    [Theory]
    [InlineData(nameof(SoundTransition))]
    [InlineData(nameof(AutoDestroyAudio))]
    public void A_sound_played_in_the_frame_its_object_was_made_plays_across_a_scene_load_and_is_gone_once_it_has_ended(string kind)
    {
        // Played before its start step, the transition's start undid the play's mark, and its object was kept
        // across every later scene load for good.
        Host.Runtime.Scenes.Register(1, "One", _ => new GameObject("Menu"));
        Host.Runtime.Scenes.Register(2, "Two", _ => new GameObject("Play"));
        Host.LoadScene(1);
        var go = new GameObject("Whoosh");
        var clip = AudioClip.Create("whoosh", 1f);
        // A function rather than a value, because the companion is looked up anew at each check
        // and is not needed before the first frame has run.
        Func<GameObject?> player;
        if (kind == nameof(SoundTransition))
        {
            var transition = go.AddComponent<SoundTransition>();
            transition.sound = clip;
            transition.playSound();
            player = () => go;
        }
        else
        {
            var audio = go.AddComponent<AutoDestroyAudio>();
            audio.audioClip = clip;
            audio.Play();
            player = () => audio.gameObjectAudio;
        }
        Host.Frame();
        Assert.True(player()?.GetComponent<AudioSource>() is { isPlaying: true }, "the sound did not play");
        // Only the transition's case changes scene; the other case stays in scene one and checks
        // the timing alone.
        if (kind == nameof(SoundTransition)) Host.Runtime.Scenes.LoadScene("Two");
        // Half of the 1 s clip is still to come here; the 0.6 s that follows brings the total to
        // about 1.1 s, past its end.
        Host.RunSeconds(0.5f);
        Assert.False(player()!.IsDestroyed);
        Host.RunSeconds(0.6f);
        Assert.True(player()!.IsDestroyed);
    }

    [Fact]
    public void setSound_plays_through_a_new_source_leaving_the_first_idle_and_without_a_sound_nothing_happens()
    {
        var go = new GameObject("Whoosh");
        var transition = go.AddComponent<SoundTransition>();
        transition.sound = AudioClip.Create("first", 1f);
        Host.Frame();
        var first = transition.soundSource!;
        // Called after the start step has made the first source, so the object ends up with two,
        // and soundSource now refers to the second.
        transition.setSound(AudioClip.Create("second", 1f));
        transition.playSound();
        Assert.Equal(2, go.GetComponents<AudioSource>().Length);
        Assert.False(first.isPlaying);
        Assert.True(transition.soundSource!.isPlaying);
        Assert.Equal("second", transition.soundSource.clip!.name);

        // Without a sound the play is never marked as begun, so isInit stays false and nothing
        // removes the object, even after 2 s.
        var silent = new GameObject("Silent").AddComponent<SoundTransition>();
        Host.Frame();
        silent.playSound();
        Host.RunSeconds(2f);
        Assert.False(silent.isInit);
        Assert.False(silent.gameObject.IsDestroyed);
    }

    [Fact]
    public void A_one_shot_plays_each_time_on_an_object_of_its_own_that_outlives_its_control()
    {
        var control = new GameObject("Key");
        var shot = control.AddComponent<OneShotSound>();
        shot.clip = Click;
        shot.Play();
        Host.RunSeconds(0.25f);
        // The two plays overlap: the first ends at 0.5 s and the second at 0.75 s. The checks fall
        // at about 0.27 s with both playing, 0.57 s with one left, and 0.87 s with none.
        shot.Play();
        EngineObject.Destroy(control);
        Host.Frame();
        var sounds = EngineObject.FindObjectsOfType<AutoDestroyAudioObject>();
        Assert.Equal(2, sounds.Length);
        Assert.All(sounds, s => Assert.True(s.audioSource!.isPlaying));
        Host.RunSeconds(0.3f);
        Assert.Single(EngineObject.FindObjectsOfType<AutoDestroyAudioObject>());
        Host.RunSeconds(0.3f);
        Assert.Empty(EngineObject.FindObjectsOfType<AutoDestroyAudioObject>());
    }
}
