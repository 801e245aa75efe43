/*
 * Gives a bench of controls plain methods to call and reports the outcome as text. The operations
 * pass their request to the model, the Admob instance or the language control, and do nothing when
 * that object is absent. Update reads the advert and language state afresh each frame, while the
 * gate's state is known only through the callbacks that openGate registers.
 */
using Model;
using Vellotap.Engine;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Development;

/// <summary>The operations of the grown-ups bench's controls, and its status line.</summary>
public sealed class GrownupsBench : Behaviour
{
    public MainModel? model;
    public LanguageControl? language;
    public Text? status;

    string _gate = "not opened yet";

    public void showBanner() => model?.showAdmobBanner();

    public void hideBanner() => model?.hideBannerAdmob();

    /// <summary>An interstitial now, if one has loaded: the counter is filled to its threshold at once.</summary>
    public void showInterstitial()
    {
        if (Admob.instance is not { } ads) return;
        // Passes what the counter still lacks: 3 of 5 gives 2. A counter already at its threshold
        // still gives 1.
        ads.ShowInterstitial(Math.Max(1, ads.timesToShowInterstitial - ads.times));
    }

    public void openGate()
    {
        var gate = model?.parentalControl;
        if (gate == null) return;
        gate!.addCompleteCallback(() => _gate = "unlocked");
        gate.addCloseCallback(() => _gate = "closed without the answer");
        // Set before the panel opens, so a callback that runs during opening is not overwritten.
        _gate = "open";
        gate.openUnlockPanel();
    }

    public void openPrivacyPolicy() => model?.openPrivatePolicy();

    public void nextLanguage() => language?.nextLanguage();

    (string, string, int, int, int, string)? _shown;

    protected override void Update()
    {
        if (status is null) return;
        var ads = Admob.instance;
        // Showing is tested before loaded, so "hidden" means loaded but not on screen.
        string banner = ads?.bannerView is not { } b ? "none" : b.IsShowing ? "showing" : b.IsLoaded ? "hidden" : "loading";
        string interstitial = ads?.interstitial is not { } i ? "none" : i.IsShowing ? "showing" : i.IsLoaded() ? "loaded" : "loading";
        int lang = MultilanguageManager.instance?.LANG ?? 0;
        // The line is written again only when something in it changed.
        var state = (banner, interstitial, ads?.times ?? 0, ads?.timesToShowInterstitial ?? 0, lang, _gate);
        // Tuples compare by value, and the initial null matches no state, so the first pass always
        // writes.
        if (_shown == state) return;
        _shown = state;
        status.text = $"Banner: {banner}.  Interstitial: {interstitial} (counter {ads?.times ?? 0} of {ads?.timesToShowInterstitial ?? 0}).  " +
                      $"Language: {(lang == MultilanguageManager.SPA ? "Spanish" : "English")}.\nParental gate: {_gate}.";
    }
}
