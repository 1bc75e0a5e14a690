using System.Globalization;
using System.Text;

namespace TinyVolt.Platform;

/// <summary>
/// Where one game's debug lines go: the console, tinyvolt.log, and a capture list tests read.
/// The console and the capture get every line as written. The file is kept small: each run starts it afresh
/// (the previous run's file is kept as tinyvolt.log.1), a line repeated in a row is written once, followed by
/// "(the line above repeated N more times)" when a different line comes or the game ends, and a file that
/// reaches its size limit (8 MB) becomes tinyvolt.log.1 in turn while a fresh file goes on.
/// </summary>
public sealed class LogSink : IDisposable
{
    /// <summary>The size at which the file rolls over to <c>.1</c>.</summary>
    public const long DefaultMaxFileBytes = 8L * 1024 * 1024;

    private static readonly int NewLineBytes = Encoding.UTF8.GetByteCount(Environment.NewLine);

    private readonly List<string> captured = new();
    private readonly bool console;
    private readonly long maxFileBytes;
    private readonly object fileLock = new();
    private StreamWriter? file;
    private bool fileDirty;
    private long fileBytes;
    // the fold: the last line written to the file and how many times it has come again since
    private string? lastLine;
    private long repeats;

    public LogSink(string? logFilePath, bool console, long maxFileBytes = DefaultMaxFileBytes)
    {
        this.console = console;
        this.maxFileBytes = Math.Max(1L, maxFileBytes);
        if (logFilePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(logFilePath)!);
            FilePath = logFilePath;
            KeepAside();
            file = Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FilePath = null;
            file = null;
            Console.Error.WriteLine("tinyvolt: cannot write the log file " + logFilePath + ": " + e.Message);
        }
    }

    public string? FilePath { get; }

    /// <summary>Keep every line in memory for a test to read.</summary>
    public bool Capture { get; set; }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (captured) return captured.ToArray();
        }
    }

    public void ClearCaptured()
    {
        lock (captured) captured.Clear();
    }

    public void Write(string line)
    {
        if (Capture)
            lock (captured) captured.Add(line);
        if (console) Console.WriteLine(line);
        if (file is null) return;
        lock (fileLock)
        {
            if (file is null) return;
            if (lastLine is not null && string.Equals(line, lastLine, StringComparison.Ordinal))
            {
                repeats++;
                return;
            }
            WriteRepeats();
            WriteToFile(line);
            lastLine = line;
        }
    }

    /// <summary>End of frame: what was written reaches the disk (a repeat still being counted waits for its end).</summary>
    public void Flush()
    {
        lock (fileLock)
        {
            if (!fileDirty || file is null) return;
            fileDirty = false;
            try { file.Flush(); }
            catch (IOException) { }
        }
    }

    /// <summary>Quit or crash: a repeat still being counted is written out, and everything reaches the disk.</summary>
    public void Finish()
    {
        lock (fileLock)
        {
            WriteRepeats();
            lastLine = null;
        }
        Flush();
    }

    public void Dispose()
    {
        Finish();
        lock (fileLock)
        {
            file?.Dispose();
            file = null;
        }
    }

    // The last run's file becomes .1, replacing the one before it.
    private void KeepAside()
    {
        if (File.Exists(FilePath)) File.Move(FilePath!, FilePath + ".1", overwrite: true);
    }

    private StreamWriter Open()
    {
        fileBytes = 0;
        return new StreamWriter(new FileStream(FilePath!, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { AutoFlush = false };
    }

    private void WriteRepeats()
    {
        if (repeats == 0) return;
        long n = repeats;
        repeats = 0;
        string count = CountLine(n);
        if (WouldRoll(count))
        {
            // a count must not open a fresh file with nothing above it: the line itself starts the new file
            RollOver();
            WriteToFile(lastLine!);
            if (--n == 0) return;
            count = CountLine(n);
        }
        WriteToFile(count);
    }

    private static string CountLine(long n) => n == 1
        ? "(the line above repeated 1 more time)"
        : "(the line above repeated " + n.ToString(CultureInfo.InvariantCulture) + " more times)";

    private static long BytesOf(string line) => Encoding.UTF8.GetByteCount(line) + NewLineBytes;

    private bool WouldRoll(string line) => fileBytes > 0 && fileBytes + BytesOf(line) > maxFileBytes;

    private void WriteToFile(string line)
    {
        long bytes = BytesOf(line);
        if (fileBytes > 0 && fileBytes + bytes > maxFileBytes) RollOver();
        if (file is null) return;
        try
        {
            file.WriteLine(line);
            fileBytes += bytes;
            fileDirty = true;
        }
        catch (IOException) { }
    }

    // The full file goes aside as .1 and a fresh one takes the lines from here on.
    private void RollOver()
    {
        try
        {
            file!.Flush();
            file.Dispose();
            file = null;
            KeepAside();
            file = Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the log is not worth stopping the game for: go on without the file
            file = null;
            Console.Error.WriteLine("tinyvolt: cannot roll the log file " + FilePath + " over: " + e.Message);
        }
    }
}
