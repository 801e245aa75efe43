/*
 * Checks how a request to close the window passes through the game's closeRequest handler before
 * it ends the frame loop. The handler may be missing, refuse with false, agree with true or throw,
 * and only a refusal keeps the loop running. The answer holds for the current frame, and the next
 * frame starts without the request.
 */
using Vellotap.Engine.Hosting;

namespace Vellotap.Engine.Tests.Hosting;

public class FrameLoopCloseTests
{
    [Theory]
    [InlineData("none", true)]
    [InlineData("keeps", false)]
    [InlineData("lets", true)]
    [InlineData("fails", true)]
    public void A_close_request_of_the_window_ends_the_loop_unless_the_game_keeps_it_and_the_game_is_asked_once_a_frame(string handler, bool ends)
    {
        var host = new HeadlessHost();
        var platform = (HeadlessPlatform)host.Loop.Platform;
        int asked = 0;
        host.Runtime.Platform.closeRequest = handler switch
        {
            "none" => null,
            "keeps" => () => { asked++; return false; },
            "lets" => () => { asked++; return true; },
            _ => () => { asked++; throw new InvalidOperationException("no gate"); },
        };
        using var log = Log.Capture();
        host.Frame();
        Assert.False(host.Loop.Finished);
        platform.RequestClose();
        Assert.Equal(ends, host.Loop.Finished);
        // Read twice on purpose: the second read must give the same answer without asking the game
        // again.
        Assert.Equal(ends, host.Loop.Finished);
        Assert.Equal(handler == "none" ? 0 : 1, asked);
        Assert.Equal(handler == "fails" ? 1 : 0, log.Count("close request could not be handled"));
        host.Frame();
        Assert.False(host.Loop.Finished); // the request was for one frame
    }
}
