namespace TinyVolt.Platform;

/// <summary>Where one game's debug lines go: the console, tinyvolt.log, and a capture list tests read.</summary>
public sealed class LogSink : IDisposable
{
    private readonly List<string> captured = new();
    private readonly StreamWriter? file;
    private readonly bool console;
    private bool fileDirty;

    public LogSink(string? logFilePath, bool console)
    {
        this.console = console;
        if (logFilePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(logFilePath)!);
            file = new StreamWriter(new FileStream(logFilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = false };
            FilePath = logFilePath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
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
        if (file is not null)
        {
            file.WriteLine(line);
            fileDirty = true;
        }
    }

    public void Flush()
    {
        if (!fileDirty || file is null) return;
        fileDirty = false;
        try { file.Flush(); }
        catch (IOException) { }
    }

    public void Dispose()
    {
        Flush();
        file?.Dispose();
    }
}
