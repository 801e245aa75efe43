using Vellotap.Engine;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Model;

/// <summary>
/// Binds the text field on its object (an interface text, else a world text) to the key <see cref="nameID"/> of
/// the language manager's table: from its start it shows the key's text in the current language, and again
/// whenever the language changes. A backslash followed by "n" in a text is shown as a line break.
/// </summary>
public class MultilanguageText : Behaviour
{
    /// <summary>The interface text it drives; found on its object at start.</summary>
    public Text? text;
    /// <summary>The world text it drives when its object has no interface text.</summary>
    public TextMesh? worldText;
    public string nameID = "";

    MultilanguageManager? _manager;

    protected override void Start()
    {
        text = GetComponent<Text>();
        if (text is null) worldText = GetComponent<TextMesh>();
        if (text is null && worldText is null)
            Log.Warning($"MultilanguageText on '{gameObject.name}' has no text to drive");
        _manager = MultilanguageManager.instance;
        if (_manager == null)
        {
            DataProblems.Warn($"MultilanguageText \"{nameID}\" on '{gameObject.name}': there is no language manager; the key is shown");
            updateText(nameID);
            return;
        }
        _manager.addMultilanguageText(this);
    }

    /// <summary>Shows <paramref name="value"/>, each backslash-"n" pair turned into a line break.</summary>
    public void updateText(string? value)
    {
        string shown = (value ?? "").Replace("\\n", "\n", StringComparison.Ordinal);
        if (text is not null) text.text = shown;
        else if (worldText is not null) worldText.text = shown;
    }

    protected override void OnDestroy()
    {
        if (_manager != null) _manager.removeMultilanguageText(this);
    }
}
