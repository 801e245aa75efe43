using Model;
using Vellotap.Engine;

namespace Vellotap.Game.Core;

/// <summary>
/// Enters one minigame when its scene starts, as the switcher would: asks the music manager for the
/// minigames' track and calls the controller's Init. Used by the development scenes that hold a single
/// minigame.
/// </summary>
public sealed class StandaloneMinigame : Behaviour
{
    public MinigameBaseController? controller;
    public int musicTrack = MusicCatalog.MinigamesTrack;

    protected override void Start()
    {
        var music = MusicManager.instance;
        if (music != null) music!.playTrack(musicTrack, 0f);
        if (controller == null)
        {
            Log.Warning("StandaloneMinigame has no minigame to enter");
            return;
        }
        controller!.Init();
    }
}
