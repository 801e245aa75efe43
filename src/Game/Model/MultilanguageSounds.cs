using Vellotap.Engine;
using Vellotap.Engine.Assets;
using Vellotap.Engine.Audio;

namespace Model;

/// <summary>
/// The recorded clips by group and language, described by "Game/multilanguage-sounds.json" (else the Model one)
/// and loaded, all of them, when the catalog is made. Clip k of group g in language l comes from
/// <c>sourcePath + "MultilangSounds/" + languages[l] + "/" + name</c>, where name is the k-th path entry, or
/// its part l when the entry is "english|spanish". Answers follow the language manager's current language.
/// A missing file, group, clip or position gives one log line and an empty clip.
/// </summary>
public class MultilanguageSounds
{
    public const string PATH = "MultilangSounds/";
    public const int AUDIO_INST_CORRECT = 0, AUDIO_INST_TRY_AGAIN = 1, AUDIO_INST_WELCOME = 2;
    const string FileName = "multilanguage-sounds";
    const string What = "Sound catalog";

    public static MultilanguageSounds? instance;

    /// <summary>The clip folders of the languages, in language-index order.</summary>
    public readonly string[] languages = ["ENG", "SPA"];
    public TextAsset? dataText;
    public SoundCatalogFile? json;
    /// <summary>[group, language, position]; slots past a group's own paths stay empty.</summary>
    public AudioClip?[,,] sounds = new AudioClip?[0, 2, 0];
    /// <summary>The group names in file order; position = group index.</summary>
    public string[] hashKeys = [];
    /// <summary>"Game/" or "Model/": the folder the file was found in, and so the clips' folder.</summary>
    public string sourcePath = LocalizationFiles.GameFolder;

    /// <summary>How many paths each group has of its own.</summary>
    int[] _pathCounts = [];
    int _missing;

    /// <summary>Most slots (groups times the longest group's clips) the catalog may hold.</summary>
    public const int MaxSlots = 100_000;
    /// <summary>Missing clips named one by one; the rest are counted in one line.</summary>
    public const int MaxMissingLines = 5;

    public static void Init()
    {
        if (instance is null) instance = new MultilanguageSounds();
    }

    public MultilanguageSounds()
    {
        dataText = LocalizationFiles.Find(FileName, What, out sourcePath);
        if (dataText is null) return;
        json = JsonResource.Parse(dataText.text, GameJsonContext.Default.SoundCatalogFile, sourcePath + FileName + ".json", What);
        var groups = json?.groupSounds ?? [];
        int longest = 0;
        foreach (var group in groups) longest = Math.Max(longest, group?.paths?.Length ?? 0);
        // The table has a slot for every group, language and position of the longest group: many groups and
        // one long one would ask for more memory than there is.
        if ((long)groups.Length * longest > MaxSlots)
        {
            Log.Warning($"{What}: '{sourcePath}{FileName}.json' has {groups.Length} groups of up to {longest} clips, more than the {MaxSlots} slots a catalog may hold; no clip plays");
            groups = [];
            longest = 0;
        }
        hashKeys = new string[groups.Length];
        _pathCounts = new int[groups.Length];
        sounds = new AudioClip?[groups.Length, languages.Length, longest];
        for (int g = 0; g < groups.Length; g++)
        {
            hashKeys[g] = groups[g]?.nameID ?? "";
            var paths = groups[g]?.paths ?? [];
            _pathCounts[g] = paths.Length;
            for (int l = 0; l < languages.Length; l++)
                for (int k = 0; k < paths.Length; k++)
                    sounds[g, l, k] = LoadClip(FileFor(paths[k], l), l, g, k);
        }
        if (_missing > MaxMissingLines)
            Log.Warning($"{What}: {_missing - MaxMissingLines} more clips of '{sourcePath}{FileName}.json' are missing; they stay silent");
    }

    /// <summary>The file name of a path entry in language <paramref name="l"/>: the whole entry, or its part l split at "|".</summary>
    static string FileFor(string? entry, int l)
    {
        var parts = (entry ?? "").Split('|');
        if (parts.Length <= 1) return entry ?? "";
        return l < parts.Length ? parts[l] : "";
    }

    AudioClip? LoadClip(string file, int l, int g, int k)
    {
        string path = sourcePath + PATH + languages[l] + "/" + file.Trim();
        var clip = file.Trim().Length == 0 ? null : Resources.Load<AudioClip>(path);
        if (clip is null && ++_missing <= MaxMissingLines)
            Log.Warning($"{What}: clip '{path}' (group \"{hashKeys[g]}\", position {k}) is missing; it stays silent");
        return clip;
    }

    /// <summary>Clip <paramref name="index"/> of group <paramref name="name"/> in the current language; null when there is none.</summary>
    public AudioClip? getSound(string name, int index)
    {
        int g = getGroupID(name);
        int lang = MultilanguageManager.instance?.LANG ?? MultilanguageManager.ENG;
        if (g < 0)
        {
            DataProblems.Warn($"{What}: there is no group \"{name}\"; no clip plays");
            return null;
        }
        if ((uint)lang >= (uint)sounds.GetLength(1))
        {
            DataProblems.Warn($"{What}: language {lang} has no clips; no clip plays");
            return null;
        }
        if ((uint)index >= (uint)_pathCounts[g])
        {
            DataProblems.Warn($"{What}: group \"{name}\" has no clip at position {index}; no clip plays");
            return null;
        }
        return sounds[g, lang, index];
    }

    public int getGroupID(string? name) => Array.IndexOf(hashKeys, name ?? "");

    public void print() => Log.Info(dataText?.text ?? "");

    [ResetOnProcessStart]
    static void ResetStatics() => instance = null;
}
