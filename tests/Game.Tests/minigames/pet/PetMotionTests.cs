/*
 * Plays the pet corner for a few frames at a time and measures what moves or keeps going by
 * itself. Each test calls Enter first, which waits out the greeting so that actions are taken,
 * then acts on Pet directly. The results are read from transforms, the particle system and the
 * audio source.
 */
using System.Numerics;
using Vellotap.Engine;

namespace Vellotap.Game.Tests.Minigames.Pet;

/// <summary>The pet corner's motion and one-shot touches: eyes on the finger, the dance sparkles afloat, a pop that outlives the screen.</summary>
public class PetMotionTests : PetFixture
{
    [Fact]
    public void The_characters_eyes_look_towards_the_childs_finger()
    {
        Enter();
        // A finger on the skin control, right of the character and below its eyes.
        var offset = EyeLook(Pet.zombieSkeleton!.transform, PetScreen.SkinCentre);
        Assert.True(offset.X > 0.05f && offset.Y < 0f, $"the eyes look along {offset}");
        Assert.True(offset.Length() <= SceneKit.EyeRadius * PetScreen.CharacterScale + 0.01f, $"the eyes left their whites: {offset}");
    }

    [Fact]
    public void The_dance_sparkles_float_around_their_place()
    {
        Enter();
        Pet.dance();
        var sparkles = Pet.destellos!.transform;
        // The 120 steps last two seconds, and the two extremes give both the travel and its
        // middle, so a drift off the resting place fails as well as a wrong swing.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 120; i++)
        {
            Step();
            low = MathF.Min(low, sparkles.position.Y);
            high = MathF.Max(high, sparkles.position.Y);
        }
        Assert.True(sparkles.gameObject.activeInHierarchy);
        Assert.InRange(high - low, 0.3f, 0.41f);
        Assert.InRange((high + low) / 2f, PetScreen.SparklesPlace.Y - 0.05f, PetScreen.SparklesPlace.Y + 0.05f);
    }

    [Fact]
    public void A_piece_burst_just_before_the_child_leaves_pops_and_sounds_to_its_end()
    {
        Enter();
        Pet.eat();
        Run(0.5f);
        var piece = EngineObject.FindObjectsOfType<Food>().First(f => f.gameObject != Pet.brainPref);
        // Both are taken before the burst, because the checks come after the piece is spent and
        // the screen is inactive.
        var pop = piece.particleSystem!;
        var sound = piece.audioSource!;
        piece.burst();
        Pet.Exit();
        Host.RunFrames(3);
        Assert.False(Pet.gameObject.activeSelf);
        Assert.True(pop.isPlaying && pop.particleCount > 0, "the pop was cut off with the screen");
        Assert.Equal("food-pop", Playing(sound));
    }
}
