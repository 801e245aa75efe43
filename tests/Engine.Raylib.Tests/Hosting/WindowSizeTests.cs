using Vellotap.Engine.Raylib.Hosting;

namespace Vellotap.Engine.Raylib.Tests.Hosting;

public class WindowSizeTests
{
    [Theory]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(100_000, 100_000, 4096, 4096)] // the X server refuses sides above 32767, and its library ends the process
    [InlineData(int.MaxValue, int.MaxValue, 4096, 4096)]
    [InlineData(0, -5, 160, 120)]
    [InlineData(int.MinValue, 300, 160, 300)]
    public void A_window_opens_at_a_size_any_desktop_takes(int width, int height, int openWidth, int openHeight) =>
        Assert.Equal((openWidth, openHeight), WindowSize.BeforeOpening(width, height));

    [Theory]
    // asked for, screen, largest picture side, pixel density -> the size used
    [InlineData(1280, 720, 1920, 1080, 16384, 1f, 1280, 720)]
    [InlineData(100_000, 100_000, 1920, 1080, 16384, 1f, 1920, 1080)]
    [InlineData(int.MaxValue, 500, 1920, 1080, 16384, 1f, 1920, 500)]
    [InlineData(20_000, 900, 30_000, 20_000, 16384, 1f, 16384, 900)] // a screen wider than the card draws
    [InlineData(3000, 2000, 3840, 2160, 4096, 2f, 2048, 2000)] // at double density the card's limit halves
    [InlineData(100_000, 100_000, 0, 0, 0, 1f, 100_000, 100_000)] // nothing known: left to the desktop
    [InlineData(-1, 0, 1920, 1080, 16384, 1f, 160, 120)]
    [InlineData(1280, 720, 100, 80, 0, 1f, 100, 80)] // a screen smaller than the smallest window wins
    public void The_open_window_is_held_to_the_screen_and_the_graphics_card(int width, int height, int screenWidth, int screenHeight, int largest, float density, int usedWidth, int usedHeight) =>
        Assert.Equal((usedWidth, usedHeight), WindowSize.Fit(width, height, screenWidth, screenHeight, largest, density));
}
