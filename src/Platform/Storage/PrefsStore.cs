using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace TinyVolt.Platform;

/// <summary>
/// The player's saved settings: a flat map from key to either a 32-bit integer or a string, kept in
/// memory and written to <c>prefs.json</c> in the data folder on <see cref="Flush"/>.
/// </summary>
/// <remarks>
/// Reads never touch the disk and never allocate, so the game may call them every frame. A settings
/// file that cannot be used is never fatal and never thrown away: it is renamed to
/// <c>prefs.json.corrupt-&lt;UTC time&gt;</c> so a player (or we) can still recover it, and the game
/// starts as on a fresh install.
/// </remarks>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    /// <summary>
    /// Runs after the temporary file is on disk and before it replaces <c>prefs.json</c>. Tests throw
    /// from here to stand in for the process dying at the worst possible moment.
    /// </summary>
    internal Action? BeforeRename;

    // Bump only with a loader that still reads version 1: an unknown version is set aside as unusable.
    const int FormatVersion = 1;

    static readonly JsonDocumentOptions ReadOptions = new() { AllowDuplicateProperties = false };
    static readonly JsonWriterOptions WriteOptions = new() { Indented = true, NewLine = "\n" };

    readonly string _directory;
    readonly Action<string> _log;
    readonly Func<DateTime> _utcNow;
    readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    // Saving may be triggered from a quit handler while the game thread still writes settings.
    readonly Lock _gate = new();
    bool _dirty;
    // saves run one at a time, in order, whoever asks for them
    readonly Lock _fileGate = new();
    // the background saver: started by the first request, stopped for good by the save at quit
    Thread? _saver;
    readonly AutoResetEvent _saveWanted = new(false);
    bool _saverStopped;
    bool _saveRequested;
    readonly List<string> _saverFailures = new();

    /// <summary>Opens the settings kept in <paramref name="dataDirectory"/>, loading them if present.</summary>
    /// <param name="log">Receives one line per problem with the file (unusable file, failed save).</param>
    public PrefsStore(string dataDirectory, Action<string> log)
        : this(dataDirectory, log, static () => DateTime.UtcNow)
    {
    }

    internal PrefsStore(string dataDirectory, Action<string> log, Func<DateTime> utcNow)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(utcNow);
        _directory = Path.GetFullPath(dataDirectory);
        _log = log;
        _utcNow = utcNow;
        FilePath = Path.Combine(_directory, FileName);
        Load();
    }

    PrefsStore()
    {
        _directory = "";
        _log = static _ => { };
        _utcNow = static () => DateTime.UtcNow;
        FilePath = "";
    }

    /// <summary>A store with no file behind it; <see cref="Flush"/> only clears the dirty flag.</summary>
    public static PrefsStore InMemory() => new();

    /// <summary>Full path of <c>prefs.json</c>, or "" for an in-memory store.</summary>
    public string FilePath { get; }

    /// <summary>True when something changed that is neither saved nor handed to the saver yet.</summary>
    // read once a frame without the lock: the saver may hold it while it serialises
    public bool IsDirty => Volatile.Read(ref _dirty);

    /// <summary>The integer under <paramref name="key"/>; 0 when absent or holding a string.</summary>
    public int GetInt(string key) => TryGetInt(key, out int value) ? value : 0;

    /// <summary>The string under <paramref name="key"/>; "" when absent or holding an integer.</summary>
    public string GetString(string key) => TryGetString(key, out string value) ? value : "";

    public bool TryGetInt(string key, out int value)
    {
        key = CheckKey(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out Value stored) && stored.Text is null)
            {
                value = stored.Number;
                return true;
            }
        }
        value = 0;
        return false;
    }

    public bool TryGetString(string key, out string value)
    {
        key = CheckKey(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out Value stored) && stored.Text is not null)
            {
                value = stored.Text;
                return true;
            }
        }
        value = "";
        return false;
    }

    /// <summary>Stores an integer, replacing whatever the key held before (of either type).</summary>
    public void SetInt(string key, int value) => Put(CheckKey(key), new Value(value, null));

    /// <summary>Stores a string (null is stored as ""), replacing whatever the key held before.</summary>
    public void SetString(string key, string? value) => Put(CheckKey(key), new Value(0, Scrub(value ?? "")));

    public bool HasKey(string key)
    {
        key = CheckKey(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        key = CheckKey(key);
        lock (_gate)
        {
            if (_values.Remove(key))
                _dirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0)
                return;
            _values.Clear();
            _dirty = true;
        }
    }

    /// <summary>
    /// Writes the settings if anything changed, and waits for the disk. A failed write is logged and leaves
    /// the store dirty so the next save tries again; it never throws for disk or permission problems.
    /// </summary>
    public void Flush()
    {
        string? failure = Save(onSaver: false);
        if (failure is not null) _log(failure);
    }

    /// <summary>
    /// Asks for a save and returns at once: the file is written on a thread of the store's own, so a frame
    /// that changed a setting never waits for the disk (a save with its flush to disk takes milliseconds)
    /// and never allocates for it. Saves keep their order; a failure is logged on the caller's thread at
    /// its next request. After <see cref="FlushAtQuit"/> this saves at once, as <see cref="Flush"/> does.
    /// </summary>
    public void FlushInBackground()
    {
        ReportSaverFailures();
        bool saveHere = FilePath.Length == 0;
        if (!saveHere)
        {
            // under the lock with the save at quit: a hand-over is either in time for its last save or
            // sees that the saver has stopped and saves here
            lock (_gate)
            {
                if (!_dirty)
                    return;
                saveHere = _saverStopped;
                if (!saveHere)
                {
                    // handed to the saver: the store counts as saved unless the save fails
                    _dirty = false;
                    _saveRequested = true;
                    if (_saver is null)
                    {
                        _saver = new Thread(SaverLoop) { IsBackground = true, Name = "settings saver" };
                        _saver.Start();
                    }
                }
            }
        }
        if (saveHere)
        {
            Flush();
            return;
        }
        _saveWanted.Set();
    }

    void SaverLoop()
    {
        while (true)
        {
            _saveWanted.WaitOne();
            if (Volatile.Read(ref _saverStopped))
                return;
            Save(onSaver: true);
        }
    }

    void ReportSaverFailures()
    {
        string[] lines;
        lock (_gate)
        {
            if (_saverFailures.Count == 0)
                return;
            lines = _saverFailures.ToArray();
            _saverFailures.Clear();
        }
        foreach (string line in lines) _log(line);
    }

    /// <summary>
    /// One save of what the store holds now; returns the line to log when it failed (on the saver's thread
    /// the line waits for the game's thread instead, together with the dirty mark that tries again).
    /// </summary>
    string? Save(bool onSaver)
    {
        // One save at a time, each writing what the store held when it began: the file never goes back
        // to an older state than the last save that finished.
        lock (_fileGate)
        {
            byte[] bytes;
            lock (_gate)
            {
                if (!_dirty && !_saveRequested)
                    return null;
                _saveRequested = false;
                if (FilePath.Length == 0)
                {
                    _dirty = false;
                    return null;
                }
                bytes = Serialize();
                // a change made while this save writes marks the store dirty again
                _dirty = false;
            }

            string tmp = FilePath + ".tmp";
            try
            {
                Directory.CreateDirectory(_directory);
                // Write everything beside the real file and force it to the disk, then swap it in with
                // one rename: whenever the game dies, prefs.json is either the old or the new file.
                using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
                BeforeRename?.Invoke();
                File.Move(tmp, FilePath, overwrite: true);
                return null;
            }
            catch (Exception e) when (IsIoFailure(e))
            {
                TryDelete(tmp);
                string failure = OneLine($"Settings could not be saved to {FilePath} ({e.Message}); will try again on the next save.");
                lock (_gate)
                {
                    _dirty = true;
                    if (onSaver) _saverFailures.Add(failure);
                }
                return onSaver ? null : failure;
            }
        }
    }

    /// <summary>
    /// The save at quit: like <see cref="Flush"/>, and it also writes a store that has no file yet, so a
    /// first run leaves its (fresh) settings behind.
    /// </summary>
    public void FlushAtQuit()
    {
        // the saver finishes what it is writing, then the last save happens here, while the caller waits
        // (which may be a crash report on any thread, the saver's own included)
        Thread? saver;
        lock (_gate)
        {
            _saverStopped = true;
            saver = _saver;
            _saver = null;
        }
        if (saver is not null && saver != Thread.CurrentThread)
        {
            _saveWanted.Set();
            saver.Join();
        }
        ReportSaverFailures();
        lock (_gate)
        {
            if (FilePath.Length > 0 && !File.Exists(FilePath))
                _dirty = true;
        }
        Flush();
    }

    void Put(string key, Value value)
    {
        lock (_gate)
        {
            // compared field by field: the record's own equality makes a comparer on its first use
            if (_values.TryGetValue(key, out Value old) && old.Number == value.Number && string.Equals(old.Text, value.Text))
                return;
            _values[key] = value;
            _dirty = true;
        }
    }

    void Load()
    {
        // A .tmp left here means a save died before its rename; prefs.json is still the good copy.
        TryDelete(FilePath + ".tmp");

        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
                return; // fresh install
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            SetAside("it could not be read: " + e.Message);
            return;
        }

        var loaded = new Dictionary<string, Value>(StringComparer.Ordinal);
        string? problem = Parse(bytes, loaded);
        if (problem is not null)
        {
            SetAside(problem);
            return;
        }
        foreach (KeyValuePair<string, Value> entry in loaded)
            _values.Add(entry.Key, entry.Value);
    }

    /// <summary>Fills <paramref name="into"/> from the file; returns why the file is unusable, or null.</summary>
    static string? Parse(byte[] bytes, Dictionary<string, Value> into)
    {
        ReadOnlyMemory<byte> json = bytes;
        // Files opened and saved in a text editor may come back with a BOM; that alone is no reason to lose them.
        if (json.Span.StartsWith("\uFEFF"u8))
            json = json[3..];
        if (json.Span.Trim(" \t\r\n"u8).IsEmpty)
            return "the file is empty";

        try
        {
            using JsonDocument document = JsonDocument.Parse(json, ReadOptions);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return $"expected a JSON object but found {Describe(root.ValueKind)}";

            bool sawVersion = false, sawInts = false, sawStrings = false;
            foreach (JsonProperty section in root.EnumerateObject())
            {
                switch (section.Name)
                {
                    case "version":
                        if (section.Value.ValueKind != JsonValueKind.Number
                            || !section.Value.TryGetInt32(out int version) || version != FormatVersion)
                            return $"unsupported format version {section.Value.GetRawText()}";
                        sawVersion = true;
                        break;
                    case "ints":
                        if (section.Value.ValueKind != JsonValueKind.Object)
                            return $"\"ints\" is {Describe(section.Value.ValueKind)}, not an object";
                        foreach (JsonProperty entry in section.Value.EnumerateObject())
                        {
                            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int number))
                                return $"an entry under \"ints\" holds {Describe(entry.Value)}";
                            if (!into.TryAdd(Scrub(entry.Name), new Value(number, null)))
                                return "a key is stored twice";
                        }
                        sawInts = true;
                        break;
                    case "strings":
                        if (section.Value.ValueKind != JsonValueKind.Object)
                            return $"\"strings\" is {Describe(section.Value.ValueKind)}, not an object";
                        foreach (JsonProperty entry in section.Value.EnumerateObject())
                        {
                            if (entry.Value.ValueKind != JsonValueKind.String)
                                return $"an entry under \"strings\" holds {Describe(entry.Value)}";
                            if (!into.TryAdd(Scrub(entry.Name), new Value(0, Scrub(entry.Value.GetString()!))))
                                return "a key is stored twice";
                        }
                        sawStrings = true;
                        break;
                    default:
                        return "it has an unexpected top-level entry";
                }
            }
            if (!sawVersion || !sawInts || !sawStrings)
                return "\"version\", \"ints\" or \"strings\" is missing";
            return null;
        }
        catch (JsonException e)
        {
            return "not valid JSON: " + e.Message;
        }
        catch (InvalidOperationException e)
        {
            // Malformed UTF-8 inside a name or string only shows up when it is decoded.
            return "bad text: " + e.Message;
        }
    }

    /// <summary>Renames the unusable file out of the way so nothing we save later overwrites it.</summary>
    void SetAside(string problem)
    {
        string stamp = _utcNow().ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        string baseName = FilePath + ".corrupt-" + stamp;
        string failure = "no free name";
        for (int attempt = 0; attempt < 1000; attempt++)
        {
            // Two bad loads in the same millisecond (tests, a crash loop) must not collide.
            string target = attempt == 0 ? baseName : baseName + "-" + attempt.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(target) || Directory.Exists(target))
                continue;
            try
            {
                File.Move(FilePath, target, overwrite: false);
                _log(OneLine($"Settings file was unreadable ({problem}); kept as {Path.GetFileName(target)}; starting fresh."));
                return;
            }
            catch (Exception e) when (IsIoFailure(e))
            {
                if (File.Exists(target))
                    continue; // lost a race for this name
                failure = e.Message;
                break;
            }
        }
        _log(OneLine($"Settings file was unreadable ({problem}) and could not be set aside ({failure}); starting fresh."));
    }

    byte[] Serialize()
    {
        // Sorted so the file reads the same from save to save.
        var keys = new string[_values.Count];
        _values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);

        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriteOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            writer.WriteStartObject("ints");
            foreach (string key in keys)
            {
                Value value = _values[key];
                if (value.Text is null)
                    writer.WriteNumber(key, value.Number);
            }
            writer.WriteEndObject();
            writer.WriteStartObject("strings");
            foreach (string key in keys)
            {
                Value value = _values[key];
                if (value.Text is not null)
                    writer.WriteString(key, value.Text);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    static string CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Scrub(key);
    }

    /// <summary>
    /// Replaces unpaired surrogates with U+FFFD. UTF-8 cannot hold them, so the JSON writer would swap
    /// them on save anyway; doing it up front means a value reads the same before and after a restart,
    /// and two keys that differ only there cannot collide in the file. Valid text is returned as is.
    /// </summary>
    static string Scrub(string text)
    {
        if (FirstLoneSurrogate(text) < 0)
            return text;
        return string.Create(text.Length, text, static (span, source) =>
        {
            source.CopyTo(span);
            for (int i = 0; i < span.Length; i++)
            {
                if (!char.IsSurrogate(span[i]))
                    continue;
                if (char.IsHighSurrogate(span[i]) && i + 1 < span.Length && char.IsLowSurrogate(span[i + 1]))
                    i++;
                else
                    span[i] = '\uFFFD';
            }
        });
    }

    static int FirstLoneSurrogate(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsSurrogate(c))
                continue;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            return i;
        }
        return -1;
    }

    static bool IsIoFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            // Harmless: a stale .tmp is simply overwritten by the next save.
        }
    }

    static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    static string Describe(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number ? $"the number {value.GetRawText()}, not a 32-bit integer" : Describe(value.ValueKind);

    // The log is line based; a file name or message with a line break must not split an entry.
    static string OneLine(string text) => text.ReplaceLineEndings(" ");

    /// <summary>One stored setting: a string when <see cref="Text"/> is set, otherwise <see cref="Number"/>.</summary>
    readonly record struct Value(int Number, string? Text);
}
