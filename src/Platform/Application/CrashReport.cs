namespace TinyVolt.Platform;

/// <summary>What happens when the game dies of an error: the stack goes to the log, the settings are saved.</summary>
public static class CrashReport
{
    /// <summary>Writes the report and returns the one line meant for the player's terminal.</summary>
    public static string Write(Runtime runtime, Exception? error)
    {
        try
        {
            runtime.Log.Write("Unhandled exception: " + error);
            runtime.Shutdown();
        }
        catch (Exception)
        {
            // the crash report must not crash
        }
        return "tinyvolt: crashed: " + (error?.GetType().Name ?? "error") + ": " + OneLine(error?.Message ?? "") +
            (runtime.Log.FilePath is string p ? " (details in " + p + ")" : "");
    }

    private static string OneLine(string s) => s.Replace('\r', ' ').Replace('\n', ' ');
}
