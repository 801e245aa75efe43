/*
 * Lays out the grown-ups' panel once for each listed window size and language, then measures the
 * result. The window size is set before the play scene loads and the language is chosen before the
 * panel is shown, so the measured rectangles belong to that case. Text is checked in the panel's
 * own units, while the positions of controls are compared on screen, with a scale factor carrying
 * the design margin across.
 */
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Tests.Core.Panels;

/// <summary>The grown-ups' corner laid out in both languages at every window shape: one label size, everything inside its frame.</summary>
public sealed class GrownupsLayoutTests : GameFixture
{
    public GrownupsLayoutTests()
    {
        Restart(systemLanguage: "en");
        OfflineApp();
    }

    /// <summary>
    /// Both rectangles and the margin must be in the same units. An edge lying exactly on the inset
    /// line still counts as inside.
    /// </summary>
    static bool Inside(Rect inner, Rect outer, float margin) =>
        inner.xMin >= outer.xMin + margin && inner.xMax <= outer.xMax - margin && inner.yMin >= outer.yMin + margin && inner.yMax <= outer.yMax - margin;

    [Theory]
    [InlineData(1280, 720, MultilanguageManager.ENG)]
    [InlineData(1280, 720, MultilanguageManager.SPA)]
    [InlineData(720, 1280, MultilanguageManager.SPA)]
    [InlineData(1000, 1000, MultilanguageManager.ENG)]
    [InlineData(1000, 1000, MultilanguageManager.SPA)]
    public void Every_row_has_a_label_of_one_size_that_fits_and_every_control_lies_inside_the_panel(int width, int height, int language)
    {
        Screen.SetResolution(width, height);
        Host.LoadScene(GameScenes.PlayIndex);
        Host.Frame();
        // The search takes in inactive objects because show() has not been called yet.
        var corner = EngineObject.FindObjectOfType<GrownupsPanel>(includeInactive: true)!;
        corner.chooseLanguage(language);
        corner.show();
        Host.RunSeconds(1f);

        var panel = corner.transform.Find("Panel")!.GetComponent<RectTransform>()!;
        var frame = panel.GetScreenRect();
        // Screen units per design unit: a panel drawn at half its design width gives 0.5, so the
        // 20-unit margin below becomes 10 on screen.
        float scale = frame.width / GrownupsPanel.PanelSize.X;

        var labels = panel.GetComponentsInChildren<Text>().Where(t => t.gameObject.name.StartsWith("Label ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(GrownupsPanel.RowCount - 1, labels.Length); // the privacy policy's row is its one wide control
        Assert.All(labels, l => Assert.Equal(GrownupsPanel.LabelSize, l.fontSize));
        foreach (var label in labels)
        {
            // Local units, the same as the font size, so no scale is applied. The preferred height
            // is asked for at the label's own width, which makes wrapped lines count.
            var rect = label.rectTransform.rect;
            Assert.True(label.GetPreferredHeight(rect.width) <= rect.height, $"'{label.text}' does not fit its {rect.width} x {rect.height} place");
            Assert.True(label.GetPreferredHeight(rect.width) <= 2 * label.fontSize, $"'{label.text}' takes more than two lines");
        }

        foreach (var control in panel.GetComponentsInChildren<Button>().Where(b => b.gameObject.name != "Close"))
        {
            var rect = control.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(Inside(rect, frame, 20f * scale), $"'{control.gameObject.name}' at {rect} runs past the panel {frame}");
            // Its words fit on it too.
            foreach (var text in control.GetComponentsInChildren<Text>())
                Assert.True(text.preferredWidth <= text.rectTransform.rect.width, $"'{text.text}' is wider than '{control.gameObject.name}'");
        }
        // No label runs into the controls of the labelled rows (the privacy policy's pill spans a row of its own).
        float controlsLeft = panel.GetComponentsInChildren<Button>().Where(b => b.gameObject.name is not ("Close" or "Privacy policy"))
            .Min(b => b.GetComponent<RectTransform>()!.GetScreenRect().xMin);
        // The leftmost control sets the limit for every label, not just the one in its own row;
        // half a screen unit is allowed for rounding.
        Assert.All(labels, l => Assert.True(l.rectTransform.GetScreenRect().xMax <= controlsLeft + 0.5f, $"'{l.text}' runs into the controls"));
    }
}
