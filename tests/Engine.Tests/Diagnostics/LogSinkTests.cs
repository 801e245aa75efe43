namespace Vellotap.Engine.Tests.Diagnostics;

/// <summary>A log sink that cannot be written (a full disk, a closed stream) never ends the app.</summary>
public sealed class LogSinkTests
{
    [Theory]
    [InlineData(0)] // fails from its first line (a log file on a full disk)
    [InlineData(3)] // fails in the middle of a run (the disk fills while playing)
    public void A_sink_that_fails_is_dropped_and_said_once_where_the_log_can_still_be_said(int goodLines)
    {
        string id = Guid.NewGuid().ToString("N");
        int written = 0, calls = 0;
        var kept = new List<string>();
        void Failing(LogEntry e)
        {
            if (!e.Message.Contains(id, StringComparison.Ordinal)) return; // lines of other tests running alongside
            calls++;
            if (written == goodLines) throw new IOException("No space left on device");
            written++;
        }
        void Kept(LogEntry e)
        {
            if (e.Message.Contains(id, StringComparison.Ordinal) || e.Message.Contains("full.log", StringComparison.Ordinal)) kept.Add(e.Message);
        }
        Log.AddSink("log file 'full.log'", Failing);
        Log.AddSink(Kept);
        try
        {
            using var capture = Log.Capture();
            for (int i = 0; i < 10; i++) Log.Info($"line {i} {id}");

            Assert.Equal(goodLines, written);
            Assert.Equal(goodLines + 1, calls); // dropped at its first failure, never tried again
            Assert.Equal(10, kept.Count(m => m.Contains(id, StringComparison.Ordinal)));
            var said = kept.Where(m => m.Contains("full.log", StringComparison.Ordinal)).ToList();
            Assert.Single(said);
            Assert.Contains("No space left on device", said[0]);
            Assert.Equal(1, capture.Count("full.log"));
        }
        finally
        {
            Log.RemoveSink(Failing);
            Log.RemoveSink(Kept);
        }
    }
}
