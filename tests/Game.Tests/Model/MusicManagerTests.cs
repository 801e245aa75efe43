/*
 * Checks the music manager's track choice, fades, on/off switch and survival across scene loads.
 * Most tests build an audio source with a manager on the same object, issue requests, and move
 * time on with the host before reading the source's clip, position and volume. Two volumes matter
 * throughout: the nominal one, which the manager keeps and puts back after a fade, and the
 * source's current one, which a fade changes. The switch is stored in the preferences, so it
 * outlasts a restart.
 */
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Audio;

namespace Vellotap.Game.Tests.Model;

public class MusicManagerTests : GameFixture
{
    /// <summary>
    /// Kept below 1 so that a fade ending at full volume, and not at the nominal one, would be
    /// noticed.
    /// </summary>
    const float Nominal = 0.8f;

    /// <summary>A manager on an object whose stopped source has <paramref name="volume"/>, with tracks "t0", "t1"... and a default track.</summary>
    static MusicManager Manager(int trackCount = 3, float volume = Nominal, string name = "music")
    {
        var go = new GameObject(name);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        // Set before the manager is added, because the manager takes its nominal volume from the
        // source when it is created.
        source.volume = volume;
        var manager = go.AddComponent<MusicManager>();
        // At 60 seconds a track outlasts the time these tests run, so no clip reaches its end and
        // playback positions can be compared directly.
        manager.tracks = Enumerable.Range(0, trackCount).Select(i => AudioClip.Create("t" + i, 60f)).ToArray();
        manager.defaultTrack = AudioClip.Create("default", 60f);
        return manager;
    }

    /// <summary>
    /// A stopped source can still hold a clip, so the name is given only while it plays and "-"
    /// stands for silence.
    /// </summary>
    static string Playing(MusicManager m) => m.sound!.isPlaying ? m.sound.clip!.name : "-";

    /// <summary>
    /// With three tracks the valid indexes are 0 to 2. Index 3 is the first one past the list, and
    /// a negative index is treated the same way.
    /// </summary>
    [Theory]
    [InlineData(0, "t0")]
    [InlineData(2, "t2")]
    [InlineData(3, "default")]
    [InlineData(7, "default")]
    [InlineData(-1, "default")]
    public void A_track_past_the_list_plays_the_default_track(int index, string expected)
    {
        var music = Manager(trackCount: 3);
        // Three listed tracks plus the default one.
        Assert.Equal(4, music.totalTracks());
        music.playTrack(index, 0f);
        Assert.Equal(expected, Playing(music));
    }

    [Fact]
    public void Asking_for_the_track_that_plays_lets_it_go_on_and_another_starts_from_its_beginning()
    {
        var music = Manager();
        music.playTrack(1, 0f);
        Host.RunSeconds(2f);
        music.playTrack(1, 0f);
        Host.RunSeconds(1f);
        Assert.Equal("t1", Playing(music));
        // Two seconds before the repeated request and one after it give 3; a restart at the
        // request would give about 1. The tolerance allows for time advancing in whole frames.
        Assert.Equal(3f, music.sound!.time, 0.05f);

        music.playTrack(0, 0f);
        Assert.Equal("t0", Playing(music));
        Assert.Equal(0f, music.sound.time, 0.001f);
    }

    [Fact]
    public void Play_while_playing_and_Stop_while_stopped_change_nothing()
    {
        var music = Manager();
        music.Stop(0f);
        Assert.Equal("-", Playing(music));
        music.playTrack(0, 0f);
        Host.RunSeconds(1f);
        music.Play(0f);
        // The position is still at one second, so Play did not start the clip again.
        Assert.Equal(1f, music.sound!.time, 0.05f);
        music.Stop(0f);
        Assert.Equal("-", Playing(music));
    }

    [Fact]
    public void A_fade_in_rises_linearly_to_the_sources_volume_then_puts_the_nominal_volume_back()
    {
        var music = Manager();
        music.sound!.clip = music.tracks[0];
        music.Play(2f);
        Assert.Equal("t0", Playing(music));
        // Over a two-second fade each half second adds a quarter of 0.8, so the volume passes 0.2,
        // 0.4 and 0.6.
        for (int step = 1; step <= 3; step++)
        {
            Host.RunSeconds(0.5f);
            Assert.Equal(Nominal * step * 0.25f, music.sound.volume, 0.02f);
        }
        // This brings the total to 2.1 seconds, just past the end of the fade, where the volume
        // must equal the nominal one exactly.
        Host.RunSeconds(0.6f);
        Assert.Equal(Nominal, music.sound.volume);

        // Started at a low volume, the ramp aims at that volume, and the nominal one comes back at the end.
        music.Stop(0f);
        music.sound.volume = 0.2f;
        music.Play(2f);
        // At 1.9 of 2 seconds the ramp towards 0.2 has reached about 0.19. Once it is over the
        // volume goes to 0.8, which is why the upper bound here is 0.2.
        Host.RunSeconds(1.9f);
        Assert.InRange(music.sound.volume, 0.15f, 0.2f);
        Host.RunSeconds(0.2f);
        Assert.Equal(Nominal, music.sound.volume);
    }

    [Fact]
    public void A_fade_out_falls_linearly_then_stops_and_puts_the_nominal_volume_back()
    {
        var music = Manager();
        music.playTrack(2, 0f);
        Host.Frame();
        music.Stop(2f);
        // The mirror image of the fade in: 0.6, 0.4 and 0.2, with the track still playing at each
        // step.
        for (int step = 1; step <= 3; step++)
        {
            Host.RunSeconds(0.5f);
            Assert.Equal(Nominal * (1f - step * 0.25f), music.sound!.volume, 0.02f);
            Assert.Equal("t2", Playing(music));
        }
        Host.RunSeconds(0.6f);
        Assert.Equal("-", Playing(music));
        // The volume is put back although the source is silent, so that a later start without a
        // fade is not mute.
        Assert.Equal(Nominal, music.sound!.volume);

        // No track is named; the source kept its clip through the stop.
        music.Play(0f);
        Assert.Equal("t2", Playing(music));
        Assert.Equal(Nominal, music.sound.volume);
    }

    [Theory]
    [InlineData("track 0", "t0")] // the track that is fading out: it goes on
    [InlineData("track 1", "t1")] // another track: it starts and is not stopped by the old fade
    [InlineData("switch on", "t0")] // the music switch starts the source at once, whatever it was doing
    public void A_request_to_play_during_a_fade_out_wins_and_plays_at_the_nominal_volume(string request, string expected)
    {
        var music = Manager();
        music.playTrack(0, 0f);
        Host.Frame();
        music.Stop(2f);
        // Half of the fade has passed, so the volume is near 0.4 when the new request arrives and
        // has to return to 0.8 at once.
        Host.RunSeconds(1f);

        if (request == "switch on") music.enabled(true);
        else music.playTrack(request == "track 1" ? 1 : 0, 0f);
        Assert.Equal(expected, Playing(music));
        Assert.Equal(Nominal, music.sound!.volume);
        // The old fade had one second left. Running for two shows that it neither stops the new
        // playback nor lowers its volume later.
        Host.RunSeconds(2f);
        Assert.Equal(expected, Playing(music));
        Assert.Equal(Nominal, music.sound.volume);
    }

    [Fact]
    public void Stopping_during_a_fade_in_ends_it_so_the_next_start_is_at_the_nominal_volume()
    {
        var music = Manager();
        music.sound!.clip = music.tracks[0];
        music.Play(2f);
        Host.RunSeconds(0.5f);
        music.Stop(0f);
        Assert.Equal("-", Playing(music));
        Assert.Equal(Nominal, music.sound.volume);

        // Time passes while stopped, so a fade still running from before would have a chance to
        // disturb the volume.
        Host.RunSeconds(0.5f);
        music.Play(0f);
        Host.RunSeconds(0.5f);
        Assert.Equal("t0", Playing(music));
        Assert.Equal(Nominal, music.sound.volume);

        // A fade-out that takes over from a fade-in starts from the volume reached so far.
        music.Stop(0f);
        music.Play(2f);
        Host.RunSeconds(1f);
        // About 0.4, halfway up the fade in. A fade out that began at the nominal volume would
        // still be near 0.8 after one frame and fail the range check.
        float reached = music.sound.volume;
        music.Stop(1f);
        Host.Frame();
        Assert.InRange(music.sound.volume, 0f, reached);
        Host.RunSeconds(1.1f);
        Assert.Equal("-", Playing(music));
        Assert.Equal(Nominal, music.sound.volume);
    }

    [Fact]
    public void The_music_switch_is_on_at_first_and_remembered_across_runs()
    {
        var music = Manager();
        Assert.True(music.isEnabled());
        // Reading the switch must not write it: an absent key counts as on.
        Assert.False(Prefs.HasKey(MusicManager.MUSIC_KEY));

        music.playTrack(1, 0f);
        music.enabled(false);
        Assert.Equal(0, Prefs.GetInt(MusicManager.MUSIC_KEY, -1));
        Assert.False(music.isEnabled());
        Assert.Equal("-", Playing(music));

        Restart();
        music = Manager();
        Assert.False(music.isEnabled());
        // With the switch off the request still selects the clip but does not start it. That is
        // how switching on below can start "t1" without another request.
        music.playTrack(1, 0f);
        Assert.Equal("t1", music.sound!.clip!.name);
        Assert.False(music.sound.isPlaying);

        music.enabled(true);
        Assert.Equal(1, Prefs.GetInt(MusicManager.MUSIC_KEY, -1));
        Assert.True(music.isEnabled());
        Assert.Equal("t1", Playing(music));
    }

    [Fact]
    public void A_manager_in_a_later_scene_removes_itself_and_the_first_plays_on_across_the_load()
    {
        Host.Runtime.Scenes.Register(0, "First", _ => Manager(name: "first"));
        Host.Runtime.Scenes.Register(1, "Second", _ => Manager(name: "second"));
        Host.LoadScene(0);
        var first = MusicManager.instance!;
        first.playTrack(0, 0f);
        Host.RunSeconds(1f);

        Host.LoadScene(1);
        // Gives the second manager a frame in which to go before the scene is searched for it.
        Host.Frame();
        Assert.Same(first, MusicManager.instance);
        Assert.Equal("t0", Playing(first));
        // A position just past one second shows that the track ran on through the load and was not
        // started anew.
        Assert.InRange(first.sound!.time, 1f, 1.1f);
        Assert.Null(GameObject.Find("second"));
        Assert.Single(EngineObject.FindObjectsOfType<MusicManager>());
    }

    [Fact]
    public void At_creation_the_source_gives_the_default_track_the_loop_the_start_and_the_nominal_volume()
    {
        // Built by hand because the Manager helper turns off playOnAwake and replaces the default
        // track, two of the things checked here.
        var go = new GameObject("music");
        var source = go.AddComponent<AudioSource>();
        source.volume = 0.5f;
        source.clip = AudioClip.Create("from the scene", 10f);
        source.playOnAwake = true;
        var music = go.AddComponent<MusicManager>();

        Assert.Same(source, music.sound);
        Assert.Same(source.clip, music.defaultTrack);
        Assert.True(source.loop);
        Assert.Equal(0.5f, music.volume);
        Host.RunSeconds(12f);
        Assert.Equal("from the scene", Playing(music)); // looping past its length

        // Setting the volume changes both the nominal value and the source, whereas muting leaves
        // the volume alone.
        music.setVolume(0.3f);
        music.mute(true);
        Assert.Equal(0.3f, music.volume);
        Assert.Equal(0.3f, source.volume);
        Assert.True(source.mute);
    }

    [Fact]
    public void Without_an_audio_source_the_manager_says_so_and_does_nothing()
    {
        using var log = Log.Capture();
        var music = new GameObject("music").AddComponent<MusicManager>();
        Assert.True(log.Contains("Require a AudioSource component"));
        music.playTrack(0, 0f);
        music.Play(1f);
        music.setVolume(0.5f);
        music.enabled(false);
        Host.Frame();
        // The switch is still stored without a source, as it lives in the preferences.
        Assert.False(music.isEnabled());
        Assert.Equal(0, Prefs.GetInt(MusicManager.MUSIC_KEY, -1));
        // The later calls may add no error of their own; only the message about the missing
        // component is accepted.
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error && e.Message != "Require a AudioSource component");
    }
}
