/*
 * Checks that the chat and lines scenes come up ready to play. Each test registers the game's
 * scenes with the host, loads one, lets simulated frames pass so that its objects start, then
 * finds the controller and checks the characters, shapes and sounds wired to it. Registration
 * comes before the load, which picks from the registered scenes, by index for the chat and by name
 * for the lines game.
 */
using Vellotap.Engine;
using Vellotap.Engine.Animation;

namespace Vellotap.Game.Tests.Core;

public class ChatAndLinesScenesTests : GameFixture
{
    [Fact]
    public void The_chat_scene_enters_the_chat_with_the_whole_cast_of_emojis_and_sounds()
    {
        GameScenes.Register(Host.Runtime.Scenes);
        Host.LoadScene(MinigameCatalog.Chat.SceneIndex);
        Host.RunSeconds(1f);

        var chat = EngineObject.FindObjectOfType<GameControllerChat>()!;
        Assert.True(chat.gameObject.activeInHierarchy);
        Assert.NotNull(TouchHandlerExtended.instance);
        Assert.Equal("minigames", global::Model.MusicManager.instance!.sound!.clip!.name);
        Assert.Equal(1, chat.WrapperMessages!.transform.childCount);

        // The length is checked first, as an empty array would let the loop below pass without
        // testing anything.
        Assert.Equal(Cast.EmojiCount, chat.skeletonAnimationsEmojis.Length);
        foreach (var emoji in chat.skeletonAnimationsEmojis)
        {
            var rig = emoji.GetComponent<SkeletonAnimation>()!;
            Assert.True(rig.valid, emoji.name);
            Assert.NotNull(rig.skeletonData.FindAnimation(Message.ActionAnimation));
            Assert.NotNull(rig.skeletonData.FindAnimation(Message.IdleAnimation));
        }
        Assert.All(chat.audioClipsEmojis, clip => Assert.True(clip!.length > 0f));
        // The "!" only quiets the compiler: a clip that is null throws here and so fails the test,
        // just as one of zero length does.
        Assert.All(new[] { chat.audioClipSend, chat.audioClipReceive, chat.audioClipBubbleGenerate, chat.audioClipBubbleBurst, chat.audioSourceButton!.clip },
            clip => Assert.True(clip!.length > 0f));
        Assert.All(chat.chatSpiders, s => Assert.True(s.audioClipDrop!.length > 0f && s.audioClipSmash!.length > 0f && s.audioClipExit!.length > 0f));
    }

    [Fact]
    public void The_lines_scene_enters_the_drawing_game_with_its_characters_shapes_and_sounds()
    {
        GameScenes.Register(Host.Runtime.Scenes);
        Host.Runtime.Scenes.LoadScene(MinigameCatalog.Lines.Name);
        Host.RunFrames(2);

        var lines = EngineObject.FindObjectOfType<GameControllerLines>()!;
        Assert.True(lines.gameObject.activeInHierarchy);
        // Same compares references, so the controller has to hold the handler on its own object
        // and not merely an equal one.
        Assert.Same(lines.GetComponent<TouchHandler>(), lines.touchHandler);
        Assert.True(lines.touchHandler!.active);
        Assert.Equal(LinesScreen.ShapeNames.Length, lines.shapes.Length);
        Assert.All(lines.shapes, shape => Assert.DoesNotContain("missing", shape!.name));
        Assert.True(lines.yay!.length > 0f && lines.bite!.length > 0f);

        // Pairs each character with the animations played on it, so the start character is not
        // asked for an end animation.
        foreach (var (character, names) in new[]
                 {
                     (lines.startObj!, new[] { GameControllerLines.StartIdle, GameControllerLines.StartCheer }),
                     (lines.endObj!, new[] { GameControllerLines.EndIdle, GameControllerLines.EndFollow, GameControllerLines.EndEat }),
                 })
        {
            Assert.True(character.valid, character.name);
            foreach (var name in names) Assert.NotNull(character.skeletonData.FindAnimation(name));
        }
    }
}
