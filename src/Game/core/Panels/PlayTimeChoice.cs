using System.Globalization;
using System.Numerics;
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Core;

/// <summary>
/// The grown-ups' panel's play-time row: its label and one big pill per limit of <see cref="PlayTime.Choices"/>
/// (no limit, 10, 20, 30 or 45 minutes). A tap stores the choice; the chosen pill is filled, and the row shows
/// the choice as it is stored each time the panel opens. The texts follow the current language.
/// </summary>
public sealed class PlayTimeChoice : Behaviour
{
    /// <summary>The pills fill the row's controls from <see cref="PillsLeft"/> to <see cref="GrownupsPanel.ControlsRight"/>.</summary>
    public const float OffWidth = 136f, MinutesWidth = 100f, PillHeight = 84f, Gap = 6f;
    /// <summary>Where the row's pills start, from the panel's centre.</summary>
    public const float PillsLeft = GrownupsPanel.ControlsLeft;

    static readonly Color Purple = Color.FromBytes(0x9B, 0x5D, 0xE5);

    public Image[] faces = [];
    public Text[] texts = [];
    public Sprite?[] chosenArt = [], otherArt = [];

    /// <summary>The stored limit's index among <see cref="PlayTime.Choices"/> that the row shows.</summary>
    public int shown = -1;

    /// <summary>Makes the row on <paramref name="panel"/> at height <paramref name="y"/>, on the panel's object <paramref name="owner"/>.</summary>
    public static PlayTimeChoice Build(GameObject owner, RectTransform panel, float y, AudioClip? click)
    {
        var row = owner.AddComponent<PlayTimeChoice>();
        GrownupsPanel.RowLabel(panel, y, "play_time_limit");

        int count = PlayTime.Choices.Length;
        row.faces = new Image[count];
        row.texts = new Text[count];
        row.chosenArt = new Sprite?[count];
        row.otherArt = new Sprite?[count];
        float left = PillsLeft;
        for (int i = 0; i < count; i++)
        {
            int minutes = PlayTime.Choices[i];
            float width = minutes == 0 ? OffWidth : MinutesWidth;
            row.chosenArt[i] = SceneKit.RoundedBox("chosen time pill", (int)width, (int)PillHeight, Purple, 42f);
            row.otherArt[i] = SceneKit.RoundedBox("other time pill", (int)width, (int)PillHeight, Color.white, 42f, Purple, 5f);
            var pill = SceneKit.Control("Play time " + minutes, panel, new Vector2(left + width / 2f, y), new Vector2(width, PillHeight),
                row.otherArt[i], preserveAspect: false);
            SceneKit.ClickSound(pill, click);
            int choice = i;
            pill.onClick.AddCall(row, r => r.choose(choice));
            row.faces[i] = (Image)pill.targetGraphic!;
            var text = SceneKit.Label(pill, minutes == 0 ? "" : minutes.ToString(CultureInfo.InvariantCulture) + " min", minutes == 0 ? 23 : 24, Purple);
            if (minutes == 0) Bind(text, "play_time_off");
            row.texts[i] = text;
            left += width + Gap;
        }
        return row;
    }

    static void Bind(Text text, string key) => text.gameObject.AddComponent<MultilanguageText>().nameID = key;

    protected override void OnEnable() => Refresh();

    /// <summary>A pill's operation: stores limit <paramref name="index"/> of <see cref="PlayTime.Choices"/>.</summary>
    public void choose(int index)
    {
        if (index < 0 || index >= PlayTime.Choices.Length)
        {
            Log.Warning($"PlayTimeChoice: there is no play-time choice {index}");
            return;
        }
        PlayTime.StoreLimit(PlayTime.Choices[index]);
        Refresh();
    }

    /// <summary>Shows the stored limit as chosen.</summary>
    public void Refresh()
    {
        shown = Array.IndexOf(PlayTime.Choices, PlayTime.ReadLimit());
        for (int i = 0; i < faces.Length; i++)
        {
            bool chosen = i == shown;
            if (faces[i] != null) faces[i].sprite = chosen ? chosenArt[i] : otherArt[i];
            if (i < texts.Length && texts[i] != null) texts[i].color = chosen ? Color.white : Purple;
        }
    }
}
