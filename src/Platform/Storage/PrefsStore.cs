using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace TinyVolt.Platform;

/// <summary>
/// The player's saved settings: a flat map from key to either a 32-bit integer or a string, kept in
/// memory and written to <c>prefs.json</c> in the data folder on <see cref="Flush"/>.
/// </summary>
/// <remarks>
/// Reads never touch the disk and never allocate, so the game may call them every frame. Loading keeps
/// every entry it can read: a damaged entry is dropped with a log line naming it and the whole file is
/// kept as <c>prefs.json.corrupt-&lt;UTC time&gt;</c> before the first save replaces it. Each save moves
/// the file it replaces to <c>prefs.json.bak</c>, the generation the game starts from when
/// <c>prefs.json</c> cannot be read. A save that fails leaves the old file as it was and is tried again
/// after 1 s, 2 s, 4 s … up to a minute; the player hears of it once, through <see cref="TakeNotice"/>.
/// </remarks>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    /// <summary>
    /// Runs after the temporary file is on disk and before it replaces <c>prefs.json</c>. Tests throw
    /// from here to stand in for the process dying at the worst possible moment.
    /// </summary>
    internal Action? BeforeRename;

    // A file of a higher version is read as far as this version understands it and kept aside whole.
    const int FormatVersion = 1;

    // the pause after the first failed save; it doubles with every failure in a row, up to the longest
    const double FirstRetrySeconds = 1, LongestRetrySeconds = 60;

    static readonly JsonWriterOptions WriteOptions = new() { Indented = true, NewLine = "\n" };

    readonly string _directory;
    readonly Action<string> _log;
    readonly TimeProvider _clock;
    readonly Dictionary<string, PrefsValue> _values = new(StringComparer.Ordinal);
    // top-level entries of the file this version does not know: written back as they were read
    readonly List<KeyValuePair<string, string>> _unknown = new();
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
    readonly List<string> _saverLines = new();
    // failed saves in a row, and the clock reading before which the next background save waits
    int _failedSaves;
    long _retryAt;
    string? _notice;
    // where the file as loaded goes before the first save replaces it (it held damage or a newer version)
    string? _keepAsideAs;
    // prefs.json is a whole generation of ours, so a save moves it to prefs.json.bak
    bool _mainIsGood;
    // the line about the file kept aside, waiting for the save that copied it to report
    string? _keptAsideLine;

    /// <summary>Opens the settings kept in <paramref name="dataDirectory"/>, loading them if present.</summary>
    /// <param name="log">Receives one line per problem with the file (unusable file, failed save).</param>
    public PrefsStore(string dataDirectory, Action<string> log)
        : this(dataDirectory, log, TimeProvider.System)
    {
    }

    internal PrefsStore(string dataDirectory, Action<string> log, TimeProvider clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        _directory = Path.GetFullPath(dataDirectory);
        _log = log;
        _clock = clock;
        FilePath = Path.Combine(_directory, FileName);
        Load();
    }

    PrefsStore()
    {
        _directory = "";
        _log = static _ => { };
        _clock = TimeProvider.System;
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
            if (_values.TryGetValue(key, out PrefsValue stored) && stored.Text is null)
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
            if (_values.TryGetValue(key, out PrefsValue stored) && stored.Text is not null)
            {
                value = stored.Text;
                return true;
            }
        }
        value = "";
        return false;
    }

    /// <summary>Stores an integer, replacing whatever the key held before (of either type).</summary>
    public void SetInt(string key, int value) => Put(CheckKey(key), new PrefsValue(value, null));

    /// <summary>Stores a string (null is stored as ""), replacing whatever the key held before.</summary>
    public void SetString(string key, string? value) => Put(CheckKey(key), new PrefsValue(0, Scrub(value ?? "")));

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

    /// <summary>Where the previous good generation of the settings is kept.</summary>
    public string BackupPath => FilePath.Length == 0 ? "" : FilePath + ".bak";

    /// <summary>
    /// The message for the player about a settings file that could not be read or written, once per
    /// problem; null when there is nothing new to say. Called every frame: it does not allocate.
    /// </summary>
    public string? TakeNotice() => Interlocked.Exchange(ref _notice, null);

    /// <summary>
    /// Writes the settings if anything changed, and waits for the disk. A failed write is logged (the first
    /// of a run of failures) and leaves the store dirty so a later save tries again; it never throws for
    /// disk or permission problems. It does not wait out the pause between retries.
    /// </summary>
    public void Flush()
    {
        string? line = Save(onSaver: false, atQuit: false);
        if (line is not null) _log(line);
    }

    /// <summary>
    /// Asks for a save and returns at once: the file is written on a thread of the store's own, so a frame
    /// that changed a setting never waits for the disk (a save with its flush to disk takes milliseconds)
    /// and never allocates for it. Saves keep their order; a failure is logged on the caller's thread at
    /// its next request, and after a failure the next save waits for its pause to end (asking every frame
    /// meanwhile costs nothing). After <see cref="FlushAtQuit"/> this saves at once, as <see cref="Flush"/> does.
    /// </summary>
    public void FlushInBackground()
    {
        ReportSaverLines();
        bool saveHere = FilePath.Length == 0;
        if (!saveHere)
        {
            // under the lock with the save at quit: a hand-over is either in time for its last save or
            // sees that the saver has stopped and saves here
            lock (_gate)
            {
                if (!_dirty)
                    return;
                if (_failedSaves > 0 && _clock.GetTimestamp() < _retryAt)
                    return; // the disk said no a moment ago: wait out the pause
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
            Save(onSaver: true, atQuit: false);
        }
    }

    void ReportSaverLines()
    {
        string[] lines;
        lock (_gate)
        {
            if (_saverLines.Count == 0)
                return;
            lines = _saverLines.ToArray();
            _saverLines.Clear();
        }
        foreach (string line in lines) _log(line);
    }

    /// <summary>
    /// One save of what the store holds now; returns the line to log, if any: the first failure of a run
    /// of them, every failure at quit, and the save that works again (on the saver's thread the line waits
    /// for the game's thread instead, and the dirty mark tries again).
    /// </summary>
    string? Save(bool onSaver, bool atQuit)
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
            string? line;
            bool failed = false;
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
                SwapIn(tmp);
                lock (_gate)
                {
                    line = _failedSaves > 0 ? OneLine($"Settings saved again to {FilePath}.") : null;
                    _failedSaves = 0;
                }
            }
            catch (Exception e) when (IsIoFailure(e))
            {
                string kept = KeepInBackup(tmp) ? $"; this run's settings are kept in {Path.GetFileName(BackupPath)} meanwhile" : "";
                TryDelete(tmp);
                failed = true;
                lock (_gate)
                {
                    _failedSaves++;
                    double pause = Math.Min(LongestRetrySeconds, FirstRetrySeconds * Math.Pow(2, Math.Min(_failedSaves - 1, 16)));
                    _retryAt = _clock.GetTimestamp() + (long)(pause * _clock.TimestampFrequency);
                    line = null;
                    if (_failedSaves == 1 || atQuit)
                    {
                        string when = atQuit ? "at quit" : "will try again in " + pause.ToString(CultureInfo.InvariantCulture) + " s and then less and less often";
                        line = OneLine($"Settings could not be saved to {FilePath} ({e.Message}){kept}; {when}.");
                    }
                    if (_failedSaves == 1 && !atQuit)
                        _notice = "Progress could not be saved: the game plays on and keeps trying.";
                }
            }
            // the copy of the file as loaded is told of even when the save after it failed
            if (_keptAsideLine is not null)
            {
                line = line is null ? _keptAsideLine : line + " " + _keptAsideLine;
                _keptAsideLine = null;
            }
            // The store turns dirty again together with its line: whoever sees the failed save's mark also
            // finds its line waiting to be told.
            lock (_gate)
            {
                if (failed) _dirty = true;
                if (onSaver && line is not null)
                {
                    _saverLines.Add(line);
                    return null;
                }
            }
            return line;
        }
    }

    /// <summary>
    /// Puts the written temporary file in place of prefs.json. The file it replaces becomes the backup,
    /// unless it was not a whole generation of ours (damaged, newer, unreadable), which is kept aside
    /// or left for the backup it is not.
    /// </summary>
    void SwapIn(string tmp)
    {
        bool exists = File.Exists(FilePath);
        // a player who made the file read-only wants it left as it is
        if (exists && (File.GetAttributes(FilePath) & FileAttributes.ReadOnly) != 0)
            throw new UnauthorizedAccessException(FileName + " is read-only");
        if (_keepAsideAs is not null && exists)
        {
            // copied, not moved: prefs.json must exist at every moment the game may die
            File.Copy(FilePath, _keepAsideAs, overwrite: false);
            _keptAsideLine = OneLine($"The settings file as it was loaded is kept as {Path.GetFileName(_keepAsideAs)}.");
        }
        _keepAsideAs = null;
        if (exists && _mainIsGood)
            File.Replace(tmp, FilePath, BackupPath, ignoreMetadataErrors: true);
        else
            File.Move(tmp, FilePath, overwrite: true);
        _mainIsGood = true;
    }

    /// <summary>
    /// With a folder where prefs.json belongs, the backup is the one place the progress of this run can go;
    /// the next start reads it from there.
    /// </summary>
    bool KeepInBackup(string tmp)
    {
        if (!Directory.Exists(FilePath) || !File.Exists(tmp))
            return false;
        try
        {
            File.Move(tmp, BackupPath, overwrite: true);
            return true;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            return false;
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
        ReportSaverLines();
        lock (_gate)
        {
            if (FilePath.Length > 0 && !File.Exists(FilePath))
                _dirty = true;
        }
        string? line = Save(onSaver: false, atQuit: true);
        if (line is not null) _log(line);
    }

    void Put(string key, PrefsValue value)
    {
        lock (_gate)
        {
            // compared field by field: the record's own equality makes a comparer on its first use
            if (_values.TryGetValue(key, out PrefsValue old) && old.Number == value.Number && string.Equals(old.Text, value.Text))
                return;
            _values[key] = value;
            _dirty = true;
        }
    }

    void Load()
    {
        // A .tmp left here means a save died before its rename; prefs.json is still the good copy.
        TryDelete(FilePath + ".tmp");

        PrefsFile? main = ReadFile(FilePath, out string? cannotRead);
        if (cannotRead is not null)
        {
            // Not the file's fault (permission, another program holding it, a folder in its place): it
            // stays where it is, and the game plays on from the backup.
            bool fromBackup = TakeBackup();
            string from = fromBackup ? "playing on from " + Path.GetFileName(BackupPath) : "starting fresh";
            _log(OneLine($"Settings file {FilePath} could not be read ({cannotRead}); {from}; saving will keep trying."));
            _notice = "Saved progress could not be read: " + (fromBackup ? "playing on from the backup." : "starting fresh.");
            return;
        }
        if (main is null)
            return; // fresh install
        if (main.Unusable is not null)
        {
            bool fromBackup = TakeBackup();
            SetAside(main.Unusable, fromBackup ? "starting from " + Path.GetFileName(BackupPath) : "starting fresh");
            return;
        }
        Take(main, FilePath);
        _mainIsGood = _keepAsideAs is null;
    }

    /// <summary>Reads one settings file: null when it is absent or cannot be read (and then why).</summary>
    static PrefsFile? ReadFile(string path, out string? cannotRead)
    {
        cannotRead = null;
        try
        {
            if (!File.Exists(path) && !Directory.Exists(path))
                return null;
            return PrefsFile.Read(File.ReadAllBytes(path), FormatVersion);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            cannotRead = e.Message;
            return null;
        }
    }

    /// <summary>Starts from the backup generation if it can be read; false when there is none.</summary>
    bool TakeBackup()
    {
        PrefsFile? backup = ReadFile(BackupPath, out _);
        if (backup is null || backup.Unusable is not null)
            return false;
        Take(backup, BackupPath);
        // the backup stays as it is: the next save writes prefs.json and only the one after moves it to the backup
        _keepAsideAs = null;
        return true;
    }

    /// <summary>Takes in what was read, saying which entries were lost and keeping a damaged or newer file aside.</summary>
    void Take(PrefsFile file, string path)
    {
        foreach (KeyValuePair<string, PrefsValue> entry in file.Values)
            _values.Add(entry.Key, entry.Value);
        _unknown.AddRange(file.Unknown);
        string name = Path.GetFileName(path);
        foreach (string damage in file.Damage)
            _log(OneLine($"Settings file {name}: {damage}."));
        if (file.NewerVersion > 0)
        {
            _keepAsideAs = FreeName(FilePath + ".v" + file.NewerVersion.ToString(CultureInfo.InvariantCulture) + "-" + Stamp());
            _log(OneLine($"Settings file {name} was written by a newer version ({file.NewerVersion}); read what this version knows, and the file will be kept as {Path.GetFileName(_keepAsideAs)} before the first save."));
        }
        else if (file.Damage.Count > 0)
        {
            _keepAsideAs = FreeName(FilePath + ".corrupt-" + Stamp());
            _log(OneLine($"Settings file {name} had damaged entries; the rest is read, and the whole file will be kept as {Path.GetFileName(_keepAsideAs)} before the first save."));
        }
    }

    string Stamp() => _clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);

    /// <summary>The name, or the name with a counter, that no file or folder has yet.</summary>
    static string FreeName(string baseName)
    {
        // Two bad loads in the same millisecond (tests, a crash loop) must not collide.
        for (int attempt = 0; attempt < 1000; attempt++)
        {
            string target = attempt == 0 ? baseName : baseName + "-" + attempt.ToString(CultureInfo.InvariantCulture);
            if (!File.Exists(target) && !Directory.Exists(target))
                return target;
        }
        return baseName + "-" + Guid.NewGuid().ToString("N");
    }

    /// <summary>Renames a file nothing could be read from out of the way so nothing we save later overwrites it.</summary>
    void SetAside(string problem, string then)
    {
        string failure = "no free name";
        for (int attempt = 0; attempt < 1000; attempt++)
        {
            string target = FreeName(FilePath + ".corrupt-" + Stamp());
            try
            {
                File.Move(FilePath, target, overwrite: false);
                _log(OneLine($"Settings file was unreadable ({problem}); kept as {Path.GetFileName(target)}; {then}."));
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
        _log(OneLine($"Settings file was unreadable ({problem}) and could not be set aside ({failure}); {then}."));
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
                PrefsValue value = _values[key];
                if (value.Text is null)
                    writer.WriteNumber(key, value.Number);
            }
            writer.WriteEndObject();
            writer.WriteStartObject("strings");
            foreach (string key in keys)
            {
                PrefsValue value = _values[key];
                if (value.Text is not null)
                    writer.WriteString(key, value.Text);
            }
            writer.WriteEndObject();
            foreach (KeyValuePair<string, string> entry in _unknown)
            {
                writer.WritePropertyName(entry.Key);
                writer.WriteRawValue(entry.Value);
            }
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

    // The log is line based; a file name or message with a line break must not split an entry.
    static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
