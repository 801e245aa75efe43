using Model;
using Vellotap.Engine;
using Vellotap.Engine.Audio;

namespace Vellotap.Game.Core;

/// <summary>The background music of the cast, by the music manager's track numbers, and the manager's scene object.</summary>
public static class MusicCatalog
{
    public const string Folder = "Game/Music/";
    public const int MenuTrack = 0, MinigamesTrack = 1;
    /// <summary>The shape puzzle's and the runner's own tracks.</summary>
    public const int PuzzleTrack = 5, RunnerTrack = 6;
    public const float Volume = 0.6f;

    /// <summary>Tracks 0 to 6: the menu, the minigames, the three dances, the shape puzzle and the runner.</summary>
    public static readonly string[] TrackNames = ["menu", "minigames", "dance-1", "dance-2", "dance-3", "puzzle", "runner"];
    public const string DefaultTrackName = "default";

    /// <summary>
    /// Makes the music manager's object with its looping source and the cast's tracks. A track that cannot be
    /// loaded is logged and left out with every later one, so that no track takes another's number; their
    /// indices play the default track.
    /// </summary>
    public static MusicManager Create()
    {
        var go = new GameObject("[Music]");
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = true;
        source.volume = Volume;
        var manager = go.AddComponent<MusicManager>();
        var tracks = new List<AudioClip>();
        foreach (var name in TrackNames)
        {
            var clip = Load(name);
            if (clip is null) break;
            tracks.Add(clip);
        }
        manager.tracks = tracks.ToArray();
        manager.defaultTrack = Load(DefaultTrackName);
        return manager;
    }

    static AudioClip? Load(string name)
    {
        var clip = Resources.Load<AudioClip>(Folder + name);
        // Said once a run (every scene with music builds its manager again); an unusable file was named by its loader.
        if (clip is null && !Resources.Exists<AudioClip>(Folder + name)) Resources.SayMissing(Folder + name, LogLevel.Warning, $"Music '{Folder + name}' is missing");
        return clip;
    }
}
