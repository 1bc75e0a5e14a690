namespace TinyVolt.Platform;

/// <summary>How a game is started: where it keeps its data, its seed, and the platform it pretends to be.</summary>
public sealed class RuntimeOptions
{
    public string? DataDirectory { get; set; }

    public int Seed { get; set; } = Environment.TickCount;

    /// <summary>Developer keys (shortcuts a player must not have) are on.</summary>
    public bool Dev { get; set; }

    /// <summary>"house" (the game's own cards) or "none".</summary>
    public string Adverts { get; set; } = "house";

    /// <summary>The desktop game plays the part of the phone build.</summary>
    public bool IsMobilePlatform { get; set; } = true;

    public bool IsEditor { get; set; }

    /// <summary>Echo the debug log to the console.</summary>
    public bool LogToConsole { get; set; } = true;

    /// <summary>Write the debug log to tinyvolt.log in the data folder.</summary>
    public bool LogToFile { get; set; } = true;

    /// <summary>The data folder the game uses when none is given: TINYVOLT_DATA_DIR, else the user's local data folder.</summary>
    public static string DefaultDataDirectory()
    {
        string? env = Environment.GetEnvironmentVariable("TINYVOLT_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(local))
            local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(local, "tinyvolt");
    }
}
