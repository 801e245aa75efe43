using Vellotap.Engine;

namespace Vellotap.Game.Language;

/// <summary>
/// Operations for a language control of a scene (the grown-ups panel's language button): the language
/// manager is made at start-up, after the scene's controls are wired, so the controls call this component.
/// </summary>
public class LanguageControl : Behaviour
{
    public void setLanguage(int lang)
    {
        if (MultilanguageManager.instance is { } manager) manager.changeLanguage(lang);
        else Log.Warning("There is no language manager to change the language with");
    }

    /// <summary>The next language of the text table, after the last the first again.</summary>
    public void nextLanguage()
    {
        if (MultilanguageManager.instance is not { } manager)
        {
            Log.Warning("There is no language manager to change the language with");
            return;
        }
        int count = Math.Max(1, manager.data.Length);
        manager.changeLanguage((manager.LANG + 1) % count);
    }
}
