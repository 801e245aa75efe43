using Vellotap.Engine;
using Vellotap.Engine.Audio;

namespace Vellotap.Game.Tests.Minigames.Phone;

/// <summary>The real phone screen, with clips of known lengths in place of the cast's sounds.</summary>
public abstract class PhoneFixture : GameFixture
{
    public const float WaitingSeconds = 2f, TalkSeconds = 3f;

    protected readonly PhoneGame Phone;

    protected PhoneFixture()
    {
        SceneKit.PlayCamera();
        Phone = PhoneScreen.Build(null);
        Phone.waitingClip = AudioClip.Create("waiting", WaitingSeconds);
        Phone.talkClip = AudioClip.Create("talk", TalkSeconds);
        Phone.callinClip = AudioClip.Create("ring", 1f);
        Phone.buttonClip = AudioClip.Create("click", 0.1f);
        Host.Frame();
    }

    /// <summary>
    /// The phone at a glance: the state its shown objects and flag make ("Keypad", "Call" for an outgoing or
    /// answered call, "Ringing", or "Mixed" with the details when they fit none), then the clip on the call audio.
    /// </summary>
    protected string State()
    {
        bool keys = Phone.keyBoard!.activeSelf, screen = Phone.callScreen!.activeSelf;
        bool answer = Phone.buttonsCall!.activeSelf, hangUp = Phone.colgarBtn!.activeSelf;
        string name = (Phone.isCalling, keys, screen, answer, hangUp) switch
        {
            (false, true, false, _, false) => "Keypad",
            (true, false, true, false, true) => "Call",
            (true, false, true, true, false) => "Ringing",
            _ => $"Mixed(calling {Phone.isCalling}, keys {keys}, screen {screen}, answer {answer}, hang-up {hangUp})",
        };
        return $"{name} {Playing(Phone.firstAudio!)}";
    }

    protected static string Playing(AudioSource source) => source.isPlaying && source.clip is { } clip ? clip.name : "-";

    protected float CaseAngle()
    {
        float z = Phone.casePhone!.transform.eulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    /// <summary>Runs frames until the phone rings; the seconds it took, or null when it does not ring within the limit.</summary>
    protected float? SecondsUntilRing(float limit = 12f)
    {
        float start = Now;
        bool rang = Host.RunUntil(() => Phone.buttonsCall!.activeSelf && Phone.isCalling, maxFrames: (int)(limit * 60));
        return rang ? Now - start : null;
    }
}
