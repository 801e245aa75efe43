using System.Xml;
using System.Xml.Linq;
using Vellotap.Engine;
using Vellotap.Engine.Platform;

namespace Model;

/// <summary>
/// Decides the language the app speaks (index 0 English, 1 Spanish), keeps the choice in the stored preference
/// "LENGUAGE", reads the table of interface texts from "Game/multilanguage-text.xml" (else the Model one) and
/// keeps every bound <see cref="MultilanguageText"/> showing its key's text, also across a change of language.
/// On the first run the device's language picks the entry of <see cref="langs"/> it equals (entry 0 is the
/// fallback); later runs keep the stored choice. One manager lives for the whole process on the object
/// "[MultilanguageText]", made by <see cref="Init"/>.
/// <para>Faults of the packaged data never stop the app: each gives one log line naming the file or key, and a
/// text that cannot be found shows its key.</para>
/// </summary>
public class MultilanguageManager : Behaviour
{
    public const int ENG = 0, SPA = 1, POR = 2;
    public const string DEFAULT_MODEL_PATH = "Model/multilanguage-text.xml";
    public const string DEFAULT_GAME_PATH = "Game/multilanguage-text.xml";
    // Spelled so on purpose: it is the key the stored preferences already hold.
    public const string LANG_KEY = "LENGUAGE";
    public const string ObjectName = "[MultilanguageText]";
    const string FileName = "multilanguage-text";
    const string What = "Localized texts";

    /// <summary>The device languages that select each language index, English then Spanish.</summary>
    public static readonly SystemLanguage[] DEFAULT_LANGS = [SystemLanguage.English, SystemLanguage.Spanish];

    public static MultilanguageManager? instance;

    /// <summary>Deepest nesting of elements the text file may have ("languages", "language", a key, and some room).</summary>
    public const int MaxDepth = 16;
    static bool initFlag;
    /// <summary>Set while <see cref="Init"/> adds the manager, which then loads with the list Init was given.</summary>
    static bool _making;

    /// <summary>Entry i is the device language that selects language index i.</summary>
    public SystemLanguage[] langs = DEFAULT_LANGS;
    public int LANG;
    public readonly List<MultilanguageText> multilanguageTexts = new();
    /// <summary>One map from key to text per "language" element of the file, in file order.</summary>
    public Dictionary<string, string>[] data = [];

    bool _loaded;

    /// <summary>Makes and loads the manager once per process; <paramref name="langs"/> null means <see cref="DEFAULT_LANGS"/>.</summary>
    public static void Init(SystemLanguage[]? langs = null)
    {
        if (initFlag) return;
        initFlag = true;
        if (instance != null) return;
        MultilanguageManager manager;
        _making = true;
        try
        {
            manager = new GameObject(ObjectName).AddComponent<MultilanguageManager>();
        }
        finally
        {
            _making = false;
        }
        instance = manager;
        manager.Load(langs);
    }

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        if (_making) return;
        // A manager placed by a scene claims the slot before Init looks at it, so it loads itself.
        Init();
        if (!_loaded) Load(null);
    }

    void Load(SystemLanguage[]? list)
    {
        _loaded = true;
        langs = list ?? DEFAULT_LANGS;
        loadLenguagePreference();
        loadData();
        if (data.Length > 0 && (LANG < 0 || LANG >= data.Length))
        {
            Log.Warning($"Stored language {LANG} (preference \"{LANG_KEY}\") is not in the text table of {data.Length} languages; English is shown");
            LANG = ENG;
        }
    }

    /// <summary>The stored language, or on the first run the device's language matched against <see cref="langs"/> (and stored).</summary>
    public void loadLenguagePreference()
    {
        if (Prefs.HasKey(LANG_KEY))
        {
            LANG = Prefs.GetInt(LANG_KEY);
            return;
        }
        LANG = ENG;
        var device = Application.systemLanguage;
        for (int i = 1; i < langs.Length; i++)
        {
            if (device != langs[i]) continue;
            LANG = i;
            Prefs.SetInt(LANG_KEY, i);
            return;
        }
        Prefs.SetInt(LANG_KEY, ENG);
    }

    /// <summary>Reads the text table: one map per "language" element, one entry per child element (name → text).</summary>
    public void loadData()
    {
        data = [];
        var asset = LocalizationFiles.Find(FileName, What, out string folder);
        if (asset is null) return;
        data = ReadTable(asset.text, folder + FileName + ".xml");
    }

    /// <summary>The text table held by <paramref name="xml"/>; empty, with one log line naming <paramref name="path"/>, when it holds none.</summary>
    internal static Dictionary<string, string>[] ReadTable(string xml, string path)
    {
        XDocument document;
        try
        {
            // No document type is read: an entity of the file can neither reach out nor blow up.
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit };
            using (var probe = XmlReader.Create(new StringReader(xml), settings))
                while (probe.Read())
                    if (probe.Depth > MaxDepth)
                    {
                        // Texts are plain; elements nested this deep are no text table, and reading their text would recurse as deep.
                        Log.Warning($"{What}: '{path}' nests elements more than {MaxDepth} deep; keys show as themselves");
                        return [];
                    }
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            document = XDocument.Load(reader);
        }
        catch (XmlException e)
        {
            Log.Warning($"{What}: '{path}' is not well-formed XML ({e.Message.ReplaceLineEndings(" ").Trim()}); keys show as themselves");
            return [];
        }
        var root = document.Root;
        if (root is null || root.Name.LocalName != "languages")
        {
            Log.Warning($"{What}: '{path}' has no root element \"languages\"; keys show as themselves");
            return [];
        }
        var tables = new List<Dictionary<string, string>>();
        string? firstRepeat = null;
        int repeats = 0;
        foreach (var language in root.Elements().Where(e => e.Name.LocalName == "language"))
        {
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in language.Elements())
            {
                string key = entry.Name.LocalName;
                if (table.TryAdd(key, entry.Value)) continue;
                firstRepeat ??= $"the key \"{key}\" in language {tables.Count}";
                repeats++;
            }
            tables.Add(table);
        }
        // One line for all repeats: a file that repeats a key thousands of times is one fault, not thousands.
        if (firstRepeat is not null)
            Log.Warning($"{What}: '{path}' repeats {firstRepeat}{(repeats > 1 ? $" and {repeats - 1} more keys" : "")}; the first one is kept");
        if (tables.Count == 0) Log.Warning($"{What}: '{path}' holds no \"language\" element; keys show as themselves");
        return tables.ToArray();
    }

    /// <summary>Shows the current language's text on <paramref name="mt"/> and keeps it up to date from now on.</summary>
    public void addMultilanguageText(MultilanguageText mt)
    {
        if (mt == null) return;
        mt.updateText(getText(mt.nameID));
        multilanguageTexts.Add(mt);
    }

    public void removeMultilanguageText(MultilanguageText mt) => multilanguageTexts.Remove(mt);

    /// <summary>Stores <paramref name="lang"/>, makes it current and shows every bound text in it.</summary>
    public void changeLanguage(int lang)
    {
        if (lang < 0 || data.Length > 0 && lang >= data.Length)
        {
            Log.Warning($"Language {lang} is not in the text table of {data.Length} languages; the language stays {LANG}");
            return;
        }
        Prefs.SetInt(LANG_KEY, lang);
        LANG = lang;
        foreach (var mt in multilanguageTexts.ToArray())
            if (mt != null) mt.updateText(getText(mt.nameID));
    }

    public int language() => LANG;

    /// <summary>The text of <paramref name="nameID"/> in the current language, as written (a "\n" pair stays two characters); the key itself when it is missing.</summary>
    public string getText(string? nameID)
    {
        string key = nameID ?? "";
        if ((uint)LANG < (uint)data.Length && data[LANG].TryGetValue(key, out var text)) return text;
        if (data.Length > 0)
            DataProblems.Warn($"{What}: no text for the key \"{key}\" in language {LANG}; the key is shown");
        return key;
    }

    [ResetOnProcessStart]
    static void ResetStatics()
    {
        instance = null;
        initFlag = false;
        _making = false;
    }
}
