/*
 * Calls Program.Main with bad arguments and checks the exit code, the start of the error text and
 * that no output folder appeared.
 */
using Vellotap.SoundSynth;

namespace Vellotap.Tools.Tests.SoundSynth;

public class ProgramTests
{
    [Theory]
    [InlineData(1, "--seed", "-1")] // out-of-range seeds used to escape as an unhandled overflow
    [InlineData(1, "--seed", "99999999999999999999")]
    [InlineData(1, "--seed", "twelve")]
    [InlineData(2, "--bogus")]
    public void A_bad_command_line_ends_with_a_code_and_writes_nothing(int code, params string[] extra)
    {
        string dir = Path.Combine(Path.GetTempPath(), "soundsynth-" + Guid.NewGuid().ToString("N"));
        var error = new StringWriter();
        var before = Console.Error;
        // Console.Error belongs to the whole process, so the finally block must put the earlier
        // writer back even when an assertion fails.
        Console.SetError(error);
        try
        {
            // The seed cases come after a valid command and folder, so only the seed can be at
            // fault; the unknown option stands alone.
            string[] args = code == 2 ? [.. extra] : ["effects", dir, .. extra];

            Assert.Equal(code, Program.Main(args));
            Assert.False(Directory.Exists(dir));
            Assert.StartsWith(code == 2 ? "usage:" : "soundsynth:", error.ToString());
        }
        finally
        {
            Console.SetError(before);
        }
    }
}
