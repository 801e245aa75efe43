/*
 * Loads the game's art through the engine's own resource loader and compares it with names, counts
 * and sizes written out here by hand. Characters supplies the rows for the theory that reads each
 * skeleton and then follows its skins to the pictures they name. The other tests look at single
 * rules: how the monster's skins differ, where its eye bones hang, which sprites exist and how
 * large they are. The last test leaves the loader aside and adds up the files in the test's output
 * folder. Resource paths carry no extension.
 */
using Vellotap.Engine;
using Vellotap.Engine.Animation;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Tests.Resources;

/// <summary>
/// The committed art: every character file of the cast reads, has the animations and skins the game plays,
/// and every picture it names is there with the size the character gives it; the sprites the screens use
/// are there; the art stays small.
/// </summary>
public sealed class CastTests : GameFixture
{
    static readonly string[] MonsterAnimations =
    {
        "idle", "waving", "talking", "sleep", "happy", "eat", "dance-1", "dance-2", "dance-3", "pose-1", "pose-2", "pose-3", "walk", "trot", "hop", "button",
    };

    /// <summary>
    /// One row per character: its resource path, the animations it must have and the skins it must
    /// have. An empty skin list only skips the check by name; the pictures of whatever skins the
    /// data holds are still checked.
    /// </summary>
    public static TheoryData<string, string[], string[]> Characters()
    {
        var data = new TheoryData<string, string[], string[]>
        {
            { "Game/Art/Cast/Monster/monster", MonsterAnimations, new[] { "skin-1", "skin-2", "skin-3" } },
            { "Game/Art/Cast/LineEnd/caterpillar", new[] { "idle", "walk", "eat" }, Array.Empty<string>() },
            { "Game/Art/Cast/LineStart/ladybug", new[] { "idle", "walk", "eat" }, Array.Empty<string>() },
        };
        // The number is padded to two digits, so the rows run from emoji-00 to emoji-11.
        for (int id = 0; id < 12; id++) data.Add($"Game/Art/Emojis/emoji-{id:00}", new[] { "accion", "idle" }, Array.Empty<string>());
        return data;
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void A_character_reads_with_its_animations_skins_and_pictures(string path, string[] animations, string[] skins)
    {
        // The capture starts before the load, so messages from reading the skeleton and from
        // loading its pictures both reach the last assertion.
        using var log = Log.Capture();
        var asset = SkeletonDataAsset.FromResource(path);
        // Failed is read only after this call, so that a failure while getting the data counts
        // too.
        var data = asset.GetSkeletonData();
        Assert.False(asset.Failed, string.Join("\n", log.Messages));

        foreach (var name in animations)
        {
            var clip = data.FindAnimation(name);
            Assert.True(clip is not null, $"{path} has no animation '{name}'");
            // A clip that exists only in name fails here: it needs a real length and at least one
            // timeline.
            Assert.True(clip.Duration > 0.1f, $"{path} '{name}' lasts {clip.Duration} s");
            Assert.NotEmpty(clip.Timelines);
        }
        foreach (var name in skins) Assert.True(data.FindSkin(name) is not null, $"{path} has no skin '{name}'");

        // This goes through the skins in the data, not those in the row, so a skin the row doesn't
        // name has its pictures checked as well.
        foreach (var skin in data.Skins)
            foreach (var (_, attachment) in skin.Attachments)
            {
                // The name is written in full because inside this namespace a bare Resources means
                // Vellotap.Game.Tests.Resources, not the engine's class.
                var texture = Vellotap.Engine.Resources.Load<Texture2D>(attachment.ImagePath);
                Assert.True(texture is not null, $"{path}: skin '{skin.Name}' names a missing picture '{attachment.ImagePath}'");
                // The picture's own size at 100 pixels per unit is the size the rig draws it at, so nothing is stretched.
                Assert.Equal(attachment.Width * 100f, texture.width, 0);
                // The last argument is a number of decimals, so both sides are rounded to whole
                // pixels: a height of 1.28 units wants 128, and float noise around that passes.
                Assert.Equal(attachment.Height * 100f, texture.height, 0);
            }
        // One warning or error from any load above fails the character, even when the data itself
        // came through.
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void The_three_skins_change_the_body_and_the_look_of_the_head()
    {
        // One skeleton wears the skins in turn, so a slot left over from the skin before would
        // show up in the next look.
        var data = SkeletonDataAsset.FromResource("Game/Art/Cast/Monster/monster").GetSkeletonData();
        var skeleton = new Skeleton(data);
        var looks = new List<string>();
        foreach (var skin in new[] { "skin-1", "skin-2", "skin-3" })
        {
            Assert.True(skeleton.SetSkin(skin));
            skeleton.SetSlotsToSetupPose();
            // A look is the picture of each slot in slot order, with "-" for an empty slot, so a
            // slot that empties changes the string just as a new picture does.
            looks.Add(string.Join(",", skeleton.Slots.Select(s => s.Attachment?.ImagePath ?? "-")));
            Assert.Contains(skin, skeleton.FindSlot("body")!.Attachment!.ImagePath);
        }
        // Three distinct strings only prove that some slot differs between any two skins; the hat
        // is therefore checked separately below.
        Assert.Equal(3, looks.Distinct().Count());
        // Hats or horns tell the skins apart at a glance, not only the colour.
        skeleton.SetSkin("skin-1");
        skeleton.SetSlotsToSetupPose();
        // The skeleton wore skin-3 last, so going back to skin-1 must also empty a slot that was
        // filled.
        Assert.Null(skeleton.FindSlot("hat")!.Attachment);
        skeleton.SetSkin("skin-3");
        skeleton.SetSlotsToSetupPose();
        Assert.NotNull(skeleton.FindSlot("hat")!.Attachment);
    }

    [Fact]
    public void The_pupils_are_bones_of_their_own_under_the_body()
    {
        var data = SkeletonDataAsset.FromResource("Game/Art/Cast/Monster/monster").GetSkeletonData();
        foreach (var eye in new[] { "eye-l", "eye-r" })
        {
            var bone = data.FindBone(eye);
            Assert.NotNull(bone);
            Assert.Equal("body", bone.Parent!.Name);
            // The slot must hang on this very bone and show the pupil; a pupil drawn on the body
            // bone would not move with the eye.
            Assert.Contains(data.Slots, s => s.Bone == bone && s.AttachmentName == "pupil");
        }
    }

    /// <summary>
    /// Each row is a folder below Game/Art followed by the pictures needed in it. Numbered keys are
    /// sampled by their first and last, such as key-0 and key-9.
    /// </summary>
    [Theory]
    [InlineData("Sprites/Food", "apple", "banana", "cookie", "cupcake", "carrot")]
    [InlineData("Sprites/Pet", "disco-ball", "sparkles", "flash", "btn-eat", "btn-dance", "btn-photo", "btn-skin")]
    [InlineData("Phone", "case", "keypad", "key", "key-0", "key-9", "number-display", "call", "answer", "hang-up", "home")]
    [InlineData("Sprites/Chat", "bubble-child", "bubble-character", "arrow-left", "arrow-right", "spider", "spider-thread", "bubble", "emoji-key")]
    [InlineData("Sprites/Lines", "shape-star", "shape-heart", "shape-circle", "shape-square", "shape-triangle", "hint-hand", "paper")]
    [InlineData("Sprites/Particles", "confetti", "smoke", "burst", "spark", "crumb")]
    [InlineData("Sprites/Menu", "menu-phone", "menu-pet", "menu-chat", "menu-lines", "title")]
    [InlineData("Sprites/Backgrounds", "bg-menu", "bg-phone", "bg-pet", "bg-chat", "bg-lines")]
    [InlineData("Sprites/Clouds", "cloud-1", "cloud-2", "cloud-3")]
    [InlineData("Sprites/Toys", "ball", "teddy", "duck", "blocks", "flower-pot")]
    [InlineData("Sprites/Brand", "logo", "app-icon")]
    [InlineData("Sprites/MoreApps", "frame-bottom", "frame-top")]
    [InlineData("Sprites/Gate", "gate-panel", "gate-key", "gate-key-0", "gate-key-9", "gate-close")]
    [InlineData("Sprites/Panels", "privacy-panel", "no-network")]
    [InlineData("Sprites/Ads", "ad-banner", "ad-interstitial")]
    [InlineData("Sprites/Buttons", "btn-home", "btn-music-on", "btn-music-off", "btn-close")]
    public void The_screens_pictures_are_there(string folder, params string[] names)
    {
        foreach (var name in names)
        {
            var sprite = Vellotap.Engine.Resources.Load<Sprite>($"Game/Art/{folder}/{name}");
            Assert.True(sprite is not null, $"no picture Game/Art/{folder}/{name}");
            // A picture that loads but is empty or a mere speck fails here.
            Assert.True(sprite.Size.X > 0.05f && sprite.Size.Y > 0.05f, $"{folder}/{name} is {sprite.Size}");
        }
    }

    [Fact]
    public void There_is_a_promo_icon_for_every_entry_of_the_built_in_app_table()
    {
        // The count is written here, not read from the table: promo-00 to promo-18. When the table
        // grows, this limit has to grow with it.
        for (int i = 0; i < 19; i++)
        {
            var icon = Vellotap.Engine.Resources.Load<Sprite>($"Game/Art/Sprites/MoreApps/promo-{i:00}");
            Assert.True(icon is not null, $"promo icon {i} is missing");
            Assert.Equal(icon.texture.width, icon.texture.height);
        }
    }

    [Fact]
    public void Backgrounds_cover_a_ten_unit_high_view_on_any_phone_held_sideways()
    {
        foreach (var name in new[] { "bg-menu", "bg-phone", "bg-pet", "bg-chat", "bg-lines" })
        {
            var size = Vellotap.Engine.Resources.Load<Sprite>($"Game/Art/Sprites/Backgrounds/{name}")!.Size;
            // The width wanted is that of a 21:9 screen: 10 * 21 / 9 is about 23.33 units. A 16:9
            // screen needs only about 17.78, so narrower shapes are covered too.
            Assert.True(size.Y >= 10f && size.X >= 10f * 21f / 9f, $"{name} is only {size}");
        }
    }

    [Fact]
    public void The_art_stays_small()
    {
        string art = Path.Combine(AppContext.BaseDirectory, "resources", "Game", "Art");
        // Every file below the folder counts towards the limit of 3,000,000 bytes, the README
        // included, not only pictures.
        long bytes = Directory.GetFiles(art, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        Assert.True(bytes < 3_000_000, $"the art takes {bytes} bytes");
        Assert.True(File.Exists(Path.Combine(art, "README.md")));
    }
}
