namespace TinyVolt.Platform;

/// <summary>The debug log: console, the log file, and any capture a test installs.</summary>
public static class Debug
{
    public static void Log(object? message) => Runtime.LogLine(message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Runtime.LogLine(message?.ToString() ?? "Null");
    public static void LogError(object? message) => Runtime.LogLine(message?.ToString() ?? "Null");
}
