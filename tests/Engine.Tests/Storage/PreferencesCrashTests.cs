using System.Diagnostics;
using Vellotap.Engine.Storage;

namespace Vellotap.Engine.Tests.Storage;

/// <summary>Saving survives the process being killed at any moment: the file holds the old or the new values.</summary>
public sealed class PreferencesCrashTests
{
    /// <summary>Runs killed in the middle of their saves, in each of <see cref="Lanes"/> folders at once; the README quotes the total.</summary>
    public const int KillsPerLane = 25, Lanes = 4;

    [Fact]
    public void A_run_killed_while_saving_leaves_the_last_or_the_next_values_and_the_next_run_goes_on_from_them()
    {
        // Each lane is its own folder and seed; running them side by side only saves time.
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            using var dir = new TempFolder();
            KillRepeatedly(dir.Path, new Random(17 + lane), $"lane {lane}");
        });
    }

    static void KillRepeatedly(string folder, Random random, string lane)
    {
        int durable = 0; // the payload the last run left
        for (int kill = 0; kill < KillsPerLane; kill++)
        {
            string run = $"{lane}, run {kill}";
            int savesBeforeKill = random.Next(1, 25);
            int spin = random.Next(0, 50_000);
            var (found, saved, errors) = RunAndKill(folder, savesBeforeKill, spin);

            Assert.True(errors.Length == 0, $"{run} said: {errors}");
            Assert.True(found == durable, $"{run} found payload {found}, not the {durable} left to it");
            Assert.True(saved >= found + savesBeforeKill, $"{run} saved up to {saved} only");

            // Most kills land in the middle of a save and leave its temporary file; the next run clears it.
            var next = new Preferences(folder);
            string payload = next.GetString(SavingChild.Key);
            int count = next.GetInt("count");
            Assert.True(SavingChild.TryRead(payload, out int stored), $"{run} left a payload of {payload.Length} characters that is not one it wrote");
            // The save under way when the kill came happened whole or not at all, and no save that had returned is lost.
            Assert.InRange(stored, saved, saved + 1);
            Assert.InRange(count, stored - 1, stored);
            var left = Directory.GetFileSystemEntries(folder);
            Assert.True(left.Length == 1, $"{run} left {string.Join(", ", left.Select(Path.GetFileName))}");
            durable = stored;
        }
    }

    /// <summary>Starts a saving run, kills it once it has reported enough saves (and a little later), and says what it reported.</summary>
    static (int Found, int Saved, string Errors) RunAndKill(string folder, int savesBeforeKill, int spin)
    {
        using var child = SavingChild.Start(folder);
        var stderr = child.StandardError.ReadToEndAsync();
        try
        {
            string? first = ReadLine(child);
            if (first is null || !first.StartsWith("found ", StringComparison.Ordinal))
                throw new Xunit.Sdk.XunitException($"the run began with '{first}': {stderr.Result}");
            int found = int.Parse(first["found ".Length..]);
            int saved = found;
            while (saved < found + savesBeforeKill && ReadLine(child) is { } line) saved = Saved(line);
            Thread.SpinWait(spin); // lands the kill at another point of a later save each time
            child.Kill();
            child.WaitForExit();
            foreach (var line in child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries))
                saved = Saved(line);
            return (found, saved, stderr.Result.Trim());
        }
        finally
        {
            if (!child.HasExited) child.Kill();
        }
    }

    static int Saved(string line) =>
        line.StartsWith("saved ", StringComparison.Ordinal) ? int.Parse(line["saved ".Length..]) : throw new Xunit.Sdk.XunitException($"the run said '{line}'");

    /// <summary>The child's next line; a run that stalls for a minute fails the test instead of hanging it.</summary>
    static string? ReadLine(Process child)
    {
        var read = child.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromMinutes(1))) throw new TimeoutException("the saving run stopped answering");
        return read.Result;
    }
}
