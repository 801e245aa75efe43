/*
 * Drives the parental gate, a panel that asks for three digits written as number words and reports
 * success or closing through callbacks. The constructor restarts in English, sets up the
 * languages, builds the gate and counts its callbacks in _unlocked and _closed. Tests open the
 * gate, then press keys in code or tap the controls on screen, and compare those counts with the
 * gate's own state. Press works out right and wrong digits from the current question, so the tests
 * hold whatever digits an opening asks for. Checks of positions first let SlideSeconds pass,
 * because the panel slides.
 */
using System.Numerics;
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Tests.Model;

/// <summary>The parental gate as the scene builds it, in English unless a test switches.</summary>
public class ParentalControlTests : GameFixture
{
    /// <summary>Long enough for the panel to slide in or out.</summary>
    const float SlideSeconds = 0.5f;
    readonly ParentalControl _gate;
    int _unlocked, _closed;

    public ParentalControlTests()
    {
        // The language manager and the strings are ready before Build, so that the gate has words
        // to show from the start.
        Restart(systemLanguage: "en");
        MultilanguageManager.Init();
        MultilanguageStrings.Init();
        _gate = ParentalGatePanel.Build(null);
        _gate.addCompleteCallback(() => _unlocked++);
        _gate.addCloseCallback(() => _closed++);
        Host.Frame();
    }

    /// <summary>
    /// The digits asked for are the first three entries of passBlockPanel, so i runs from 0 to 2
    /// for the question itself.
    /// </summary>
    int Question(int i) => _gate.passBlockPanel[i];

    /// <summary>A key that is not the question's next digit.</summary>
    int Wrong() => Enumerable.Range(0, 10).First(d => d != Question(_gate.indexNumberPass));

    /// <summary>Presses keys: "R" the next right digit, "W" a wrong one.</summary>
    void Press(string keys)
    {
        // The index is read again for each key, because a right key moves it on and a wrong one
        // sets it back to 0. "RWR" thus presses the first digit, a wrong one, then the first digit
        // again.
        foreach (char k in keys) _gate.pressKeyUnlockPanel(k == 'R' ? Question(_gate.indexNumberPass) : Wrong());
    }

    /// <summary>
    /// Labels are joined with spaces alone; the commas in the expected sentences are part of the
    /// label texts.
    /// </summary>
    static string Words(ParentalControl gate) => string.Join(" ", gate.modalLockPassTexts.Select(t => t.text));

    [Fact]
    public void Opening_asks_three_distinct_digits_as_number_words_in_white()
    {
        _gate.openUnlockPanel();
        Host.RunSeconds(SlideSeconds);

        Assert.True(_gate.gameObject.activeSelf);
        Assert.True(_gate.modalIsOpen);
        // Sorted, the list is exactly 0 to 8, each once. The three digits taken from it therefore
        // cannot repeat, and 9 cannot be asked for.
        Assert.Equal(Enumerable.Range(0, 9), _gate.passBlockPanel.Order());
        // The position of a word is its digit, so a digit from the question indexes the array
        // directly.
        string[] english = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight"];
        Assert.Equal($"{english[Question(0)]}, {english[Question(1)]}, {english[Question(2)]}", Words(_gate));
        Assert.All(_gate.modalLockPassTexts, t => Assert.Equal(Color.white, t.color));
        Assert.Equal("For grown-ups", GameObject.Find("Title")!.GetComponent<Text>()!.text);

        MultilanguageManager.instance!.changeLanguage(MultilanguageManager.SPA);
        // The gate is opened again after the switch so that a question is written in the new
        // language.
        _gate.openUnlockPanel();
        // The comma has to come off first: "two," is not in the English list, so an untranslated
        // word would slip through the check.
        Assert.DoesNotContain(_gate.modalLockPassTexts, t => english.Contains(t.text.TrimEnd(',')));
        Assert.Equal("Para adultos", GameObject.Find("Title")!.GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData("en", "zero one two three four five six seven eight")]
    [InlineData("es", "cero uno dos tres cuatro cinco seis siete ocho")]
    public void The_question_is_the_three_digits_as_number_words_of_the_language_word_for_word(string language, string numbers)
    {
        var words = numbers.Split(' ');
        MultilanguageManager.instance!.changeLanguage(language == "es" ? MultilanguageManager.SPA : MultilanguageManager.ENG);
        // The expected sentence is built from the digits of each opening, so the check holds for
        // any question, and the repeats show that reopening writes it correctly again.
        for (int opening = 0; opening < 5; opening++)
        {
            _gate.openUnlockPanel();
            Assert.Equal($"{words[Question(0)]}, {words[Question(1)]}, {words[Question(2)]}", Words(_gate));
        }
    }

    [Fact]
    public void Every_key_press_clicks_also_on_a_gate_made_outside_a_scene_build()
    {
        // Made outside a scene build, the gate looked for its audio source before the builder had added it, and its keys were silent.
        _gate.openUnlockPanel();
        var source = _gate.GetComponent<Vellotap.Engine.Audio.AudioSource>()!;
        foreach (string key in new[] { "R", "W", "R" })
        {
            // The sound is stopped before each press, so isPlaying can come from this key alone.
            // The sequence covers right and wrong keys without finishing the answer or using up
            // the attempts.
            source.Stop();
            Press(key);
            Assert.True(source.isPlaying, $"the key {key} did not click");
            Assert.Equal(SceneKit.Clip(ParentalGatePanel.KeySound)!.name, source.clip!.name);
        }
    }

    [Theory]
    [InlineData("RRR", "success, shown")] // the success callback runs before the panel hides
    [InlineData("WWW", "close, hidden")] // the panel hides before the close callback runs
    [InlineData("close", "close, shown")] // the close operation leaves hiding to the scene's control
    public void The_callbacks_run_before_or_after_the_panel_hides_as_each_way_out_has_it(string how, string seen)
    {
        var heard = new List<string>();
        // These callbacks join the ones from the constructor. Each notes whether the gate is shown
        // at the moment it runs, which could not be told once the call has returned.
        _gate.addCompleteCallback(() => heard.Add("success, " + (_gate.gameObject.activeSelf ? "shown" : "hidden")));
        _gate.addCloseCallback(() => heard.Add("close, " + (_gate.gameObject.activeSelf ? "shown" : "hidden")));
        _gate.openUnlockPanel();
        if (how == "close") _gate.closeUnlockPanel();
        else Press(how);
        // The list must hold one entry: each way out runs a single kind of callback, and runs it
        // once.
        Assert.Equal([seen], heard);
        Assert.False(_gate.modalIsOpen);
    }

    [Fact]
    public void Three_right_keys_colour_each_word_then_run_the_success_callback_and_hide_the_panel()
    {
        _gate.openUnlockPanel();
        var yellow = global::Helpers.Tools.hexToColor(ParentalControl.AnsweredColour)!.Value;
        Press("R");
        Assert.Equal(yellow, _gate.modalLockPassTexts[0].color);
        Assert.Equal(Color.white, _gate.modalLockPassTexts[1].color);
        Press("R");
        Assert.Equal(yellow, _gate.modalLockPassTexts[1].color);
        Press("R");

        Assert.Equal((1, 0), (_unlocked, _closed));
        Assert.False(_gate.gameObject.activeSelf);
        Assert.False(_gate.modalIsOpen);

        // Reopening must wipe the earlier answer: white words, index 0, full attempts and no
        // stored keys.
        _gate.openUnlockPanel();
        Assert.All(_gate.modalLockPassTexts, t => Assert.Equal(Color.white, t.color));
        Assert.Equal((0, ParentalControl.Attempts), (_gate.indexNumberPass, _gate.blockPanelAttemps));
        Assert.Empty(_gate.pass);
    }

    /// <summary>
    /// hiddenAfter is the number of keys after which the panel is hidden, with 0 for a panel that
    /// stays. In "WRWW" the right key gives no attempt back, so the third W, which is the fourth
    /// key, closes. In "RWRRR" the W sets the index to 0 and three more right keys unlock.
    /// </summary>
    [Theory]
    [InlineData("WRWW", 4, false)] // wrong presses count over the whole opening, not in a row
    [InlineData("WWW", 3, false)]
    [InlineData("RRWWW", 5, false)]
    [InlineData("WW", 0, false)]
    [InlineData("RWRRR", 5, true)] // after a wrong key the answer starts again from its first digit
    public void The_third_wrong_key_of_an_opening_hides_the_panel_and_runs_the_close_callback(string keys, int hiddenAfter, bool unlocked)
    {
        _gate.openUnlockPanel();
        for (int i = 0; i < keys.Length; i++)
        {
            Press(keys[i].ToString());
            // After pass i of the loop, i + 1 keys have been pressed. With hiddenAfter 4 the panel
            // must show after keys 1 to 3 and be gone after key 4.
            Assert.Equal(hiddenAfter == 0 || i + 1 < hiddenAfter, _gate.gameObject.activeSelf);
        }
        Assert.Equal(hiddenAfter > 0 && !unlocked ? 1 : 0, _closed);
        Assert.Equal(unlocked ? 1 : 0, _unlocked);
        Assert.False(_gate.waitToSecretKey); // no code is registered: the first key ended the matching
    }

    [Fact]
    public void The_key_for_nine_never_answers()
    {
        _gate.openUnlockPanel();
        Assert.DoesNotContain(9, _gate.passBlockPanel);
        // Since 9 is not among the digits asked for, it is a sure wrong key: the index stays at 0
        // and the attempts drop from three to two.
        _gate.pressKeyUnlockPanel(9);
        Assert.Equal((0, (short)2), (_gate.indexNumberPass, _gate.blockPanelAttemps));
    }

    [Fact]
    public void While_the_keys_follow_a_code_wrong_answers_do_not_close_and_its_seventh_key_runs_the_action()
    {
        int ran = 0;
        _gate.addSecretAction(new SecretAction { secretCode = SecretAction.CodeOf("9999999")!, secretActionCallback = () => ran++ });
        _gate.openUnlockPanel();

        // Six wrong keys are twice the allowed three, yet the panel stays open because they still
        // match the beginning of the code.
        for (int i = 0; i < 6; i++) _gate.pressKeyUnlockPanel(9);
        Assert.True(_gate.gameObject.activeSelf);
        Assert.True(_gate.waitToSecretKey);
        Assert.True(_gate.blockPanelAttemps <= 0);
        _gate.pressKeyUnlockPanel(9); // the seventh key runs the action, then counts as a wrong answer with none left

        Assert.Equal(1, ran);
        Assert.False(_gate.waitToSecretKey);
        Assert.False(_gate.gameObject.activeSelf);
        Assert.Equal(1, _closed);
    }

    [Fact]
    public void The_first_key_that_leaves_every_code_ends_the_matching_and_a_wrong_key_then_closes()
    {
        int ran = 0;
        _gate.addSecretAction(new SecretAction { secretCode = SecretAction.CodeOf("9990000")!, secretActionCallback = () => ran++ });
        _gate.openUnlockPanel();
        // Three nines use up the attempts but match the beginning of 9990000, so closing is held
        // back.
        for (int i = 0; i < 3; i++) _gate.pressKeyUnlockPanel(9);
        Assert.True(_gate.gameObject.activeSelf);

        // The key must be neither 0, the next digit of the code, nor the first digit asked for. It
        // is 1, or 2 when the question starts with 1.
        _gate.pressKeyUnlockPanel(Question(0) == 1 ? 2 : 1); // leaves the code; a wrong answer with no attempts left
        Assert.False(_gate.gameObject.activeSelf);
        Assert.Equal((0, 1), (ran, _closed));
    }

    [Fact]
    public void Of_two_codes_with_the_same_beginning_the_first_registered_one_that_equals_all_seven_keys_runs()
    {
        var ran = new List<string>();
        _gate.addSecretAction(new SecretAction { secretCode = SecretAction.CodeOf("1234560")!, secretActionCallback = () => ran.Add("first") });
        _gate.addSecretAction(new SecretAction { secretCode = SecretAction.CodeOf("1234567")!, secretActionCallback = () => ran.Add("second") });
        _gate.addSecretAction(new SecretAction { secretCode = SecretAction.CodeOf("1234567")!, secretActionCallback = () => ran.Add("third") });
        _gate.openUnlockPanel();

        // The first code agrees for six keys and fails on the seventh. The second and third both
        // match in full, and the earlier registered one runs alone.
        foreach (char c in "1234567") _gate.pressKeyUnlockPanel(c - '0');
        Assert.Equal(["second"], ran);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1000, 1000)]
    public void The_close_control_lies_inside_the_panel_at_every_window_shape(int width, int height)
    {
        Screen.SetResolution(width, height);
        _gate.openUnlockPanel();
        // The panel has to come to rest first, or its rectangle would be measured somewhere along
        // the slide.
        Host.RunSeconds(SlideSeconds);
        var panel = _gate.GetComponent<GateFeedback>()!.panel!.GetScreenRect();
        var close = _gate.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == "Close").GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(close.xMin >= panel.xMin && close.xMax <= panel.xMax && close.yMin >= panel.yMin && close.yMax <= panel.yMax,
            $"the close control {close} is not inside the panel {panel}");
    }

    [Fact]
    public void The_close_control_runs_the_close_callback_and_hides_the_gate_while_closing_by_code_leaves_hiding_to_the_scene()
    {
        _gate.openUnlockPanel();
        // Closing by code runs the callback but leaves the object active; whoever calls it has to
        // hide the gate.
        _gate.closeUnlockPanel();
        Assert.Equal(1, _closed);
        Assert.False(_gate.modalIsOpen);
        Assert.True(_gate.gameObject.activeSelf);

        _gate.openUnlockPanel();
        Host.RunSeconds(SlideSeconds);
        // A tap runs the callback at once, while the gate stays active until the slide out has
        // ended.
        TapElement("Close");
        Assert.Equal(2, _closed);
        // The panel slides out and the gate goes with it; opened again, it slides in again.
        Assert.True(_gate.gameObject.activeSelf);
        Host.RunSeconds(SlideSeconds);
        Assert.False(_gate.gameObject.activeSelf);
        _gate.openUnlockPanel();
        var panel = _gate.GetComponent<GateFeedback>()!.panel!;
        Assert.True(panel.gameObject.activeSelf);
        // Screen y grows upwards from the bottom edge, so a top edge below 0 puts the whole panel
        // under the window. No frame has run since opening, so this is where the slide starts.
        Assert.True(panel.GetScreenRect().yMax < 0f, "the panel did not come from below the window");
        Host.RunSeconds(SlideSeconds);
        Assert.True(panel.GetScreenRect().yMin > 0f, "the panel did not come back in");
    }

    [Fact]
    public void The_keys_of_the_panel_enter_their_digits_and_a_wrong_one_shakes_the_panel_and_says_try_again()
    {
        _gate.openUnlockPanel();
        Host.RunSeconds(SlideSeconds);
        var feedback = _gate.GetComponent<GateFeedback>()!;
        int digit = Question(0);
        TapElement("Key " + digit);
        // The gate stores each key as its digit plus one: key 4 is kept as 5.
        Assert.Equal([digit + 1], _gate.pass);
        Assert.Equal(1, _gate.indexNumberPass);

        var panel = feedback.panel!;
        // Taken after the slide has ended, so this is the resting place to which the shake must
        // return.
        var rest = panel.anchoredPosition;
        TapElement("Key 9");
        Assert.True(feedback.wrongNote!.activeSelf);
        Assert.False(feedback.question!.activeSelf);
        Assert.Equal("Not quite. Try again from the first number.", feedback.wrongNote.GetComponent<Text>()!.text);
        Host.RunFrames(3);
        Assert.NotEqual(rest, panel.anchoredPosition);
        // Both the note and the shake have to be over within this time. A panel that stopped
        // slightly off would drift further with each wrong key.
        Host.RunSeconds(GateFeedback.NoteSeconds);
        Assert.Equal(rest, panel.anchoredPosition);
        Assert.False(feedback.wrongNote.activeSelf);
        Assert.True(feedback.question.activeSelf);
    }


    [Fact]
    public void A_wrong_key_while_the_panel_slides_in_says_try_again_and_lets_the_panel_arrive()
    {
        var panel = _gate.GetComponent<GateFeedback>()!.panel!;
        // The resting place is read before opening, while the panel still stands where it was
        // built.
        var rest = panel.anchoredPosition;
        _gate.openUnlockPanel();
        // Stops partway through the slide. If the shake took the position at this moment as its
        // resting place, the panel would stay short of its goal.
        Host.RunSeconds(0.3f);
        _gate.pressKeyUnlockPanel(9);
        Assert.True(_gate.GetComponent<GateFeedback>()!.wrongNote!.activeSelf);
        Host.RunSeconds(SlideSeconds);
        Assert.Equal(rest, panel.anchoredPosition);
        // A wrong key at rest shakes it about its rest.
        _gate.pressKeyUnlockPanel(9);
        Host.RunSeconds(SlideSeconds);
        Assert.Equal(rest, panel.anchoredPosition);
    }
    [Fact]
    public void Every_key_of_the_panel_is_a_big_target_inside_the_window()
    {
        _gate.openUnlockPanel();
        Host.RunSeconds(SlideSeconds);
        // Keys are collected in the order of their digits, so the indexes in a failure message are
        // the digits on the keys.
        var keys = Enumerable.Range(0, 10).Select(d => GameObject.Find("Key " + d)!.GetComponent<RectTransform>()!.GetScreenRect()).ToArray();
        Assert.All(keys, k => Assert.True(k.width >= 100f && k.xMin >= 0f && k.xMax <= 1280f && k.yMin >= 0f && k.yMax <= 720f, k.ToString()));
        // Starting j after i compares each pair once and no key with itself, which makes 45 pairs
        // for ten keys.
        for (int i = 0; i < keys.Length; i++)
            for (int j = i + 1; j < keys.Length; j++)
                Assert.False(keys[i].Overlaps(keys[j]), $"keys {i} and {j} overlap");
    }
}
