using Model;
using Vellotap.Engine;

namespace Vellotap.Game.Core;

/// <summary>Asks the music manager for <see cref="track"/>, with no fade, when its scene starts (the intro's tune).</summary>
public sealed class MusicCue : Behaviour
{
    public int track = MusicCatalog.MenuTrack;

    protected override void Start()
    {
        if (MusicManager.instance is { } music) music.playTrack(track, 0f);
        else Log.Warning("MusicCue: there is no music manager to ask");
    }
}
