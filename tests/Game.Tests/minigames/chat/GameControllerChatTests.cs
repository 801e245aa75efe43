/*
 * Drives the chat controller frame by frame and checks what the child would see and hear. A test
 * typically enters the chat, lets the character greet so that one message is already up, sends
 * emoji numbers or presses the screen, runs frames, then compares message order, places, scales
 * and clip names. Messages() lists the oldest first, so [^1] is the newest, and a reply is told by
 * the "character " prefix of its description. Waits have a frame limit, so a reply that stays away
 * fails the test instead of hanging it.
 */
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Tests.Minigames.Chat;

public class GameControllerChatTests : ChatFixture
{
    /// <summary>
    /// Events show only on frame boundaries, so the time ranges below are widened by a frame or
    /// two: a greeting due at 0.6 s passes between about 0.583 s and 0.653 s.
    /// </summary>
    const float Frame = 1f / 60f;
    /// <summary>
    /// Height of the newest message. The one before it rests 2.3 units higher, whichever side
    /// posted it.
    /// </summary>
    static readonly float MessageY = ChatScreen.ChildMessagePlace.Y;

    [Fact]
    public void Entering_clears_the_old_conversation_and_the_character_greets_0_6_s_later()
    {
        EnterAndGreet();
        // The greeting plus this message make two; the 0.5 s wait stays well short of the 3.1 s
        // reply, so no third arrives.
        Chat.sendMessage(0);
        Host.RunSeconds(0.5f);
        Assert.Equal(2, Messages().Count);
        Chat.Exit();
        // Exit leaves the conversation in place. Clearing it is Init's work, and the emptied list
        // is read one frame later.
        Assert.Equal(2, Messages().Count);

        Chat.Init();
        Host.Frame();
        Assert.Empty(Messages());
        var greeting = SecondsUntilMessages(1);
        Assert.NotNull(greeting);
        Assert.InRange(greeting!.Value, 0.6f - Frame, 0.62f + 2 * Frame);
        Assert.StartsWith("character ", Conversation());
        Assert.Equal("receive", Playing(Chat.audioSourceSecond));
        Assert.False(Chat.isInit);
    }

    [Fact]
    public void A_sent_emoji_is_posted_at_once_with_its_sound_and_action_then_idles_and_the_reply_comes_3_1_s_later()
    {
        EnterAndGreet();
        float sent = Now;
        Chat.sendMessage(4);

        var posted = Messages()[^1];
        Assert.Equal("child 04", Describe(posted));
        Assert.Equal("send", Playing(Chat.audioSourceSecond));
        Assert.Equal("emoji-04", Playing(posted.audioSource));
        var emoji = posted.skeletonAnimation!;
        Assert.Equal(Message.ActionAnimation, emoji.AnimationName);
        // No frame has run since sendMessage, so the pop-in is still at its start, scale zero.
        // PopSeconds later, with 0.05 s to spare, it must be exactly one.
        Assert.Equal(Vector3.Zero, posted.transform.localScale);
        Host.RunSeconds(GameControllerChat.PopSeconds + 0.05f);
        Assert.Equal(Vector3.One, posted.transform.localScale);

        Host.RunSeconds(emoji.skeletonData.FindAnimation(Message.ActionAnimation)!.Duration);
        Assert.Equal(Message.IdleAnimation, emoji.AnimationName);

        // The greeting is a character message too, but the child's emoji is the newest until the
        // reply comes, so looking at [^1] alone cannot mistake one for the other. The 300 frames
        // are 5 s, well past 3.1 s.
        Assert.True(Host.RunUntil(() => Describe(Messages()[^1]).StartsWith("character ", StringComparison.Ordinal), maxFrames: 300));
        Assert.InRange(Now - sent, 3.1f - Frame, 3.12f + 2 * Frame);
        Assert.Equal("receive", Playing(Chat.audioSourceSecond));
        var reply = Messages()[^1];
        Assert.Equal(Message.ActionAnimation, reply.skeletonAnimation!.AnimationName);
        Assert.True(reply.audioSource!.isPlaying);
        // The reply makes a third message; one more frame lets the trim take the greeting away,
        // leaving the child's emoji and the reply.
        Host.Frame();
        Assert.Matches("^child 04, character (0[0-9]|1[01])$", Conversation());
    }

    [Fact]
    public void The_character_answers_with_emojis_drawn_from_the_whole_cast()
    {
        var replies = new HashSet<string>();
        EnterAndGreet();
        for (int i = 0; i < 12; i++)
        {
            Chat.sendMessage(0);
            Assert.True(Host.RunUntil(() => Describe(Messages()[^1]).StartsWith("character ", StringComparison.Ordinal), maxFrames: 300));
            replies.Add(Describe(Messages()[^1]));
            // Lets the reply finish posting. A key sent while PoderMandarMensaje is false posts
            // nothing, and the next wait would then be satisfied at once by the old reply.
            Host.RunSeconds(0.3f);
        }
        Assert.InRange(replies.Count, 5, Cast.EmojiCount);
    }

    [Fact]
    public void The_conversation_keeps_the_two_newest_messages_each_2_3_units_above_the_next()
    {
        EnterAndGreet();
        for (int round = 0; round < 3; round++)
        {
            Chat.sendMessage(round);
            Host.RunSeconds(0.3f);
            AssertSettled($"child {round:00}", ChatScreen.ChildMessagePlace);

            Assert.True(Host.RunUntil(() => Describe(Messages()[^1]).StartsWith("character ", StringComparison.Ordinal), maxFrames: 300));
            Host.RunSeconds(0.3f);
            AssertSettled("character", ChatScreen.CharacterMessagePlace);
        }

        // newest is only a prefix, since the emoji of a reply is random. The newest message must
        // lie exactly on its side's place, while the older one has been moved by the scroll and is
        // compared to four decimals.
        void AssertSettled(string newest, Vector3 place)
        {
            var messages = Messages();
            Assert.Equal(2, messages.Count);
            Assert.StartsWith(newest, Describe(messages[1]));
            Assert.Equal(place, messages[1].transform.position);
            Assert.Equal(MessageY + 2.3f, messages[0].transform.position.Y, 4);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Two_keys_pressed_close_together_leave_the_two_newest_messages_and_the_chat_answering(int framesApart)
    {
        // Two fingers or a palm on the keys: the second reply's scroll used to store a message already on its way
        // out as the oldest, the trim never fired again, and the chat stayed at three messages, deaf to every key.
        // Physics steps and frames line up again every five frames: every phase of the pair is tried.
        for (int phase = 0; phase < 5; phase++)
        {
            EnterAndGreet();
            Host.RunFrames(phase);
            Chat.sendMessage(0);
            Host.RunFrames(framesApart);
            Chat.sendMessage(1);
            if (framesApart == 0)
            {
                // Both posted in one frame: each has its own height.
                Host.RunSeconds(0.3f);
                var (older, newer) = (Messages()[^2], Messages()[^1]);
                Assert.Equal("child 00, child 01", $"{Describe(older)}, {Describe(newer)}");
                Assert.Equal(MessageY + 2.3f, older.transform.position.Y, 4);
                Assert.Equal(MessageY, newer.transform.position.Y, 4);
            }
            // Longer than the 3.1 s a reply takes, so a second answer would have come by now and
            // would push child 01 out or add a third message.
            Host.RunSeconds(4f);
            // One reply answers both keys, under the child's newer message.
            Assert.Matches("^child 01, character [0-9]{2}$", Conversation());

            Chat.sendMessage(4);
            Assert.EndsWith("child 04", Conversation());
            Assert.True(Host.RunUntil(() => Describe(Messages()[^1]).StartsWith("character ", StringComparison.Ordinal), maxFrames: 300),
                $"phase {phase}: no reply after {Conversation()}");
            Host.RunSeconds(0.3f);
            Assert.Equal(2, Messages().Count);
            Assert.StartsWith("child 04", Conversation());
        }
    }

    [Theory]
    [InlineData("a key", 1)]
    [InlineData("a key", 6)]
    [InlineData("a key", 11)]
    [InlineData("the greeting", 7)]
    [InlineData("a reply", 2)]
    public void A_message_scrolled_up_while_it_pops_in_still_reaches_its_full_size(string first, int framesLater)
    {
        // The scroll step used to stop every tween of each message, the pop-in too: a message scrolled within
        // 0.2 s of being posted stayed small for good.
        if (first == "the greeting")
        {
            // Init is called directly instead of EnterAndGreet, to catch the greeting on the frame
            // it appears, while it is still growing.
            Chat.Init();
            Assert.True(Host.RunUntil(() => Messages().Count == 1, maxFrames: 60));
        }
        else
        {
            EnterAndGreet();
            Chat.sendMessage(3);
            // A reply can be on show before the controller takes posts again. Without the wait for
            // PoderMandarMensaje the next key could be refused, and nothing would scroll.
            if (first == "a reply")
                Assert.True(Host.RunUntil(() => Describe(Messages()[^1]).StartsWith("character ", StringComparison.Ordinal) && Chat.PoderMandarMensaje, maxFrames: 300));
        }
        // The longest gap, 11 frames, is about 0.18 s and still falls inside the 0.2 s pop-in, so
        // the key scrolls a message that is not yet full size.
        Host.RunFrames(framesLater);
        Chat.sendMessage(5);
        Assert.EndsWith("child 05", Conversation());
        Host.RunSeconds(0.5f);
        Assert.All(Messages(), m => Assert.Equal(Vector3.One, m.transform.localScale));
        Assert.Equal(MessageY + 2.3f, Messages()[^2].transform.position.Y, 4);
    }

    [Theory]
    [InlineData("the conversation counts three messages", false)]
    [InlineData("a reply is being posted", true)]
    public void While_a_post_is_refused_a_key_only_clicks(string when, bool spidersStillDrop)
    {
        EnterAndGreet();
        Chat.sendMessage(0);
        if (when.StartsWith("the conversation", StringComparison.Ordinal))
        {
            // The greeting and two child messages bring lista to 3 before the trim lowers it
            // again; the key under test has to fall in that short window.
            Host.RunFrames(3);
            Chat.sendMessage(1);
            Assert.True(Host.RunUntil(() => Chat.lista == 3, maxFrames: 3));
        }
        else
        {
            Assert.True(Host.RunUntil(() => !Chat.PoderMandarMensaje, maxFrames: 300));
        }
        // Silences the earlier clips, so the "send" found next can only come from the refused key.
        Chat.audioSourceSecond!.Stop();

        Chat.sendMessage(GameControllerChat.SpiderEmoji);
        Assert.Equal("send", Playing(Chat.audioSourceSecond));
        // The two refusals differ: a full conversation stops the emoji's effect as well, while a
        // reply being posted holds back only the message and the spiders still come down.
        Assert.All(Chat.chatSpiders, s => Assert.Equal(spidersStillDrop, s.gameObject.activeSelf));
        Host.RunSeconds(0.5f);
        Assert.DoesNotContain("child 10", Conversation());
    }

    [Fact]
    public void Emoji_10_drops_the_hidden_spiders_which_can_be_squashed_only_once_they_have_landed()
    {
        EnterAndGreet();
        var spider = Chat.chatSpiders[0];
        var rest = ChatScreen.SpiderPlaces[0];
        Assert.All(Chat.chatSpiders, s => Assert.False(s.gameObject.activeSelf));

        Chat.sendMessage(GameControllerChat.SpiderEmoji);
        float ran = Now;
        for (int i = 0; i < Chat.chatSpiders.Length; i++)
        {
            Assert.True(Chat.chatSpiders[i].gameObject.activeSelf);
            Assert.Equal(ChatScreen.SpiderPlaces[i] + new Vector3(0f, ChatSpider.Climb, 0f), Chat.chatSpiders[i].transform.position);
        }
        Assert.Equal("spider-drop", Playing(spider.audioSource));

        // Still mid-drop, so the press must do nothing. The range on Y proves that the spider
        // really was between its two ends, at least 0.1 from each.
        Host.RunSeconds(0.4f);
        PressAt(spider.transform.position);
        Assert.False(spider.isLive);
        Assert.Equal("-", Playing(spider.smashSource));
        Assert.InRange(spider.transform.position.Y, rest.Y + 0.1f, rest.Y + ChatSpider.Climb - 0.1f);

        Assert.True(Host.RunUntil(() => spider.isLive, maxFrames: 60));
        Assert.InRange(Now - ran, ChatSpider.DropSeconds, ChatSpider.DropSeconds + 2 * Frame);
        Assert.Equal(rest, spider.transform.position);
        // Sent again while the spider sits at its place: the drop must not start over, or the
        // spider would jump back up.
        Chat.sendMessage(GameControllerChat.SpiderEmoji);
        Assert.Equal(rest, spider.transform.position);

        PressAt(spider.transform.position);
        Assert.False(spider.isLive);
        Assert.Equal("spider-squash", Playing(spider.smashSource));
        Assert.Equal("spider-exit", Playing(spider.audioSource));
        Host.RunSeconds(ChatSpider.LeaveSeconds);
        Assert.False(spider.gameObject.activeSelf);
        // Leaving carries the spider Climb up from its place and hides it there; that raised
        // position matters for the next drop.
        Assert.Equal(rest.Y + ChatSpider.Climb, spider.transform.position.Y, 4);

        // The others leave by themselves, 1.0 to 1.9 s after they were sent for.
        var other = Chat.chatSpiders[1];
        Assert.True(Host.RunUntil(() => !other.isLive, maxFrames: 120));
        // Counted from the first send, so the second one, made while the spiders were down, must
        // not have put off their leaving.
        Assert.InRange(Now - ran, 1.0f - Frame, 1.9f + 2 * Frame);
        Host.RunSeconds(1.5f);
        Assert.All(Chat.chatSpiders, s => Assert.False(s.gameObject.activeSelf));

        // A spider that has left waits higher up, so its next drop starts 8 units above its place.
        Chat.sendMessage(GameControllerChat.SpiderEmoji);
        // A drop starts Climb above wherever the hidden spider waits: 4 units up after leaving,
        // plus 4 more, gives 8. It must still land on the same place.
        Assert.Equal(rest.Y + 2 * ChatSpider.Climb, spider.transform.position.Y, 4);
        Assert.True(Host.RunUntil(() => spider.isLive, maxFrames: 60));
        Assert.Equal(rest, spider.transform.position);
    }

    [Fact]
    public void Leaving_the_chat_while_spiders_are_out_puts_them_away_and_they_drop_again_next_visit()
    {
        // Left as they were, a spider caught mid-drop stayed on screen for good and never dropped again.
        EnterAndGreet();
        Chat.sendMessage(GameControllerChat.SpiderEmoji);
        // The spiders are still falling at 0.3 s, so Exit has to cut the drops short as well as
        // hide the spiders.
        Host.RunSeconds(0.3f);
        Chat.Exit();
        Host.RunSeconds(2f);
        Chat.Init();
        Host.RunSeconds(1f);
        Assert.All(Chat.chatSpiders, s => Assert.False(s.gameObject.activeSelf || s.isLive));

        Chat.sendMessage(GameControllerChat.SpiderEmoji);
        Assert.All(Chat.chatSpiders, s => Assert.True(s.gameObject.activeSelf));
        Host.RunSeconds(ChatSpider.DropSeconds + 0.05f);
        for (int i = 0; i < Chat.chatSpiders.Length; i++)
        {
            Assert.True(Chat.chatSpiders[i].isLive);
            Assert.True(Vector3.Distance(ChatScreen.SpiderPlaces[i], Chat.chatSpiders[i].transform.position) < 1e-4f);
        }
    }

    [Theory]
    [InlineData(0, 8)]
    [InlineData(23, 8)]
    [InlineData(24, 0)]
    public void Emoji_2_releases_eight_bubbles_over_0_4_to_1_2_s_unless_more_than_23_live(int alreadyLive, int released)
    {
        EnterAndGreet();
        // Written directly to count as bubbles in the air without creating them. The limit is
        // applied once for the whole batch: at 23 all eight still come and the count reaches 31,
        // at 24 none does.
        Bubble.quantity = alreadyLive;
        Chat.sendMessage(GameControllerChat.BubblesEmoji);
        float start = Now, last = 0f;
        var seen = new HashSet<Bubble>();
        // Ninety frames are 1.5 s, enough to pass the last release at 1.2 s and short enough that
        // no bubble has vanished yet, so the final count is a plain sum.
        for (int frame = 0; frame < 90; frame++)
        {
            Host.Frame();
            foreach (var bubble in Bubbles())
            {
                // The set lets a bubble be checked only in the frame it first appears, when its
                // height is still exactly the origin's; later it has begun to rise.
                if (!seen.Add(bubble)) continue;
                last = Now - start;
                Assert.InRange(bubble.transform.position.X, ChatScreen.BubbleOrigin.X - 1.5f, ChatScreen.BubbleOrigin.X + 1.5f);
                Assert.Equal(ChatScreen.BubbleOrigin.Y, bubble.transform.position.Y);
            }
        }
        Assert.Equal(released, seen.Count);
        Assert.Equal(alreadyLive + released, Bubble.quantity);
        if (released > 0) Assert.InRange(last, 0.4f - Frame, 1.2f + Frame);
    }

    [Fact]
    public void Bubbles_rise_rocking_and_vanish_above_y_5()
    {
        EnterAndGreet();
        Chat.sendMessage(GameControllerChat.BubblesEmoji);
        Host.RunSeconds(1.3f);
        var bubbles = Bubbles().ToList();
        Assert.Equal(8, bubbles.Count);
        var first = bubbles[0];
        Assert.Equal(GameControllerChat.BubbleLimitY, first.limitY);
        Assert.InRange(first.rotateAmount, Bubble.MinRotateAmount, Bubble.MaxRotateAmount);
        float y = first.transform.position.Y;
        Host.RunSeconds(0.5f);
        // The rise is steady: half a second adds half of riseSpeed, and the rocking does not
        // change the height.
        Assert.Equal(y + Bubble.riseSpeed * 0.5f, first.transform.position.Y, 3);

        float highest = float.MinValue;
        bool gone = Host.RunUntil(() =>
        {
            foreach (var b in Bubbles()) highest = MathF.Max(highest, b.transform.position.Y);
            return !Bubbles().Any();
        }, maxFrames: 240);
        Assert.True(gone);
        // A bubble goes on the first frame that finds it above the limit, so it can overshoot by
        // up to one frame's rise. The lower bound shows that at least one came close to the limit
        // before it went.
        Assert.InRange(highest, 4.5f, GameControllerChat.BubbleLimitY + Bubble.riseSpeed * Frame);
        Assert.Equal(0, Bubble.quantity);
    }

    [Fact]
    public void A_touched_bubble_bursts_with_a_pop_where_it_was_and_counts_once()
    {
        EnterAndGreet();
        Chat.sendMessage(GameControllerChat.BubblesEmoji);
        Assert.True(Host.RunUntil(() => Bubbles().Count() == 2, maxFrames: 120));
        Host.Frame();
        var bubble = Bubbles().First();
        var at = bubble.transform.position;
        int live = Bubble.quantity;

        PressAt(at);
        Assert.True(bubble.IsDestroyed);
        Assert.Equal(live - 1, Bubble.quantity);
        Assert.Equal("bubble-pop", Playing(Chat.audioSourceSecond));
        var burst = Chat.particleSystemBubbleBurst!;
        Assert.True(burst.isPlaying);
        // The bubble keeps moving while the press is handled, so the burst may lie up to 0.2 from
        // the place noted before it.
        Assert.Equal(at.X, burst.transform.position.X, 0.2f);
        Assert.Equal(at.Y, burst.transform.position.Y, 0.2f);

        // Two fingers on one bubble in the same frame: it goes once.
        var second = Bubbles().First();
        live = Bubble.quantity;
        // Both calls come before the next frame, while the object still exists. The second must
        // leave the count alone, and IsDestroyed is read only after a frame has run.
        second.burst();
        second.burst();
        Assert.Equal(live - 1, Bubble.quantity);
        Host.Frame();
        Assert.True(second.IsDestroyed);
    }

    /// <summary>A finger goes down at <paramref name="from"/> and slides to wherever <paramref name="to"/> says, a frame a step.</summary>
    void Slide(Vector2 from, Func<Vector2> to, Func<bool> done, int steps = 30)
    {
        var cam = Camera.main!;
        Vector2 Screen(Vector2 w)
        {
            var p = cam.WorldToScreenPoint(new Vector3(w, 0f));
            return new Vector2(p.X, p.Y);
        }
        Host.Runtime.Input.FingerDown(6, Screen(from));
        Host.Frame();
        for (int i = 1; i <= steps && !done(); i++)
        {
            // to() is asked again at each step because the target may move. The finger covers i /
            // steps of the way to where the target is now: with 30 steps, step 15 is halfway and
            // step 30 lands on it.
            Host.Runtime.Input.FingerMove(6, Screen(Vector2.Lerp(from, to(), i / (float)steps)));
            Host.Frame();
        }
        Host.Runtime.Input.FingerUp(6, Screen(to()));
        Host.Frame();
    }

    [Fact]
    public void A_finger_sliding_onto_a_bubble_bursts_it_and_onto_a_landed_spider_squashes_it()
    {
        EnterAndGreet();
        Chat.sendMessage(GameControllerChat.BubblesEmoji);
        Assert.True(Host.RunUntil(() => Bubbles().Any(), maxFrames: 120));
        Host.Frame();
        var bubble = Bubbles().First();
        Slide(new Vector2(-5f, 0f), () => new Vector2(bubble.transform.position.X, bubble.transform.position.Y), () => bubble.IsDestroyed);
        Assert.True(bubble.IsDestroyed, "the bubble was not burst");
        Assert.Equal("bubble-pop", Playing(Chat.audioSourceSecond));

        Host.RunSeconds(1.5f);
        Chat.sendMessage(GameControllerChat.SpiderEmoji);
        var spider = Chat.chatSpiders[1];
        Assert.True(Host.RunUntil(() => spider.isLive, maxFrames: 60));
        var at = ChatScreen.SpiderPlaces[1];
        Slide(new Vector2(at.X - 3f, at.Y), () => new Vector2(at.X, at.Y), () => !spider.isLive, steps: 12);
        Assert.False(spider.isLive);
        // isLive also ends when a spider leaves unhurt, so the clip is what proves the squash.
        Assert.Equal("spider-squash", Playing(spider.smashSource));
    }

    [Theory]
    [InlineData(0, "next", 1)]
    [InlineData(1, "next", 0)]
    [InlineData(0, "back", 1)]
    [InlineData(1, "back", 0)]
    public void Page_turns_wrap_both_ways_popping_the_keys_and_springing_the_arrow(int from, string turn, int to)
    {
        EnterAndGreet();
        if (from == 1) Chat.moveNextEmojis();
        Host.RunSeconds(0.5f);
        Chat.audioSourceButton!.Stop();

        if (turn == "next") Chat.moveNextEmojis();
        else Chat.moveBackEmojis();
        var arrow = (turn == "next" ? Chat.buttonRight : Chat.buttonLeft)!.transform;

        // With two pages, next from 1 and back from 0 are the wraps: one past the last page comes
        // round to 0, one before the first comes round to 1.
        Assert.Equal(to, Chat.nextCounter);
        for (int p = 0; p < Chat.emojiBlocks.Length; p++) Assert.Equal(p == to, Chat.emojiBlocks[p].activeSelf);
        var page = Chat.emojiBlocks[to].transform;
        // The tray is the last child of a page and not a key, so the loops over the keys stop at
        // childCount - 1, and the tray's scale must stay as it was.
        var tray = page.GetChild(page.childCount - 1);
        Assert.Equal("Tray", tray.gameObject.name);
        var trayScale = tray.localScale;
        // No frame has run since the turn, so the tweens are read at their first instant: the keys
        // at zero, the arrow at its pressed scale.
        for (int i = 0; i < page.childCount - 1; i++) Assert.Equal(Vector3.Zero, page.GetChild(i).localScale);
        Assert.Equal(GameControllerChat.ArrowPressedScale, arrow.localScale);
        Assert.True(Chat.audioSourceButton.isPlaying);

        Host.RunSeconds(GameControllerChat.ArrowSpringSeconds + 0.05f);
        for (int i = 0; i < page.childCount - 1; i++) Assert.Equal(Vector3.One, page.GetChild(i).localScale);
        Assert.Equal(trayScale, tray.localScale);
        Assert.Equal(new Vector3(GameControllerChat.ArrowScale), arrow.localScale);
    }

    [Fact]
    public void Quick_page_turns_leave_every_key_at_its_full_size()
    {
        // Remembering a key's scale in the middle of its pop shrank it for good when the arrows were hammered.
        EnterAndGreet();
        for (int i = 0; i < 7; i++)
        {
            // Turns 2 and 5 go back, the others forward. Two frames between turns are about 0.03
            // s, so each turn interrupts the pop before it.
            if (i % 3 == 2) Chat.moveBackEmojis();
            else Chat.moveNextEmojis();
            Host.RunFrames(2);
        }
        Host.RunSeconds(0.5f);
        foreach (var page in Chat.emojiBlocks)
            for (int i = 0; i < page.transform.childCount - 1; i++)
                Assert.Equal(Vector3.One, page.transform.GetChild(i).localScale);
    }

    [Fact]
    public void Entering_again_shows_the_first_page_so_the_next_arrow_always_turns_it()
    {
        // The page shown used to stay while the count went back to the first page, so "next" showed the same page.
        EnterAndGreet();
        Chat.moveNextEmojis();
        Chat.Exit();
        Chat.Init();
        Assert.True(Chat.emojiBlocks[0].activeSelf);
        Assert.False(Chat.emojiBlocks[1].activeSelf);
        Chat.moveNextEmojis();
        Assert.True(Chat.emojiBlocks[1].activeSelf);
    }

    [Fact]
    public void Touching_the_keys_and_arrows_of_the_screen_squashes_and_clicks_them_then_posts_emojis_and_turns_pages()
    {
        EnterAndGreet();
        var (page, slot) = ChatScreen.KeyOf(GameControllerChat.SpiderEmoji);
        Assert.Equal(1, page);
        var right = Chat.buttonRight!.GetComponent<ButtonWorld>()!;

        PressAt(new Vector3(ChatScreen.RightArrowCentre, 0f));
        Assert.Equal("button", Playing(right.Audio));
        Assert.True(right.transform.localScale.X > GameControllerChat.ArrowScale, "the arrow did not squash");
        // The press answers at once with sound and squash, but its action waits for
        // DefaultButtonDelay, so the old page must still be up here.
        Assert.True(Chat.emojiBlocks[0].activeSelf, "the page turned before the arrow's squash showed");
        Host.RunSeconds(SceneKit.DefaultButtonDelay);
        Assert.True(Chat.emojiBlocks[1].activeSelf);
        Assert.True(Chat.audioSourceButton!.isPlaying);

        Host.RunSeconds(0.3f);
        // The button sits on the key's Face child, not on the key itself. The page's pop scales
        // the key and the squash scales the Face, so the two do not fight over one scale.
        var face = Chat.emojiBlocks[1].transform.GetChild(slot).Find("Face")!;
        PressAt(new Vector3(ChatScreen.KeyCentre(slot), 0f));
        Assert.Equal("button", Playing(face.GetComponent<ButtonWorld>()!.Audio));
        Host.RunSeconds(0.1f);
        Assert.True(face.localScale.X > 1.05f, "the key did not squash");
        Assert.DoesNotContain("child 10", Conversation());
        // Together with the 0.1 s above this makes exactly one button delay, the moment the emoji
        // is due.
        Host.RunSeconds(SceneKit.DefaultButtonDelay - 0.1f);
        Assert.EndsWith("child 10", Conversation());
        Assert.All(Chat.chatSpiders, s => Assert.True(s.gameObject.activeSelf));
        Host.RunSeconds(2f * ButtonWorld.SquashHalfSeconds);
        Assert.Equal(Vector3.One, face.localScale);

        PressAt(new Vector3(ChatScreen.LeftArrowCentre, 0f));
        Host.RunSeconds(SceneKit.DefaultButtonDelay);
        Assert.True(Chat.emojiBlocks[0].activeSelf);
    }

    [Fact]
    public void The_character_and_the_flower_pot_squash_with_a_boing_when_touched()
    {
        EnterAndGreet();
        var character = Chat.transform.Find("Character")!;
        var pot = Chat.transform.Find("FlowerPot")!;
        foreach (var (thing, at) in new[] { (character, ChatScreen.CharacterPlace + new Vector3(0f, 1f, 0f)), (pot, ChatScreen.FlowerPotPlace) })
        {
            var rest = thing.localScale.X;
            var screen = Camera.main!.WorldToScreenPoint(at);
            Host.Runtime.Input.FingerDown(4, new Vector2(screen.X, screen.Y));
            // The finger stays down while the squash is measured: by 0.2 s the thing must be over
            // 2 % wider. Once lifted, it has 0.5 s to return to the scale it started from.
            Host.RunSeconds(0.2f);
            Assert.True(thing.localScale.X > rest * 1.02f, $"the {thing.name} did not squash");
            Assert.Equal("boing", Playing(thing.GetComponent<AudioSource>()));
            Host.Runtime.Input.FingerUp(4, new Vector2(screen.X, screen.Y));
            Host.RunSeconds(0.5f);
            Assert.Equal(rest, thing.localScale.X, 4);
        }
    }

    [Fact]
    public void Every_key_is_big_enough_for_a_small_finger_and_clear_of_the_banner_and_the_home_corner()
    {
        for (int p = 0; p < ChatScreen.Pages.Length; p++)
            Assert.Equal(ChatScreen.KeysPerPage, ChatScreen.Pages[p].Length);
        // Sorted together, the pages must give 0, 1, 2 and so on with no gap or repeat, so each
        // emoji has exactly one key.
        Assert.Equal(Enumerable.Range(0, Cast.EmojiCount), ChatScreen.Pages.SelectMany(p => p).Order());
        Assert.True(ChatScreen.KeySize >= 1.3f && ChatScreen.ArrowSize >= 1.3f);
        Assert.True(ChatScreen.KeyPitch - ChatScreen.KeySize >= 0.1f);

        var touchable = new List<(Vector2 Centre, float Half)>();
        for (int slot = 0; slot < ChatScreen.KeysPerPage; slot++) touchable.Add((ChatScreen.KeyCentre(slot), ChatScreen.KeySize / 2));
        touchable.Add((ChatScreen.RightArrowCentre, ChatScreen.ArrowSize / 2));
        touchable.Add((ChatScreen.LeftArrowCentre, ChatScreen.ArrowSize / 2));
        foreach (var place in ChatScreen.SpiderPlaces) touchable.Add((new Vector2(place.X, place.Y), ChatScreen.SpiderRadius));
        var home = new Vector2(-7.9f, 3.1f);
        foreach (var (centre, half) in touchable)
        {
            Assert.InRange(centre.X - half, -8.2f, 8.2f);
            Assert.InRange(centre.X + half, -8.2f, 8.2f);
            Assert.InRange(centre.Y - half, -4.7f, 3.8f);
            Assert.InRange(centre.Y + half, -4.7f, 3.8f);
            // A control must stay 0.65 clear of the home point beyond its own half size: a key 1.3
            // wide needs its centre more than 1.3 away.
            Assert.True(Vector2.Distance(centre, home) > half + 0.65f, $"a control at {centre} crowds the home corner");
        }
    }
}
