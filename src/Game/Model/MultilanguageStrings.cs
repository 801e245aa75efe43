using Vellotap.Engine;
using Vellotap.Engine.Assets;

namespace Model;

/// <summary>
/// Short lists of strings by group and language, read from "Game/multilanguage-strings.json" (else the Model
/// one); the parental gate takes its number words from the group "numbers". Group names are looked up in the
/// language current when the catalog is made and their positions used in every language, so each language
/// lists the same groups in the same order. A missing file, group, position or language gives one log line and
/// the text "group[position]" in place of the string.
/// </summary>
public class MultilanguageStrings
{
    const string FileName = "multilanguage-strings";
    const string What = "String catalog";

    public static MultilanguageStrings? instance;

    public TextAsset? dataText;
    /// <summary>The group names, in file order, of the language current at creation; position = group index.</summary>
    public string[] hashNames = [];
    public StringCatalogFile? json;
    /// <summary>The language entry of the latest request.</summary>
    public StringLanguage? textData;

    string _path = "";

    public static void Init()
    {
        if (instance is null) instance = new MultilanguageStrings();
    }

    public MultilanguageStrings()
    {
        dataText = LocalizationFiles.Find(FileName, What, out string folder);
        if (dataText is null) return;
        _path = folder + FileName + ".json";
        json = JsonResource.Parse(dataText.text, GameJsonContext.Default.StringCatalogFile, _path, What);
        textData = Language(CurrentLanguage, warn: true);
        var groups = textData?.stringsGroups ?? [];
        hashNames = groups.Select(g => g?.nameID ?? "").ToArray();
    }

    static int CurrentLanguage => MultilanguageManager.instance?.LANG ?? MultilanguageManager.ENG;

    StringLanguage? Language(int lang, bool warn)
    {
        var all = json?.laguages ?? [];
        if ((uint)lang < (uint)all.Length) return all[lang];
        if (warn && json is not null) DataProblems.Warn($"{What}: '{_path}' has no language {lang}");
        return null;
    }

    /// <summary>String <paramref name="index"/> of group <paramref name="name"/> in the current language.</summary>
    public string getText(string name, int index)
    {
        string fallback = $"{name}[{index}]";
        textData = Language(CurrentLanguage, warn: true);
        if (textData is null) return fallback;
        int g = getGroupID(name);
        var groups = textData.stringsGroups ?? [];
        if (g < 0 || g >= groups.Length)
        {
            DataProblems.Warn($"{What}: there is no group \"{name}\" in language {CurrentLanguage}; \"{fallback}\" is shown");
            return fallback;
        }
        var strings = groups[g]?.strings ?? [];
        if ((uint)index >= (uint)strings.Length || strings[index] is not { } text)
        {
            DataProblems.Warn($"{What}: group \"{name}\" of language {CurrentLanguage} has no string at position {index}; \"{fallback}\" is shown");
            return fallback;
        }
        return text;
    }

    public int getGroupID(string? name) => Array.IndexOf(hashNames, name ?? "");

    [ResetOnProcessStart]
    static void ResetStatics() => instance = null;
}
