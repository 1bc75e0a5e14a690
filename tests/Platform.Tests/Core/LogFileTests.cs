namespace TinyVolt.Platform.Tests.Core;

/// <summary>tinyvolt.log: afresh each run with the last run kept aside, repeats folded, rolled over at its size limit.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tinyvolt-log-" + Guid.NewGuid().ToString("N"));

    private string LogPath => Path.Combine(dir, "tinyvolt.log");

    public void Dispose()
    {
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    private LogSink Sink(long max = LogSink.DefaultMaxFileBytes) => new(LogPath, console: false, max) { Capture = true };

    private string[] FileLines(string path) => File.ReadAllLines(path);

    [Fact]
    public void Each_run_starts_the_file_afresh_and_keeps_the_run_before_as_dot_1()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(LogPath, "from an old run\n");
        File.WriteAllText(LogPath + ".1", "from an older run\n");

        using (LogSink first = Sink()) first.Write("first run");
        Assert.Equal(["first run"], FileLines(LogPath));
        Assert.Equal(["from an old run"], FileLines(LogPath + ".1"));

        using (LogSink second = Sink()) second.Write("second run");
        Assert.Equal(["second run"], FileLines(LogPath));
        Assert.Equal(["first run"], FileLines(LogPath + ".1"));
    }

    public static TheoryData<string[], string[]> Folds => new()
    {
        { ["a", "a", "a", "b"], ["a", "(the line above repeated 2 more times)", "b"] },
        { ["a", "a"], ["a", "(the line above repeated 1 more time)"] },
        { ["a", "b", "a", "b"], ["a", "b", "a", "b"] },
        { ["a", "a", "b", "b", "b", "a"], ["a", "(the line above repeated 1 more time)", "b", "(the line above repeated 2 more times)", "a"] },
        // only the same text in a row folds: case and spaces count
        { ["a", "A", "a ", "a "], ["a", "A", "a ", "(the line above repeated 1 more time)"] },
        { ["", "", ""], ["", "(the line above repeated 2 more times)"] },
    };

    [Theory]
    [MemberData(nameof(Folds))]
    public void A_line_repeated_in_a_row_is_written_once_with_a_count_while_the_capture_keeps_every_line(string[] written, string[] inFile)
    {
        LogSink log = Sink();
        foreach (string line in written) log.Write(line);
        Assert.Equal(written, log.Lines);
        log.Dispose();
        Assert.Equal(inFile, FileLines(LogPath));
    }

    [Fact]
    public void A_repeat_still_counting_waits_for_the_end_of_the_run_and_the_frame_flush_writes_what_is_settled()
    {
        using LogSink log = Sink();
        log.Write("start");
        for (int i = 0; i < 1000; i++) log.Write("tick");
        log.Flush();
        Assert.Equal(["start", "tick"], FileLines(LogPath));
        log.Finish();
        Assert.Equal(["start", "tick", "(the line above repeated 999 more times)"], FileLines(LogPath));
        // after the end a line comes in full again, not as a repeat of one already counted
        log.Write("tick");
        log.Finish();
        Assert.Equal(["start", "tick", "(the line above repeated 999 more times)", "tick"], FileLines(LogPath));
    }

    [Fact]
    public void A_full_file_rolls_over_to_dot_1_and_no_line_is_lost_at_the_seam()
    {
        // ten-character lines: "line 0001" and a newline; 100 bytes hold ten of them at most
        int nl = Environment.NewLine.Length;
        long max = 10L * (9 + nl);
        string[] written = new string[25];
        for (int i = 0; i < written.Length; i++) written[i] = "line " + i.ToString("0000");

        using (LogSink log = Sink(max))
            foreach (string line in written) log.Write(line);

        string[] now = FileLines(LogPath), before = FileLines(LogPath + ".1");
        Assert.True(new FileInfo(LogPath).Length <= max && new FileInfo(LogPath + ".1").Length <= max);
        // 25 lines, ten a file: the first ten rolled out of sight, .1 has the next ten, the file the last five
        Assert.Equal(written[10..20], before);
        Assert.Equal(written[20..], now);
    }

    [Fact]
    public void A_count_that_falls_on_the_roll_starts_the_new_file_with_its_own_line()
    {
        // three short lines fit, and a count after them does not
        long max = 60;
        using (LogSink log = Sink(max))
        {
            log.Write("line 0001");
            log.Write("line 0002");
            log.Write("same line");
            for (int i = 0; i < 4; i++) log.Write("same line");
            log.Write("line 0003");
        }
        Assert.Equal(["line 0001", "line 0002", "same line"], FileLines(LogPath + ".1"));
        Assert.Equal(["same line", "(the line above repeated 3 more times)", "line 0003"], FileLines(LogPath));
    }
}
