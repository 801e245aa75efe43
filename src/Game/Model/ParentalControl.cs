using Helpers;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Events;
using Vellotap.Engine.UI;

namespace Model;

/// <summary>
/// The parental gate: a modal panel with a keypad that asks a grown-up to press three digits, shown as number
/// words in the current language (the string group "numbers"), which a small child cannot read. Three right
/// presses in a row run the success callback and hide the panel; the third wrong press of an opening hides it and
/// runs the close callback. The same keypad takes registered seven-key codes (<see cref="SecretAction"/>): while
/// the keys pressed since the opening are the beginning of a code, wrong answers do not close the panel, and the
/// seventh key of a code runs its action.
/// <para>Scene data: <see cref="modalLockPassTexts"/> (the first three show the question), the keypad's buttons
/// calling <see cref="pressKeyUnlockPanel"/> with their digits, a close control calling
/// <see cref="closeUnlockPanel"/> and hiding the panel, an audio source with the key click.</para>
/// </summary>
public class ParentalControl : Behaviour
{
    public const string NumbersGroup = "numbers";
    public const string AnsweredColour = "#FFD83A", WaitingColour = "#FFFFFF";
    public const int QuestionLength = 3;
    public const short Attempts = 3;

    public delegate void ParentalControlCallback();

    public ParentalControlCallback? onUnlockControlCallback;
    public ParentalControlCallback? onCloseControlCallback;
    /// <summary>The keys pressed since the opening, each its digit plus one.</summary>
    public readonly List<int> pass = new();
    public readonly List<SecretAction> secretActions = new();
    /// <summary>The digits 0 to 8, shuffled at every opening; the first three are the question.</summary>
    public int[] passBlockPanel = [];
    public short indexNumberPass;
    public short blockPanelAttemps = Attempts;
    public Text[] modalLockPassTexts = [];
    public AudioSource? audioSource;
    public bool modalIsOpen;
    public bool waitToSecretKey;
    /// <summary>Fired on a press that does not answer the question (the panel's shake and the like).</summary>
    public SceneEvent onWrongKey = new();

    protected override void Awake()
    {
        EnsureDigits();
        audioSource = GetComponent<AudioSource>();
    }

    void EnsureDigits()
    {
        if (passBlockPanel.Length < QuestionLength) passBlockPanel = Tools.GenerateConsecutiveNumbers(0, 9);
    }

    /// <summary>Shows the panel with a fresh question and starts the hidden-code matching over.</summary>
    public void openUnlockPanel()
    {
        gameObject.SetActive(true);
        modalIsOpen = true;
        EnsureDigits();
        Tools.ShuffleNumbers(passBlockPanel);
        updateQuestionBlockModal(passBlockPanel);
        indexNumberPass = 0;
        blockPanelAttemps = Attempts;
        showSuccessPassBlockModal(0);
        pass.Clear();
        waitToSecretKey = true;
    }

    /// <summary>The three question words, the first two followed by ",".</summary>
    public void updateQuestionBlockModal(int[] digits)
    {
        if (modalLockPassTexts.Length < QuestionLength)
            Log.Warning($"Parental gate '{gameObject.name}' has {modalLockPassTexts.Length} question texts; it needs {QuestionLength}");
        var strings = MultilanguageStrings.instance;
        if (strings is null) Log.Warning("Parental gate: there is no string catalog for the number words");
        for (int i = 0; i < QuestionLength && i < modalLockPassTexts.Length && i < digits.Length; i++)
        {
            if (modalLockPassTexts[i] == null) continue;
            string word = strings?.getText(NumbersGroup, digits[i]) ?? digits[i].ToString();
            modalLockPassTexts[i].text = word + (i < QuestionLength - 1 ? "," : "");
        }
    }

    /// <summary>With 0 every question text turns white; else the text of answer <paramref name="index"/> turns yellow.</summary>
    public void showSuccessPassBlockModal(short index)
    {
        if (index == 0)
        {
            var white = Tools.hexToColor(WaitingColour)!.Value;
            foreach (var text in modalLockPassTexts)
                if (text != null) text.color = white;
            return;
        }
        int at = index - 1;
        if ((uint)at < (uint)modalLockPassTexts.Length && modalLockPassTexts[at] != null)
            modalLockPassTexts[at].color = Tools.hexToColor(AnsweredColour)!.Value;
    }

    /// <summary>A keypad button's operation, with the digit it shows.</summary>
    public void pressKeyUnlockPanel(int key)
    {
        pass.Add(key + 1);
        if (waitToSecretKey) MatchSecretCodes();

        if (indexNumberPass < passBlockPanel.Length && key == passBlockPanel[indexNumberPass])
        {
            indexNumberPass++;
            showSuccessPassBlockModal(indexNumberPass);
            if (indexNumberPass >= QuestionLength)
            {
                onUnlockControlCallback?.Invoke();
                gameObject.SetActive(false);
                modalIsOpen = false;
                waitToSecretKey = false;
            }
        }
        else
        {
            indexNumberPass = 0;
            showSuccessPassBlockModal(0);
            blockPanelAttemps--;
            onWrongKey.Invoke();
            if (blockPanelAttemps <= 0 && !waitToSecretKey)
            {
                gameObject.SetActive(false);
                onCloseControlCallback?.Invoke();
                modalIsOpen = false;
            }
        }

        // The press that closes the panel has nothing left to sound on.
        // A gate made outside a scene build wakes before its builder has added the source: it is looked up again.
        if (audioSource == null) audioSource = GetComponent<AudioSource>();
        if (audioSource != null && audioSource.isActiveAndEnabled) audioSource.Play();
    }

    void MatchSecretCodes()
    {
        int n = pass.Count;
        waitToSecretKey = false;
        SecretAction? match = null;
        foreach (var action in secretActions)
        {
            if (!Begins(action.secretCode, n)) continue;
            match = action;
            waitToSecretKey = true;
            break;
        }
        if (n == SecretAction.SECRET_CODE_LENGTH && match is not null)
        {
            waitToSecretKey = false;
            match.secretActionCallback?.Invoke();
        }
    }

    bool Begins(int[]? code, int n)
    {
        if (code is null || code.Length < n) return false;
        for (int i = 0; i < n; i++)
            if (code[i] != pass[i]) return false;
        return true;
    }

    /// <summary>The close control's operation: runs the close callback; the control itself hides the panel.</summary>
    public void closeUnlockPanel()
    {
        onCloseControlCallback?.Invoke();
        modalIsOpen = false;
    }

    public void addCompleteCallback(ParentalControlCallback? callback) => onUnlockControlCallback = callback;

    public void addCloseCallback(ParentalControlCallback? callback) => onCloseControlCallback = callback;

    public void addSecretAction(SecretAction action)
    {
        if (action is null) return;
        secretActions.Add(action);
    }
}
