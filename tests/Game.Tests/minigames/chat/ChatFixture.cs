using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Tests.Minigames.Chat;

/// <summary>The real chat screen with the cast's clips, seen through its messages, spiders and bubbles.</summary>
public abstract class ChatFixture : GameFixture
{
    protected readonly GameControllerChat Chat;

    protected ChatFixture()
    {
        SceneKit.PlayCamera();
        TouchHandlerExtended.Init();
        Chat = ChatScreen.Build(null);
        Host.Frame();
    }

    /// <summary>Enters the chat and lets the greeting arrive and settle.</summary>
    protected void EnterAndGreet()
    {
        Chat.Init();
        Host.RunSeconds(1f);
    }

    protected Transform Wrapper => Chat.WrapperMessages!.transform;

    /// <summary>The posted messages, oldest first (those being destroyed this frame included).</summary>
    protected List<Message> Messages()
    {
        var list = new List<Message>();
        for (int i = 0; i < Wrapper.childCount; i++)
            if (Wrapper.GetChild(i).gameObject.GetComponent<Message>() is { } m) list.Add(m);
        return list;
    }

    /// <summary>The conversation at a glance, oldest first: "child 04" or "character 07" for each message.</summary>
    protected string Conversation() => string.Join(", ", Messages().Select(Describe));

    protected static string Describe(Message m) =>
        $"{(m.gameObject.name.StartsWith("Child", StringComparison.Ordinal) ? "child" : "character")} {m.emoji?.name[^2..]}";

    protected static string Playing(AudioSource? source) => source is { isPlaying: true, clip: { } clip } ? clip.name : "-";

    /// <summary>Runs frames until the conversation holds <paramref name="count"/> messages; the seconds it took, or null.</summary>
    protected float? SecondsUntilMessages(int count, float limit = 6f)
    {
        float start = Now;
        return Host.RunUntil(() => Messages().Count == count, maxFrames: (int)(limit * 60)) ? Now - start : null;
    }

    protected IEnumerable<Bubble> Bubbles()
    {
        var parent = Chat.parentDestructible!.transform;
        for (int i = 0; i < parent.childCount; i++)
            if (parent.GetChild(i).gameObject.GetComponent<Bubble>() is { IsDestroyed: false } b) yield return b;
    }

    /// <summary>Presses the primary mouse button over a world point for one frame, as a finger would touch the screen there.</summary>
    protected void PressAt(Vector3 world)
    {
        var screen = Camera.main!.WorldToScreenPoint(world);
        Host.Runtime.Input.MouseMove(new Vector2(screen.X, screen.Y));
        Host.Runtime.Input.MouseButton(0, true);
        Host.Frame();
        Host.Runtime.Input.MouseButton(0, false);
        Host.Frame();
    }
}
