using System.Numerics;

namespace Vellotap.App.Tests.Window;

/// <summary>The pet corner played in its window from a scripted replay, checked through screenshots.</summary>
public sealed class PetWindowTests : IDisposable
{
    const uint BallFacet = 0x8797C8, BananaYellow = 0xFFD23F, CupcakeTeal = 0x2EC4B6, FlashWhite = 0xFFFFFF, MonsterGreen = 0x80D645;
    const uint ToyBallRed = 0xFF595E, ToyBallBlue = 0x3A86FF, ToyBallYellow = 0xFFD23F;

    readonly AppRun _run = new();

    public void Dispose() => _run.Dispose();

    static (int X, int Y) Pixel(int width, int height, Vector2 world) => PlayScreen.Pixel(width, height, world);

    static string Tap(double t, Vector2 world) => PlayScreen.Tap(t, world);

    Screenshot Play(int frame, string replay)
    {
        var shot = _run.Play("Pet", frame, replay);
        Assert.True(_run.Count("missing") == 0, _run.Transcript);
        return shot;
    }

    /// <summary>Pixels of the falling food's colours in the column the meal drops it in, above the character's head.</summary>
    static int FoodPixels(Screenshot shot)
    {
        var (x0, y0) = Pixel(shot.Width, shot.Height, new Vector2(-2.8f, 4.6f));
        var (x1, y1) = Pixel(shot.Width, shot.Height, new Vector2(1.8f, 1.5f));
        return shot.CountNear(x0, y0, x1 - x0, y1 - y0, BananaYellow, 12) + shot.CountNear(x0, y0, x1 - x0, y1 - y0, CupcakeTeal, 12);
    }

    static int BallPixels(Screenshot shot)
    {
        var (x0, y0) = Pixel(shot.Width, shot.Height, new Vector2(-1.2f, 3.8f));
        var (x1, y1) = Pixel(shot.Width, shot.Height, new Vector2(1.2f, 1.2f));
        return shot.CountNear(x0, y0, x1 - x0, y1 - y0, BallFacet, 12);
    }

    [WindowFact]
    public void The_eat_control_brings_falling_food_and_the_dance_control_the_disco_ball()
    {
        var idle = Play(200, "");
        Assert.True(idle.CountNear(0, 0, idle.Width, idle.Height, MonsterGreen, 12) > 20000, "the character is not there");
        Assert.True(FoodPixels(idle) < 50, "food falls with nobody feeding");
        Assert.True(BallPixels(idle) < 50, "the disco ball shows with nobody dancing");

        var meal = Play(200, Tap(1.6, Game.EatCentre));
        Assert.True(FoodPixels(meal) > 1500, "no food falls during the meal");
        Assert.True(BallPixels(meal) < 50, "the disco ball shows during the meal");

        var dance = Play(200, Tap(1.6, Game.DanceCentre));
        Assert.True(BallPixels(dance) > 400, "the disco ball is not down during the dance");
        Assert.True(FoodPixels(dance) < 50, "food falls during the dance");
    }

    [WindowFact]
    public void A_photo_flashes_white_over_the_whole_window()
    {
        // The control acts a moment after the finger lands; the flash comes a third of the 2.4 s pose later and
        // peaks 0.15 s after that.
        var flash = Play((int)MathF.Round((1.6f + SceneKit.DefaultButtonDelay + 0.8f + 0.13f) * 60f), Tap(1.6, Game.PhotoCentre));
        var (x, y) = Pixel(flash.Width, flash.Height, new Vector2(0f, 3f));
        Assert.True(flash.CountNear(x - 200, y - 50, 400, 100, FlashWhite, 40) > 30000, "no flash over the wall");
    }

    /// <summary>The toy ball's coloured wedges in the square a little over a world unit across around a world point.</summary>
    static int ToyBallPixels(Screenshot shot, Vector2 world)
    {
        const int half = 40;
        return SceneReplay.CountNear(shot, world, half, ToyBallRed, 12) + SceneReplay.CountNear(shot, world, half, ToyBallBlue, 12)
            + SceneReplay.CountNear(shot, world, half, ToyBallYellow, 12);
    }

    [WindowFact]
    public void A_finger_drags_the_ball_across_its_pen_and_it_stays_where_it_was_put_down()
    {
        var from = Game.BallPlace;
        var to = new Vector2(PetScreen.RightPen.xMin + 0.9f, from.Y);
        // Along the floor in a third of a second, held still a moment (so it is put down, not thrown), then lifted.
        var path = Enumerable.Range(0, 21).Select(i => Vector2.Lerp(from, to, i / 20f)).Concat(Enumerable.Repeat(to, 15)).ToArray();
        var replay = SceneReplay.Drag(1.5, path);

        var before = Play(60, replay);
        Assert.True(ToyBallPixels(before, from) > 1500, "the ball is not at its place before the drag");
        Assert.True(ToyBallPixels(before, to) < 100, "the ball is already where it is to be taken");

        var after = Play(180, replay);
        Assert.True(ToyBallPixels(after, to) > 1500, "the ball did not arrive under the finger");
        Assert.True(ToyBallPixels(after, from) < 100, "the ball is still at its old place");
    }

    /// <summary>Where the game lays out the pet corner's controls, in world units.</summary>
    static class Game
    {
        public static Vector2 EatCentre => PetScreen.EatCentre;
        public static Vector2 DanceCentre => PetScreen.DanceCentre;
        public static Vector2 PhotoCentre => PetScreen.PhotoCentre;
        public static Vector2 BallPlace => PetScreen.Toys.Single(t => t.Name == "Ball").Place;
    }
}
