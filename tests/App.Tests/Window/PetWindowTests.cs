using System.Numerics;

namespace Vellotap.App.Tests.Window;

/// <summary>The pet corner played in its window from a scripted replay, checked through screenshots.</summary>
public sealed class PetWindowTests : IDisposable
{
    const uint BallFacet = 0x8797C8, BananaYellow = 0xFFD23F, CupcakeTeal = 0x2EC4B6, FlashWhite = 0xFFFFFF, MonsterGreen = 0x80D645;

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
        // The flash comes a third of the 2.4 s pose after the tap is released, and peaks 0.15 s later.
        var flash = Play((int)MathF.Round((1.7f + 0.8f + 0.13f) * 60f), Tap(1.6, Game.PhotoCentre));
        var (x, y) = Pixel(flash.Width, flash.Height, new Vector2(0f, 3f));
        Assert.True(flash.CountNear(x - 200, y - 50, 400, 100, FlashWhite, 40) > 30000, "no flash over the wall");
    }

    /// <summary>Where the game lays out the pet corner's controls, in world units.</summary>
    static class Game
    {
        public static Vector2 EatCentre => PetScreen.EatCentre;
        public static Vector2 DanceCentre => PetScreen.DanceCentre;
        public static Vector2 PhotoCentre => PetScreen.PhotoCentre;
    }
}
