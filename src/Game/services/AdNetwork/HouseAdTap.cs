using Vellotap.Engine;
using Vellotap.Engine.Tweening;

namespace Vellotap.Game.Services;

/// <summary>A tap on a house ad: a little bounce of the art and nothing more; no ad opens a store page or a link.</summary>
public sealed class HouseAdTap : Behaviour
{
    public void bounce()
    {
        transform.KillTweens(complete: true);
        transform.TweenScale(1.06f, 0.09f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo).SetUpdate(unscaled: true);
    }
}
