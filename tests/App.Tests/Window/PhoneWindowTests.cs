/*
 * Runs the phone scene with scripted taps and judges it by counting pixels near known colours in
 * one screenshot per run. Dial turns digits into replay lines, Play runs them to a chosen frame,
 * and Pixel turns world points into the places where colours are counted. Each Play is a run of
 * its own, so a later step has to replay the earlier taps.
 */
using System.Numerics;

namespace Vellotap.App.Tests.Window;

/// <summary>The phone played in its window from a scripted replay, checked through screenshots.</summary>
public sealed class PhoneWindowTests : IDisposable
{
    const uint MonsterGreen = 0x80D645, CallScreenBlue = 0xBDEBFF, HangUpRed = 0xF5565A, AnswerGreen = 0x4CAF50, DigitInk = 0x3B2D4F;

    readonly AppRun _run = new();

    public void Dispose() => _run.Dispose();

    static (int X, int Y) Pixel(int width, int height, Vector2 world) => PlayScreen.Pixel(width, height, world);

    static string Tap(double t, Vector2 world) => PlayScreen.Tap(t, world);

    Screenshot Play(int frame, string replay) => _run.Play("Phone", frame, replay);

    /// <summary>
    /// Taps start 0.3 s apart and each lifts after 0.1 s, so one finger is up before the next key:
    /// "537" from 0.5 goes down at 0.5, 0.8 and 1.1.
    /// </summary>
    static string Dial(string digits, double start)
    {
        var script = "";
        for (int i = 0; i < digits.Length; i++)
            script += Tap(start + 0.3 * i, Game.PhoneKey(digits[i]));
        return script;
    }

    [WindowFact]
    public void Dialled_digits_show_on_the_display_and_the_call_key_brings_the_waving_character()
    {
        // Frame 80 is about 1.33 s at 60 frames a second, just after the last digit lifts at 1.2
        // s.
        var dialled = Play(80, Dial("537", 0.5));
        var display = Pixel(dialled.Width, dialled.Height, Game.DisplayCentre);
        Assert.True(dialled.CountNear(display.X - 150, display.Y - 30, 300, 60, DigitInk, 30) > 300, "the dialled digits are not on the display");
        // Counting starts 40 pixels under the display's centre, which keeps blue on the display or
        // above it out of the check.
        int belowDisplay = display.Y + 40;
        Assert.True(dialled.CountNear(0, belowDisplay, dialled.Width, dialled.Height - belowDisplay, CallScreenBlue, 12) < 500, "the call screen shows before the call");

        var calling = Play(200, Dial("537", 0.5) + Tap(1.6, Game.CallKeyCentre));
        Assert.True(calling.CountNear(0, 0, calling.Width, calling.Height, MonsterGreen, 12) > 5000, "the character is not on the call screen");
        Assert.True(calling.CountNear(0, 0, calling.Width, calling.Height, CallScreenBlue, 12) > 20000, "the call screen is not shown");
        var control = Pixel(calling.Width, calling.Height, Game.CallControlCentre);
        // More than a quarter of the box's 10,000 pixels must match.
        Assert.True(calling.CountNear(control.X - 50, control.Y - 50, 100, 100, HangUpRed, 30) > 2500, "the hang-up control is not shown");
    }

    [WindowFact]
    public void Left_alone_the_phone_rings_with_the_answer_control_within_ten_seconds()
    {
        // 660 frames are 11 s, one second past the limit, with no touch at all.
        var ringing = Play(11 * 60, "");
        Assert.True(ringing.CountNear(0, 0, ringing.Width, ringing.Height, MonsterGreen, 12) > 5000, "the character is not calling");
        var control = Pixel(ringing.Width, ringing.Height, Game.CallControlCentre);
        // The case shakes while it rings, so the control is looked for in a box around its place.
        Assert.True(ringing.CountNear(control.X - 50, control.Y - 50, 100, 100, AnswerGreen, 30) > 2500, "the answer control is not shown");
    }

    /// <summary>Where the game lays out the phone's controls, in world units.</summary>
    static class Game
    {
        public static Vector2 DisplayCentre => PhoneScreen.DisplayCentre;
        public static Vector2 CallKeyCentre => PhoneScreen.CallKeyCentre;
        public static Vector2 CallControlCentre => PhoneScreen.CallControlCentre;
        /// <summary>
        /// The digit must occur in PhoneScreen.Digits, because IndexOf gives -1 otherwise.
        /// </summary>
        public static Vector2 PhoneKey(char digit) => PhoneScreen.KeyCentre(PhoneScreen.Digits.IndexOf(digit));
    }
}
