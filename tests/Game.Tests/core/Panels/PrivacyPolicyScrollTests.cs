/*
 * Drives the privacy policy's scroll view with simulated wheel input and reads back the content
 * offset and the thumb position. The constructor builds and activates the panel, and each test
 * then sets a long or short text and runs frames so the layout settles before anything is
 * measured. Wheel moves the pointer first, since where it rests decides whether the view scrolls.
 */
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Tests.Core.Panels;

/// <summary>The privacy policy's scroll view: the mouse wheel reads on, and a thumb shows that there is more and where.</summary>
public sealed class PrivacyPolicyScrollTests : GameFixture
{
    readonly PrivacyPolicyPanel _panel;
    readonly ScrollRect _scroll;
    readonly ScrollIndicator _indicator;

    public PrivacyPolicyScrollTests()
    {
        Restart(systemLanguage: "en");
        _panel = PrivacyPolicyPanel.Build(null);
        _panel.gameObject.SetActive(true);
        _scroll = _panel.GetComponentInChildren<ScrollRect>()!;
        _indicator = _panel.GetComponentInChildren<ScrollIndicator>()!;
    }

    Vector2 ViewCentre => _scroll.GetComponent<RectTransform>()!.GetScreenRect().center;
    /// <summary>
    /// Grows from 0 at the top of the text as the reader moves down, whereas ThumbTop starts at 0
    /// and goes negative.
    /// </summary>
    float Offset => _scroll.content!.anchoredPosition.Y;
    float ThumbTop => _indicator.thumb!.anchoredPosition.Y;

    void Wheel(Vector2 at, float notches)
    {
        Host.Runtime.Input.MouseMove(at);
        Host.Runtime.Input.MouseScroll(new Vector2(0f, notches));
        Host.Frame();
    }

    [Fact]
    public void The_wheel_over_a_long_policy_reads_on_and_back_never_past_its_ends_and_the_thumb_follows()
    {
        _panel.policyText!.text = string.Join("\n\n", Enumerable.Repeat("Vellotap collects nothing about your child.", 40));
        Host.RunSeconds(0.6f);
        Assert.True(_indicator.track!.gameObject.activeSelf, "a long policy shows no scroll track");
        Assert.Equal(0f, Offset, 1);
        Assert.Equal(0f, ThumbTop, 1);
        // Kept for the end position below, which counts on scrolling not changing the thumb's
        // length.
        float thumb = _indicator.thumb!.sizeDelta.Y;
        Assert.InRange(thumb, _indicator.shortest, _indicator.track.rect.height / 2f);

        Wheel(ViewCentre, -2f); // towards oneself: on down the text
        Assert.Equal(2f * _scroll.scrollSensitivity, Offset, 1);
        // The thumb is read only after one more frame, so that it has caught up with the new
        // offset.
        Host.Frame();
        Assert.True(ThumbTop < 0f, "the thumb did not move down");

        // Outside the view the wheel moves nothing.
        Wheel(new Vector2(5f, 5f), -3f);
        Assert.Equal(2f * _scroll.scrollSensitivity, Offset, 1);

        // Ten notches back from an offset of two would overshoot by eight, so a result of 0 proves
        // the clamp at the top.
        Wheel(ViewCentre, 10f);
        Assert.Equal(0f, Offset, 1);
        Wheel(ViewCentre, -1000f);
        Host.Frame();
        // The furthest offset puts the bottom of the content on the bottom of the view: content
        // height less view height.
        float end = _scroll.content!.rect.height - _scroll.GetComponent<RectTransform>()!.rect.height;
        Assert.Equal(end, Offset, 1);
        // At the end the thumb's bottom meets the track's: a 100-high thumb in a 400-high track
        // would stand at -300.
        Assert.Equal(-(_indicator.track.rect.height - thumb), ThumbTop, 1);
    }

    [Fact]
    public void A_policy_that_fits_shows_no_track_and_does_not_move()
    {
        _panel.policyText!.text = "Vellotap collects nothing.";
        Host.RunSeconds(0.6f);
        Assert.False(_indicator.track!.gameObject.activeSelf);
        Wheel(ViewCentre, -3f);
        Assert.Equal(0f, Offset, 1);
    }
}
