using System.Numerics;
using Helpers;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Tests.Minigames.Chat;

/// <summary>The chat's motion and one-shot touches: the character afloat and watching the finger, pops that outlive the screen.</summary>
public class ChatMotionTests : ChatFixture
{
    [Fact]
    public void The_character_floats_around_its_place_and_its_eyes_look_towards_the_childs_finger()
    {
        EnterAndGreet();
        var character = EngineObject.FindObjectOfType<FixedSkeletonUtilityEyeConstraint>()!.transform.parent!;
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 3 * 60; i++)
        {
            Host.Frame();
            low = MathF.Min(low, character.position.Y);
            high = MathF.Max(high, character.position.Y);
        }
        Assert.InRange(high - low, 0.2f, 0.25f);
        Assert.InRange((high + low) / 2f, ChatScreen.CharacterPlace.Y - 0.03f, ChatScreen.CharacterPlace.Y + 0.03f);

        // A finger on the right arrow, far to the right of the character and below its eyes.
        var offset = EyeLook(character, ChatScreen.RightArrowCentre, eye: 1);
        Assert.True(offset.X > 0.03f && offset.Y < 0f, $"the eyes look along {offset}");
    }

    [Fact]
    public void A_bubble_burst_just_before_the_child_leaves_pops_and_sounds_to_its_end()
    {
        EnterAndGreet();
        Chat.sendMessage(GameControllerChat.BubblesEmoji);
        Assert.True(Host.RunUntil(() => Bubbles().Any(), maxFrames: 120));
        Host.RunFrames(3);
        Bubbles().First().burst();
        Chat.Exit();
        Host.RunFrames(3);
        Assert.False(Chat.gameObject.activeSelf);
        var burst = Chat.particleSystemBubbleBurst!;
        Assert.True(burst.isPlaying && burst.particleCount > 0, "the burst was cut off with the screen");
        Assert.Equal("bubble-pop", Playing(Chat.audioSourceSecond));
    }
}
