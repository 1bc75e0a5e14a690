namespace TinyVolt.Platform;

/// <summary>
/// The settings calls gameplay code makes, forwarded to the running game's <see cref="PrefsStore"/>.
/// Nothing reaches the disk until <see cref="Save"/> (or the runtime saving on quit).
/// </summary>
public static class PlayerPrefs
{
    static PrefsStore Store => Runtime.Current.Prefs;

    /// <summary>The integer under <paramref name="key"/>; 0 when absent or holding a string.</summary>
    public static int GetInt(string key) => Store.GetInt(key);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public static int GetInt(string key, int defaultValue) => Store.TryGetInt(key, out int value) ? value : defaultValue;

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>The string under <paramref name="key"/>; "" when absent or holding an integer.</summary>
    public static string GetString(string key) => Store.GetString(key);

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public static string GetString(string key, string defaultValue) =>
        Store.TryGetString(key, out string value) ? value : defaultValue;

    /// <summary>Stores a string; null is stored as "".</summary>
    public static void SetString(string key, string? value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the settings to disk now if anything changed.</summary>
    public static void Save() => Store.Flush();
}
