/*
 * Checks the skeletal animation component from the outside: tests build a headless engine, step it
 * by frames of known length, then read the track state, the skeleton or the quads of the last
 * rendered frame. Playback and drawing tests take their scene from RigFixture, whose rig supplies
 * the expected numbers. Tests of unreadable rigs write JSON into a temporary resources folder,
 * start a host on it, then capture the log and create the character. The host comes first because
 * objects and resource assets made afterwards belong to its run.
 */
using System.Numerics;
using Vellotap.Engine.Animation;
using Vellotap.Engine.Rendering;

namespace Vellotap.Engine.Tests.Animation;

public class SkeletonAnimationTests
{
    /// <summary>
    /// Assigning the name is a request to play, not a restart: game code may assign the same name
    /// again without losing its place on the track.
    /// </summary>
    [Fact]
    public void Setting_the_name_that_plays_keeps_it_running_and_another_name_starts_it_over()
    {
        var (host, anim) = RigFixture.Scene(animation: "spin");
        // Thirty frames of 1/60 s put the track at 0.5 s, so the very first frame already advances
        // time by its full length.
        host.RunFrames(30, 1f / 60f);
        var entry = anim.state.GetCurrent(0)!;
        Assert.Equal(0.5f, entry.TrackTime, 3);

        // The track entry must survive this as the same object, with its time running on from 0.5
        // to 0.6 s.
        anim.AnimationName = "spin";
        host.Frame(0.1f);
        Assert.Same(entry, anim.state.GetCurrent(0));
        Assert.Equal(0.6f, entry.TrackTime, 3);
        // "spin" turns the body from 0 to 90 degrees in one second on a straight line, so 0.6 s
        // gives 0.6 * 90 = 54.
        Assert.Equal(54f, anim.skeleton.FindBone("body")!.Rotation, 2);

        anim.AnimationName = "wave";
        Assert.Equal("wave", anim.AnimationName);
        // No frame has run since the name changed, so the new entry exists at once and its time is
        // still zero.
        Assert.Equal(0f, anim.state.GetCurrent(0)!.TrackTime);
    }

    /// <summary>
    /// "wave" lasts 0.5 s, its last key. At double speed one second of play covers 2 s of track, so
    /// four loops end; a fifth would end only at 2.5 s. Without looping it completes once and stays
    /// completed.
    /// </summary>
    [Theory]
    [InlineData(true, 1.0f, 4)]   // looping: one completion per loop
    [InlineData(false, 1.0f, 1)]
    public void The_component_plays_with_its_loop_setting_and_time_scale(bool loop, float seconds, int completions)
    {
        var (host, anim) = RigFixture.Scene();
        // Loop and time scale are set before the name, because setting the name creates the track
        // entry immediately.
        anim.loop = loop;
        anim.timeScale = 2f;
        anim.AnimationName = "wave";
        int count = 0;
        anim.state.Complete += _ => count++;
        // The spare hundredth of a second keeps rounding from stopping just short of the fourth
        // completion.
        host.RunSeconds(seconds + 0.01f, 0.05f);
        Assert.Equal(completions, count);
    }

    [Fact]
    public void A_new_skin_shows_in_the_same_frame_after_set_skin_setup_pose_and_apply()
    {
        var (host, anim) = RigFixture.Scene(animation: "spin");
        host.Frame();
        Assert.Equal(new[] { "body", "hand", "eye" }, RigFixture.DrawnTextures(host));

        var skeleton = anim.skeleton;
        // The skin has to change in the middle of a frame, as game code would do it, so the change
        // is handed to a behaviour's Update instead of being made between frames.
        var changer = new GameObject("changer").AddComponent<FrameAction>();
        host.Frame();
        // FrameAction clears its field before invoking, so this runs in the next frame's Update
        // and not again.
        changer.Action = () =>
        {
            skeleton.SetSkin("party");
            // Choosing the skin comes first, so that the setup pose picks attachments out of
            // "party"; Apply then lays the playing animation over that pose.
            skeleton.SetSlotsToSetupPose();
            anim.state.Apply(skeleton);
            // Image paths carry the rig's "rig/" prefix, which is cut off here just as
            // DataWithTextures does when it names the textures.
            Assert.Equal("body-party", skeleton.FindSlot("body")!.Attachment!.ImagePath["rig/".Length..]);
        };
        host.Frame();

        // "party" holds no eye, so that slot falls back to the default skin's picture.
        Assert.Equal(new[] { "body-party", "hand-party", "eye" }, RigFixture.DrawnTextures(host));
        // The party body is taller and has its pivot lower: its corners come from its own attachment.
        var body = RigFixture.DrawnQuad(host, "body-party");
        // "spin" has turned the body by now, so the test measures the length of a side, which
        // rotation leaves alone, instead of corner positions.
        Assert.Equal(2.5f, Vector2.Distance(body.BottomLeft, body.TopLeft), 3);
    }

    [Fact]
    public void Slots_draw_back_to_front_at_their_bones_through_the_objects_placement()
    {
        var (host, anim) = RigFixture.Scene();
        anim.transform.position = new Vector3(3, 0, 0);
        // One sorting order covers the whole character; within it the quads must still follow the
        // order of the rig's slots.
        anim.sortingOrder = 4;
        host.Frame();

        Assert.Equal(new[] { "body", "hand", "eye" }, RigFixture.DrawnTextures(host));
        var body = RigFixture.DrawnQuad(host, "body");
        // The body bone is one unit above the root and the object stands at x = 3, so the centre
        // is (3, 1) and the 2x2 picture spans (2, 0) to (4, 2).
        AssertNear(new Vector2(2, 0), body.BottomLeft);
        AssertNear(new Vector2(4, 2), body.TopRight);
        var hand = RigFixture.DrawnQuad(host, "hand");
        // The arm is one unit right of the body's centre: 3 + 1 = 4, at the same height of 1.
        AssertNear(new Vector2(4, 1), (hand.BottomLeft + hand.TopRight) / 2);

        var b = anim.bounds;
        AssertNear(new Vector2(2, 0), new Vector2(b.min.X, b.min.Y));
        // The bounds enclose the attachments, not just the bones: the hand is 0.5 wide around x =
        // 4, so it reaches 4.25, past the body's edge at 4.
        AssertNear(new Vector2(4.25f, 2), new Vector2(b.max.X, b.max.Y));
    }

    [Fact]
    public void A_mirrored_skeleton_keeps_corners_in_place_and_flips_the_pictures()
    {
        var (host, anim) = RigFixture.Scene();
        // Mirroring moves the hand from x = 1 to x = -1. The quad's left corners must stay on the
        // left, so the mirroring of the picture itself travels in FlipX.
        anim.skeleton.ScaleX = -1f;
        host.Frame();
        var hand = RigFixture.DrawnQuad(host, "hand");
        AssertNear(new Vector2(-1, 1), (hand.BottomLeft + hand.TopRight) / 2);
        Assert.True(hand.BottomLeft.X < hand.BottomRight.X);
        Assert.True(hand.FlipX);
    }

    [Fact]
    public void Tints_of_the_slot_and_the_component_multiply_and_a_clear_slot_is_not_drawn()
    {
        var (host, anim) = RigFixture.Scene();
        // Without looping the fade holds its last key once it is over; a loop would wrap back to a
        // visible tint before the second check.
        anim.loop = false;
        anim.AnimationName = "fade";
        anim.color = new Color(1, 1, 1, 0.5f);
        host.RunSeconds(0.5f, 0.05f);
        // Halfway from white to red with zero alpha the slot is (1, 0.5, 0.5, 0.5); the
        // component's alpha of 0.5 then halves the alpha to 0.25.
        Assert.Equal(new Color(1, 0.5f, 0.5f, 0.25f), RigFixture.DrawnQuad(host, "body").Tint);

        // This brings the track to about 1.1 s, past the end at 1 s, where the slot's alpha is
        // zero and its quad is left out altogether.
        host.RunSeconds(0.6f, 0.05f);
        Assert.Equal(new[] { "hand", "eye" }, RigFixture.DrawnTextures(host));
    }

    [Fact]
    public void A_copy_of_a_template_plays_on_its_own_and_shares_the_data()
    {
        var (host, anim) = RigFixture.Scene(animation: "wave");
        var copy = Object.Instantiate(anim.gameObject).GetComponent<SkeletonAnimation>()!;
        host.Frame(0.1f);
        // The copy is switched through its own state and not through the name property, which also
        // shows that AnimationName reports what the track plays.
        copy.state.SetAnimation(0, "spin", false);
        host.Frame(0.1f);

        Assert.Equal("wave", anim.AnimationName);
        Assert.Equal("spin", copy.AnimationName);
        // The rig's data is one shared object, while the skeleton, which holds the current pose,
        // belongs to one component.
        Assert.Same(anim.skeletonData, copy.skeletonData);
        Assert.NotSame(anim.skeleton, copy.skeleton);
    }

    /// <summary>
    /// A null json means the file is not written at all. The other rows are either broken JSON or
    /// valid JSON that breaks a rule of the rig format, and the message must name the culprit.
    /// </summary>
    [Theory]
    [InlineData(null, "Cannot load character 'Game/Art/none': no such resource")]
    [InlineData("{ \"bones\": ", "Game/Art/none: not valid JSON")]
    [InlineData("{ \"bones\": { \"head\": { \"parent\": \"neck\" } } }", "bone 'head' has an unknown parent 'neck'")]
    [InlineData("{ \"bones\": { \"a\": {} }, \"slots\": [ { \"name\": \"s\", \"bone\": \"a\", \"show\": \"x\" } ] }", "slot 's' shows 'x', which no skin holds")]
    [InlineData("{ \"bones\": { \"a\": {} }, \"animations\": { \"go\": { \"bones\": { \"a\": { \"turn\": [ { \"t\": 1, \"v\": 0 }, { \"t\": 0, \"v\": 1 } ] } } } } }", "keys out of time order")]
    [InlineData("{ \"bones\": { \"a\": {} }, \"animations\": { \"go\": { \"bones\": { \"a\": { \"turn\": [ { \"t\": 0, \"v\": 0, \"curve\": \"wobbly\" } ] } } } } }", "unknown curve \"wobbly\"")]
    [InlineData("{ \"bones\": { \"a\": { \"at\": [1] } } }", "bone 'a', \"at\": expected two numbers")]
    [InlineData("{ \"rig\": 1.5, \"bones\": { \"a\": {} } }", "unsupported rig version 1.5")]
    [InlineData("{ \"bones\": { \"a\": {} }, \"slots\": [ { \"name\": \"s\", \"bone\": \"a\" } ], \"animations\": { \"go\": { \"slots\": { \"s\": { \"show\": [ { \"t\": 0, \"v\": \"hat\" } ] } } } } }", "animation 'go', slot 's', \"show\" shows 'hat', which no skin holds")]
    public void A_missing_or_broken_file_logs_a_line_and_the_character_draws_nothing(string? json, string expectedLog)
    {
        using var folder = new TempFolder();
        if (json is not null) folder.Write("Game/Art/none.json", json);
        else folder.Write("Game/Art/other.json", "{}"); // one file missing from an install, not a folder without any
        var host = new Vellotap.Engine.Hosting.HeadlessHost(new RuntimeOptions { ResourcesRoot = folder.Path });
        new GameObject("Main Camera").AddComponent<Camera>();
        using var log = Log.Capture();

        var go = new GameObject("ghost");
        var anim = go.AddComponent<SkeletonAnimation>();
        anim.skeletonDataAsset = SkeletonDataAsset.FromResource("Game/Art/none");
        // The name and the skin are asked of a rig that could not be read; both calls must pass
        // without throwing, so game code needs no check of its own.
        anim.AnimationName = "idle";
        anim.skeleton.SetSkin("skin-1");
        host.RunFrames(3);

        Assert.True(log.Contains(expectedLog), string.Join("\n", log.Messages));
        Assert.False(anim.valid);
        Assert.Equal(0, host.Runtime.Rendering.Frame.Quads.Count);
        // The name reads back empty although "idle" was assigned, because nothing plays.
        Assert.Equal("", anim.AnimationName);
    }

    /// <summary>
    /// Rows hold a label for the failure message, the file's text, and a fragment that the log line
    /// must contain.
    /// </summary>
    public static TheoryData<string, string, string> DamagedRigs
    {
        get
        {
            // The fixed seed repeats the same text between runs. The characters stay below the
            // surrogate range, so they can be written to a file and read back unchanged.
            var random = new Random(9);
            string garbage = new(Enumerable.Range(0, 3000).Select(_ => (char)random.Next(1, 0xD7FF)).ToArray());
            // The number 1e39 is valid JSON but larger than a float can hold (about 3.4e38), so it
            // has to be caught after parsing, as does the loop of parents.
            return new()
            {
                { "empty", "", "not valid JSON" },
                { "garbage", garbage, "not valid JSON" },
                { "cut in half", RigFixture.Json[..(RigFixture.Json.Length / 2)], "not valid JSON" },
                { "nested ten thousand deep", "{ \"bones\": { \"a\": { \"at\": " + new string('[', 10_000) + new string(']', 10_000) + " } } }", "not valid JSON" },
                { "a position past any float", "{ \"bones\": { \"a\": { \"at\": [1e39, 0] } } }", "bone 'a'" },
                { "a bone chain that loops", "{ \"bones\": { \"a\": { \"parent\": \"b\" }, \"b\": { \"parent\": \"a\" } } }", "is its own ancestor" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(DamagedRigs))]
    public void A_damaged_rig_is_said_once_the_character_draws_nothing_and_a_mended_file_reads_next_run(string what, string json, string said)
    {
        using var folder = new TempFolder();
        folder.Write("Game/Art/rig.json", json);
        var host = new Vellotap.Engine.Hosting.HeadlessHost(new RuntimeOptions { ResourcesRoot = folder.Path });
        new GameObject("Main Camera").AddComponent<Camera>();
        using var log = Log.Capture();

        var anim = new GameObject("ghost").AddComponent<SkeletonAnimation>();
        anim.skeletonDataAsset = SkeletonDataAsset.FromResource("Game/Art/rig");
        host.RunFrames(3);

        Assert.False(anim.valid, what);
        Assert.Equal(0, host.Runtime.Rendering.Frame.Quads.Count);
        // Three frames have asked for the rig by now, yet the failure is logged once.
        var line = Assert.Single(log.Entries);
        Assert.Contains("Game/Art/rig", line.Message);
        Assert.Contains(said, line.Message);
        // Parser messages and file content may hold line breaks; the log entry must stay on one
        // line.
        Assert.DoesNotContain('\n', line.Message);
        folder.Write("Game/Art/rig.json", RigFixture.Json);
        // Constructing the host starts the next run, which reads the file afresh; the object
        // itself is not needed.
        new Vellotap.Engine.Hosting.HeadlessHost(new RuntimeOptions { ResourcesRoot = folder.Path });
        var mended = SkeletonDataAsset.FromResource("Game/Art/rig");
        // The asset is asked for its data first, so that the file has been read by the time Failed
        // is checked.
        mended.GetSkeletonData();
        Assert.False(mended.Failed);
    }

    /// <summary>
    /// A damaged or missing rig used to repeat a line for every animation, skin and bone asked of it (hundreds in
    /// two minutes of play); a good rig asked again and again for an animation it lacks did the same.
    /// </summary>
    [Theory]
    [InlineData("damaged", "Cannot read character")]
    [InlineData("missing", "no such resource")]
    [InlineData("good", "has no animation 'fly'")]
    public void A_rig_that_is_damaged_missing_or_lacks_an_animation_is_said_once_a_run_however_often_it_is_asked(string state, string said)
    {
        using var folder = new TempFolder();
        folder.Write("Game/Art/other.json", RigFixture.Json);
        // "missing" leaves the file out, "damaged" cuts the JSON off after an opening brace, and
        // "good" is the full rig, which has no "fly" animation.
        if (state != "missing") folder.Write("Game/Art/rig.json", state == "damaged" ? "{ \"bones\": { \"root\": " : RigFixture.Json);
        var host = new Vellotap.Engine.Hosting.HeadlessHost(new RuntimeOptions { ResourcesRoot = folder.Path });
        new GameObject("Main Camera").AddComponent<Camera>();
        using var log = Log.Capture();

        for (int copy = 0; copy < 5; copy++) // one asset per scene build, as scenes are built again at every visit
        {
            var go = new GameObject("ghost");
            var anim = go.AddComponent<SkeletonAnimation>();
            anim.skeletonDataAsset = SkeletonDataAsset.FromResource("Game/Art/rig");
            var utility = go.AddComponent<SkeletonUtility>();
            host.RunFrames(1);
            // Five assets with twenty requests apiece make a hundred chances to repeat the line,
            // so remembering the failure per asset would not be enough.
            for (int ask = 0; ask < 20; ask++)
            {
                anim.state.SetAnimation(0, "fly", true);
                // For the good rig only the absent animation is under test; skins and bones are
                // asked just of rigs that could not be read.
                if (state == "good") continue;
                anim.skeleton.SetSkin("party");
                utility.SpawnBone("eye-l");
            }
        }
        host.RunFrames(3);

        Assert.Equal(1, log.Count(said));
        Assert.Equal(log.Messages.Count(), log.Messages.Distinct().Count()); // nothing said twice
        // A good rig may log other things, so the demand for a single entry holds only for the
        // damaged and the missing one.
        if (state == "good") return;
        Assert.Contains("Game/Art/rig", Assert.Single(log.Entries).Message); // and nothing asked of the stand-in rig
    }

    [Fact]
    public void A_rig_of_one_chain_of_a_hundred_thousand_bones_reads_without_running_out_of_stack()
    {
        // Each bone's parent was made by a call within the child's, one stack frame a generation deep.
        const int count = 100_000;
        var json = new System.Text.StringBuilder("{ \"bones\": {");
        // Bone b0 names b1 as its parent and so on up to b99999, the root, so a child is declared
        // before its parent throughout. The comma after the last bone relies on the reader
        // accepting trailing commas.
        for (int i = 0; i < count; i++) json.Append($"\"b{i}\": {(i + 1 < count ? $"{{ \"parent\": \"b{i + 1}\" }}" : "{}")},");
        json.Append("} }");

        var data = SkeletonJson.Read(json.ToString(), "chain");

        Assert.Equal(count, data.Bones.Length);
        // Bones come out with parents ahead of children, so the root, declared last, lands at
        // index 0 and its child b99998 at index 1.
        Assert.Equal("b99999", data.Bones[0].Name);
        Assert.Same(data.Bones[0], data.Bones[1].Parent);
    }

    [Fact]
    public void Pictures_load_from_the_resources_and_a_missing_one_is_reported_once_and_skipped()
    {
        using var folder = new TempFolder();
        folder.Write("Game/bot.json", RigFixture.Json);
        const string svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"200\" height=\"200\"><circle cx=\"100\" cy=\"100\" r=\"90\"/></svg>";
        // The rig's "rig/" image folder is taken from the resources root, not from the folder of
        // the JSON file.
        folder.Write("rig/body.svg", svg);
        folder.Write("rig/hand.svg", svg.Replace("200", "50"));
        var host = new Vellotap.Engine.Hosting.HeadlessHost(new RuntimeOptions { ResourcesRoot = folder.Path });
        new GameObject("Main Camera").AddComponent<Camera>();
        using var log = Log.Capture();
        var anim = new GameObject("bot").AddComponent<SkeletonAnimation>();
        anim.skeletonDataAsset = SkeletonDataAsset.FromResource("Game/bot");
        host.RunFrames(3);

        var frame = host.Runtime.Rendering.Frame;
        // Body and hand have pictures; the eye has none and drops out without taking the others
        // along.
        Assert.Equal(2, frame.Quads.Count);
        Assert.Equal(200, frame.Quads[0].Texture!.width);
        Assert.Equal(1, log.Count("attachment 'eye' has no image at 'rig/eye'"));
    }

    /// <summary>
    /// Compares by distance, since positions pass through float transforms and may differ in the
    /// last digits. A NaN coordinate fails too, because the comparison is then false.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
