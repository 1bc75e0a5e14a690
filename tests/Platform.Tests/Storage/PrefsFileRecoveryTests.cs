/*
 * Plants a settings file in a chosen bad state, opens a real PrefsStore on its folder, and checks
 * the values, the log, the player's notice and the files left on disk. DamagedFiles feeds the
 * theory where entries can still be rescued, UnreadableFiles the one where none can. Other tests
 * block the file with a folder, a lock or the read-only flag, or step into a save through the
 * BeforeRename hook. Opening a second store on the same folder plays the part of a restart. Stores
 * opened without a list of their own share _log, so a count of its lines covers all of them so
 * far.
 */
using System.Text;
using System.Text.Json;

namespace TinyVolt.Platform.Tests.Storage;

/// <summary>
/// Damaged files, files that cannot be read, crashes mid-save and failing disks: none may crash the game,
/// cost an entry that could be read, or spoil the old file.
/// </summary>
public sealed class PrefsFileRecoveryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the folder, the log and the
    /// clock start fresh for every row of a theory.
    /// </summary>
    readonly TempFolder _folder = new();
    readonly List<string> _log = [];
    /// <summary>
    /// Stands still unless a test calls Advance, so the time stamps in the names of kept copies and
    /// the ends of the retry pauses are exact.
    /// </summary>
    readonly ManualClock _clock = new();

    public void Dispose()
    {
        // A file still marked read-only can make the folder's deletion throw
        // UnauthorizedAccessException on Windows, and TempFolder catches only IOException.
        // File.Exists is false for a directory, so the tests that put a folder at this path skip
        // the step.
        if (File.Exists(PrefsPath)) File.SetAttributes(PrefsPath, FileAttributes.Normal);
        _folder.Dispose();
    }

    string PrefsPath => _folder.File("prefs.json");

    string BackupPath => _folder.File("prefs.json.bak");

    /// <summary>
    /// Each call is a new start of the game on the same folder. Pass a list to see the lines of
    /// that start alone; without one they are added to _log, after those of earlier stores.
    /// </summary>
    PrefsStore Open(List<string>? log = null) => new(_folder.Path, (log ?? _log).Add, _clock);

    /// <summary>
    /// Finds copies by the word between the file name and the hyphen: "corrupt" matches
    /// prefs.json.corrupt-*, and "v2" matches prefs.json.v2-*.
    /// </summary>
    string[] Copies(string kind) => Directory.GetFiles(_folder.Path, "prefs.json." + kind + "-*");

    static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// A settings file holding the two good entries every case keeps ("Quest" 3 and "SceneIndex" "Arena"),
    /// with more integers, texts or top-level entries after them.
    /// </summary>
    static string File1(string ints = "", string strings = "", string top = "", string version = "1") =>
        "{\"version\":" + version + ",\"ints\":{\"Quest\":3" + (ints.Length > 0 ? "," + ints : "") +
        "},\"strings\":{\"SceneIndex\":\"Arena\"" + (strings.Length > 0 ? "," + strings : "") + "}" + top + "}";

    /// <summary>
    /// Joins raw bytes into JSON text, because a C# string put through UTF-8 encoding could not
    /// yield the invalid sequences. The callers trim one closing brace off File1 with [..^1]; the
    /// other brace stays inside the open text, so the value in the 0xFF case is a, }, then the bad
    /// byte, before the quote and both braces close the file.
    /// </summary>
    static byte[] Cut(string before, byte[] middle, string after) => [.. Utf8(before), .. middle, .. Utf8(after)];

    /// <summary>
    /// GetBytes never adds a byte-order mark, so it is put in front by hand when wanted. Without
    /// one, only the pattern of zero bytes tells the two orders apart: an opening brace is 7B 00 in
    /// little-endian and 00 7B in big-endian.
    /// </summary>
    static byte[] Wide(Encoding encoding, bool mark, string text) =>
        [.. mark ? encoding.GetPreamble() : [], .. encoding.GetBytes(text)];

    /// <summary>
    /// Has characters of one, two, three and four bytes in UTF-8, and the car is a surrogate pair
    /// in UTF-16, so a wrong guess at the encoding cannot give the same text back.
    /// </summary>
    const string Accented = "\"Scene\":\"Ünïcødé 🚗 日本\"";

    // what is kept beyond the good entries: "Key=5" an integer, "Key='x'" a text, "^name" a top-level entry
    // written back; what is lost: keys that must be gone and named in the log; the copy kept aside
    public static TheoryData<string, byte[], string, string, string> DamagedFiles => new()
    {
        // an integer entry holding something else
        { "int: a fraction", Utf8(File1("\"PlayerVolume\":0.5")), "", "PlayerVolume", "corrupt" },
        { "int: a whole number written as a fraction", Utf8(File1("\"PlayerVolume\":1.0")), "", "PlayerVolume", "corrupt" },
        { "int: 1e30", Utf8(File1("\"PlayerCoins\":1e30")), "", "PlayerCoins", "corrupt" },
        { "int: a small number with an exponent", Utf8(File1("\"PlayerCoins\":5e2")), "", "PlayerCoins", "corrupt" },
        { "int: text", Utf8(File1("\"PlayerCoins\":\"1500\"")), "", "PlayerCoins", "corrupt" },
        { "int: a boolean", Utf8(File1("\"LensFlares\":true")), "", "LensFlares", "corrupt" },
        { "int: null", Utf8(File1("\"CarIndex\":null")), "", "CarIndex", "corrupt" },
        { "int: an object", Utf8(File1("\"Bonus\":{\"id\":3}")), "", "Bonus", "corrupt" },
        { "int: an array", Utf8(File1("\"Bonus\":[1]")), "", "Bonus", "corrupt" },
        // whole numbers past 32 bits keep their sign and become the nearest that fits
        { "int: one past the largest", Utf8(File1("\"TotalScore\":2147483648")), "TotalScore=2147483647", "", "corrupt" },
        { "int: one past the smallest", Utf8(File1("\"TotalScore\":-2147483649")), "TotalScore=-2147483648", "", "corrupt" },
        { "int: twenty digits", Utf8(File1("\"PlayerCoins\":99999999999999999999")), "PlayerCoins=2147483647", "", "corrupt" },
        // a text entry holding something else
        { "text: a number", Utf8(File1(strings: "\"Scene\":4")), "", "Scene", "corrupt" },
        { "text: null", Utf8(File1(strings: "\"Scene\":null")), "", "Scene", "corrupt" },
        { "text: a boolean", Utf8(File1(strings: "\"Scene\":false")), "", "Scene", "corrupt" },
        { "text: an object", Utf8(File1(strings: "\"Scene\":{}")), "", "Scene", "corrupt" },
        // a section of the wrong shape (after a good one of the same name)
        { "section: integers as an array", Utf8(File1(top: ",\"ints\":[5]")), "", "", "corrupt" },
        { "section: texts as a number", Utf8(File1(top: ",\"strings\":7")), "", "", "corrupt" },
        // keys stored more than once: the last one counts
        { "twice: an integer", Utf8(File1("\"PlayerCoins\":5,\"PlayerCoins\":6")), "PlayerCoins=6", "", "corrupt" },
        { "twice: a text", Utf8(File1(strings: "\"Scene\":\"a\",\"Scene\":\"b\"")), "Scene='b'", "", "corrupt" },
        { "twice: a key of both types", Utf8(File1("\"PlayerCoins\":5", "\"PlayerCoins\":\"5\"")), "PlayerCoins='5'", "", "corrupt" },
        { "twice: a whole section", Utf8(File1("\"PlayerCoins\":5", top: ",\"ints\":{\"PlayerCoins\":7}")), "PlayerCoins=7", "", "corrupt" },
        // versions
        { "version: none", Utf8("{\"ints\":{\"Quest\":3},\"strings\":{\"SceneIndex\":\"Arena\"}}"), "", "", "" },
        { "version: 2, with a section it added", Utf8(File1("\"PlayerCoins\":5", top: ",\"floats\":{\"Volume\":0.5}", version: "2")), "PlayerCoins=5;^floats", "", "v2" },
        { "version: 99", Utf8(File1(version: "99")), "", "", "v99" },
        { "version: as text", Utf8(File1(version: "\"1\"")), "", "", "corrupt" },
        { "version: 0", Utf8(File1(version: "0")), "", "", "corrupt" },
        { "version: a fraction", Utf8(File1(version: "1.5")), "", "", "corrupt" },
        // top-level entries this version does not know are written back as they were
        { "top: an object", Utf8(File1(top: ",\"adverts\":{\"consent\":[1,{\"at\":null}]}")), "^adverts", "", "" },
        { "top: text", Utf8(File1(top: ",\"note\":\"hi\"")), "^note", "", "" },
        { "top: a setting outside its section", Utf8(File1(top: ",\"PlayerCoins\":5")), "^PlayerCoins", "", "" },
        // text encodings an editor may save in
        { "encoding: UTF-8 with a byte-order mark", [0xEF, 0xBB, 0xBF, .. Utf8(File1(strings: Accented))], "Scene='Ünïcødé 🚗 日本'", "", "" },
        { "encoding: UTF-16 LE with a mark", Wide(Encoding.Unicode, true, File1(strings: Accented)), "Scene='Ünïcødé 🚗 日本'", "", "" },
        { "encoding: UTF-16 BE with a mark", Wide(Encoding.BigEndianUnicode, true, File1(strings: Accented)), "Scene='Ünïcødé 🚗 日本'", "", "" },
        { "encoding: UTF-16 LE without a mark", Wide(Encoding.Unicode, false, File1(strings: Accented)), "Scene='Ünïcødé 🚗 日本'", "", "" },
        { "encoding: UTF-16 BE without a mark", Wide(Encoding.BigEndianUnicode, false, File1(strings: Accented)), "Scene='Ünïcødé 🚗 日本'", "", "" },
        // bad text costs only the entry it is in
        { "text: invalid UTF-8 in a value", Cut(File1(strings: "\"Scene\":\"a")[..^1], [0xFF], "\"}}"), "", "Scene", "corrupt" },
        { "text: invalid UTF-8 in a key", Cut(File1(strings: "\"Sc")[..^1], [0xC3, 0x28], "\":\"a\"}}"), "", "", "corrupt" },
        { "text: an encoded surrogate (CESU-8)", Cut(File1(strings: "\"Scene\":\"a")[..^1], [0xED, 0xA0, 0x80], "\"}}"), "", "Scene", "corrupt" },
        { "text: a lone high surrogate", Utf8(File1(strings: "\"Scene\":\"a\\ud800\"")), "", "Scene", "corrupt" },
        { "text: surrogates the wrong way round", Utf8(File1(strings: "\"Scene\":\"\\udc00\\ud800\"")), "", "Scene", "corrupt" },
        { "text: a lone low surrogate in a key", Utf8(File1(strings: "\"half\\udc00\":\"b\"")), "", "", "corrupt" },
        // what a hand edit leaves
        { "edit: trailing commas", Utf8("{\"version\":1,\"ints\":{\"Quest\":3,},\"strings\":{\"SceneIndex\":\"Arena\",},}"), "", "", "" },
        { "edit: comments", Utf8("// by hand\n" + File1("/* was 5 */ \"PlayerCoins\":6") + "\n/* end */"), "PlayerCoins=6", "", "" },
        { "edit: Windows line ends and tabs", Utf8(File1("\r\n\t\"PlayerCoins\":6\r\n")), "PlayerCoins=6", "", "" },
    };

    /// <summary>
    /// Runs each damaged file through a whole life: load, check what was rescued, save once, check
    /// which copy holds the old bytes, then start again. The file must heal in that one save, so
    /// the second start has nothing left to report.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void EveryEntryThatCanBeReadIsKept(string kind, byte[] content, string kept, string lost, string aside)
    {
        // Written as bytes, not text, so that marks, UTF-16 and invalid sequences reach the store
        // unchanged and can be compared exactly later.
        File.WriteAllBytes(PrefsPath, content);

        PrefsStore prefs = Open();

        Assert.True(prefs.GetInt("Quest") == 3 && prefs.GetString("SceneIndex") == "Arena", kind + ": the good entries are kept");
        // Entries are split at ';' and then at '=', so a kept value in the table may contain
        // neither. "PlayerCoins=5;^floats" gives two entries: an integer to read back, and a
        // top-level name to look for in the saved file.
        string[] wanted = kept.Split(';', StringSplitOptions.RemoveEmptyEntries);
        foreach (string entry in wanted)
        {
            if (entry.StartsWith('^'))
            {
                // Holds even when the name is that of a real setting: PlayerCoins stored beside
                // the sections must not turn into a value the game can read.
                Assert.False(prefs.HasKey(entry[1..]), kind + ": a top-level entry is no setting");
                continue;
            }
            string[] pair = entry.Split('=');
            // The quote picks the getter, and this matters because reading a key as the other type
            // gives a default. PlayerCoins='5' therefore proves that the text won over the integer
            // 5 stored under the same key.
            if (pair[1].StartsWith('\''))
                Assert.Equal(pair[1].Trim('\''), prefs.GetString(pair[0]));
            else
                Assert.Equal(int.Parse(pair[1]), prefs.GetInt(pair[0]));
        }
        foreach (string key in lost.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            Assert.False(prefs.HasKey(key), kind + ": " + key + " is dropped");
            // Exactly one line may name the key. The quotes around it are part of the search, so a
            // longer key that contains this one does not count.
            Assert.Single(_log, line => line.Contains('"' + key + '"'));
        }
        // An empty aside means the file counts as healthy, and then the log must be empty too; any
        // kind of copy must come with at least one line.
        Assert.True(aside.Length > 0 ? _log.Count > 0 : _log.Count == 0, kind + ": " + string.Join(" | ", _log));
        // Dropping or clamping entries while loading is not a change to save, which is why a new
        // key has to be set below before Flush writes anything.
        Assert.False(prefs.IsDirty);
        Assert.Equal(content, File.ReadAllBytes(PrefsPath)); // nothing is touched before the game saves

        prefs.SetInt("Saved", 1);
        prefs.Flush();

        // the file as it was is kept once, and never becomes the backup generation
        string[] copies = aside.Length > 0 ? Copies(aside) : [];
        // The old bytes go to one place or the other. A damaged or newer file goes to its own copy
        // and leaves no backup; a healthy one becomes prefs.json.bak, as on any ordinary save.
        if (aside.Length > 0)
        {
            Assert.Equal(content, File.ReadAllBytes(Assert.Single(copies)));
            Assert.False(File.Exists(BackupPath));
        }
        else
        {
            Assert.Equal(content, File.ReadAllBytes(BackupPath));
        }
        // Counts copies of every kind, so one filed under an unexpected kind fails here. The
        // hyphen in the pattern leaves out prefs.json.bak.
        Assert.Equal(copies.Length, Directory.GetFiles(_folder.Path, "prefs.json.*-*").Length);

        // the next start reads everything back cleanly, top-level entries included
        var again = new List<string>();
        // Uses its own list because _log may already hold lines from the first start, and this
        // start must add none.
        PrefsStore reloaded = Open(again);
        Assert.Empty(again);
        Assert.Equal((3, "Arena", 1), (reloaded.GetInt("Quest"), reloaded.GetString("SceneIndex"), reloaded.GetInt("Saved")));
        using JsonDocument saved = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        // The saved file carries version 1 whatever was loaded, including files marked 2 or 99,
        // whose original bytes live on in the copy checked above.
        Assert.Equal(1, saved.RootElement.GetProperty("version").GetInt32());
        foreach (string entry in wanted)
        {
            // Top-level entries are invisible to HasKey, so they have to be looked up in the raw
            // JSON.
            if (entry.StartsWith('^'))
                Assert.True(saved.RootElement.TryGetProperty(entry[1..], out _), kind + ": " + entry + " is written back");
        }
    }

    /// <summary>
    /// Opens and closes the same number of brackets, so the text is well-formed JSON and its depth
    /// alone is what makes it unreadable.
    /// </summary>
    static string Deep(int depth) => File1(top: ",\"deep\":" + new string('[', depth) + new string(']', depth));

    // nothing at all can be read from these: the backup generation stands in
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "empty", [] },
        { "blank", Utf8(" \r\n\t ") },
        { "a byte-order mark alone", [0xEF, 0xBB, 0xBF] },
        { "zero bytes", new byte[4096] },
        { "cut in a number", Utf8(File1("\"PlayerCoins\":5000"))[..^26] },
        { "cut in a text", Utf8(File1(strings: "\"Scene\":\"MainScene\""))[..^8] },
        { "cut after a comma", Utf8(File1("\"PlayerCoins\":5000"))[..^46] },
        { "not JSON", Utf8("not json") },
        { "an array", Utf8("[{\"PlayerCoins\":5}]") },
        { "a string", Utf8("\"prefs\"") },
        { "a number", Utf8("42") },
        { "null", Utf8("null") },
        { "two objects", Utf8(File1() + File1()) },
        { "nested deeper than the reader goes", Utf8(Deep(200)) },
        { "random bytes", RandomBytes() },
    };

    /// <summary>
    /// The fixed seed gives the same bytes on each run, so a failure can be repeated. The first
    /// byte is forced to an opening brace so that the content starts like an object and is not
    /// refused at its very first character.
    /// </summary>
    static byte[] RandomBytes()
    {
        var bytes = new byte[512];
        new System.Random(17).NextBytes(bytes);
        bytes[0] = (byte)'{';
        return bytes;
    }

    /// <summary>
    /// Unlike a file with some readable entries, which stays in place until the next save, one with
    /// nothing readable is moved away as soon as the store opens. The values then come from the
    /// backup, which must outlive the save that follows.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AFileWithNothingReadableIsSetAsideAndTheBackupStandsIn(string kind, byte[] content)
    {
        File.WriteAllText(BackupPath, File1());
        byte[] backup = File.ReadAllBytes(BackupPath);
        File.WriteAllBytes(PrefsPath, content);

        PrefsStore prefs = Open();

        Assert.True(prefs.GetInt("Quest") == 3 && prefs.GetString("SceneIndex") == "Arena", kind);
        // One line has to tell the whole story: the name of the copy set aside and the backup that
        // was used instead.
        string line = Assert.Single(_log);
        string copy = Assert.Single(Copies("corrupt"));
        Assert.Contains(Path.GetFileName(copy), line);
        Assert.Contains("prefs.json.bak", line);
        Assert.Equal(content, File.ReadAllBytes(copy));
        Assert.False(File.Exists(PrefsPath));

        prefs.SetInt("Saved", 1);
        prefs.Flush();
        // With prefs.json moved away there was no earlier file to turn into a backup, so the save
        // had no reason to replace this one.
        Assert.Equal(backup, File.ReadAllBytes(BackupPath)); // still the last good generation
        Assert.Equal(1, Open().GetInt("Saved"));
        // The start on the line above logged to the same list, so this also shows that it found
        // nothing wrong.
        Assert.Single(_log);
    }

    [Fact]
    public void WithoutABackupAnUnreadableFileMeansAFreshStart()
    {
        // Two closing braces are missing. The coins can be seen in the text, but a file cut short
        // counts as unreadable as a whole, so the value 5 is not rescued.
        File.WriteAllText(PrefsPath, "{\"version\":1,\"ints\":{\"PlayerCoins\":5");
        PrefsStore prefs = Open();
        Assert.False(prefs.HasKey("PlayerCoins"));
        Assert.Contains("starting fresh", Assert.Single(_log));
        Assert.Single(Copies("corrupt"));
    }

    [Fact]
    public void SetAsideNamesStayUniqueWithinOneMillisecond()
    {
        // The clock does not move between the two starts, so both copies get the same time stamp
        // and the second needs another name. The first start has moved its file away by the time
        // the second text is written.
        File.WriteAllText(PrefsPath, "first");
        _ = Open();
        File.WriteAllText(PrefsPath, "second");
        _ = Open();

        string[] copies = Copies("corrupt");
        Assert.Equal(2, copies.Length);
        Assert.Contains(_folder.File("prefs.json.corrupt-20250304T050607089Z"), copies);
        // Sorted because the order in which a directory lists its files is not guaranteed. Both
        // texts must survive: a reused name would have lost one of them.
        Assert.Equal(["first", "second"], copies.Select(File.ReadAllText).Order());
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void EverySaveKeepsThePreviousGenerationAsTheBackup()
    {
        // Three saves show the backup trailing by exactly one: none after coins 1, the file with 1
        // after coins 2, and the file with 2 after coins 3.
        PrefsStore prefs = Open();
        prefs.SetInt("PlayerCoins", 1);
        prefs.Flush();
        Assert.False(File.Exists(BackupPath), "a first save has nothing to keep");
        byte[] first = File.ReadAllBytes(PrefsPath);

        prefs.SetInt("PlayerCoins", 2);
        prefs.Flush();
        Assert.Equal(first, File.ReadAllBytes(BackupPath));
        prefs.SetInt("PlayerCoins", 3);
        prefs.Flush();
        Assert.Equal(2, ReadBackupCoins());
        Assert.Equal(3, Open().GetInt("PlayerCoins"));
        Assert.Empty(_log);
    }

    /// <summary>
    /// Parses the backup directly, since a store opened on the folder would read prefs.json and
    /// show 3 instead of 2.
    /// </summary>
    int ReadBackupCoins()
    {
        using JsonDocument backup = JsonDocument.Parse(File.ReadAllBytes(BackupPath));
        return backup.RootElement.GetProperty("ints").GetProperty("PlayerCoins").GetInt32();
    }

    // the file is there but cannot be read: it is not damaged, so it is neither set aside nor overwritten
    // by anything but a good save
    public static TheoryData<string> HeldFiles => new() { "a folder in its place", "held open by another program" };

    [Theory]
    [MemberData(nameof(HeldFiles))]
    public void AFileThatCannotBeReadIsLeftAloneAndTheGamePlaysOnFromTheBackup(string kind)
    {
        File.WriteAllText(BackupPath, File1("\"PlayerCoins\":40"));
        FileStream? holder = null;
        // The row's text is both the label of the case and the switch between them, so rewording
        // it in HeldFiles has to keep this prefix.
        if (kind.StartsWith("a folder"))
        {
            Directory.CreateDirectory(PrefsPath);
        }
        else
        {
            File.WriteAllText(PrefsPath, File1("\"PlayerCoins\":50"));
            // FileShare.None makes the store's own attempt to open the file fail. The handle is
            // released right after the load, so the later save can replace the file.
            holder = new FileStream(PrefsPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        }

        PrefsStore prefs = Open();
        holder?.Dispose();

        // The held file says 50 and the backup 40, so 40 proves where the values came from.
        Assert.Equal((40, 3), (prefs.GetInt("PlayerCoins"), prefs.GetInt("Quest")));
        Assert.Contains("could not be read", Assert.Single(_log));
        Assert.Contains("backup", prefs.TakeNotice());
        Assert.Null(prefs.TakeNotice()); // told once
        Assert.Empty(Copies("corrupt"));

        prefs.SetInt("PlayerCoins", 41);
        prefs.Flush();
        // either way this run's progress survives a restart
        Assert.Equal(41, Open().GetInt("PlayerCoins"));
        // No holder means the folder case. The save cannot replace a folder, so the progress goes
        // into the backup file, and that is where the restart above found 41.
        if (holder is null)
        {
            Assert.True(Directory.Exists(PrefsPath), "the player's folder is never removed");
            Assert.Contains(_log, line => line.Contains("kept in prefs.json.bak"));
        }
    }

    /// <summary>
    /// Goes from a good save to two refused ones and back. The file keeps 100 while the store holds
    /// 300, and the dirty flag is what carries the newer value over to the save that works.
    /// </summary>
    [Fact]
    public void ASaveRefusedByAReadOnlyFileLeavesItAsItWasAndSaysSoOnce()
    {
        PrefsStore prefs = Open();
        prefs.SetInt("PlayerCoins", 100);
        prefs.Flush();
        byte[] saved = File.ReadAllBytes(PrefsPath);
        File.SetAttributes(PrefsPath, FileAttributes.ReadOnly);

        prefs.SetInt("PlayerCoins", 200);
        prefs.Flush();
        prefs.SetInt("PlayerCoins", 300);
        prefs.Flush();

        Assert.Equal(saved, File.ReadAllBytes(PrefsPath));
        // Two saves failed but one line was written: a run of failures is reported at its start
        // and again when saving works.
        Assert.Contains("read-only", Assert.Single(_log));
        Assert.Contains("could not be saved", prefs.TakeNotice());
        Assert.Null(prefs.TakeNotice());
        Assert.True(prefs.IsDirty);
        Assert.False(File.Exists(PrefsPath + ".tmp"));

        File.SetAttributes(PrefsPath, FileAttributes.Normal);
        // Nothing is set again and the clock has not moved, so Flush writes because the store is
        // still dirty, and it does not wait for the pause that holds back background retries.
        prefs.Flush();
        Assert.Equal(300, Open().GetInt("PlayerCoins"));
        Assert.Contains("saved again", _log[^1]);
    }

    /// <summary>
    /// Drives the background saver on the manual clock. The first attempt comes at once and is
    /// followed by nine retries, so ten attempts are counted in all; retry i + 1 is attempt i + 2.
    /// </summary>
    [Fact]
    public void FailingSavesAreRetriedAfterAPauseThatDoublesUpToAMinute()
    {
        Directory.CreateDirectory(PrefsPath); // a folder where the file belongs: every save fails
        PrefsStore prefs = Open();
        int attempts = 0;
        // The hook runs once per attempt, on the saver's thread, hence the interlocked count.
        prefs.BeforeRename = () => Interlocked.Increment(ref attempts);
        // Opening on a folder has already logged that the file could not be read; clearing that
        // leaves only the lines about saving.
        _log.Clear();

        prefs.SetInt("PlayerCoins", 7);
        HandOverAndWaitForTheFailure(prefs, ref attempts, 1);
        double[] pauses = [1, 2, 4, 8, 16, 32, 60, 60, 60];
        for (int i = 0; i < pauses.Length; i++)
        {
            // asked every frame of the pause: never handed over before it ends
            for (int frame = 0; frame < 5; frame++)
            {
                // Five steps stop 0.01 s short of the pause. For a pause of 1 s each is 0.198 s,
                // 0.99 s together, and the last 0.01 s below completes it. A hand-over clears the
                // dirty flag, so a store that is still dirty was not handed over.
                _clock.Advance((pauses[i] - 0.01) / 5);
                prefs.FlushInBackground();
                Assert.True(prefs.IsDirty, $"retry {i + 1} came before its pause of {pauses[i]} s");
            }
            _clock.Advance(0.01);
            HandOverAndWaitForTheFailure(prefs, ref attempts, i + 2);
        }
        // The saver's thread does not log, so the last failure is picked up by this further
        // request. The clock has not moved since, so no new attempt starts.
        prefs.FlushInBackground();
        Assert.Contains("could not be saved", Assert.Single(_log)); // one line for the whole run of failures
        Assert.NotNull(prefs.TakeNotice());
        Assert.Null(prefs.TakeNotice());

        Directory.Delete(PrefsPath);
        // The pause has reached its ceiling, so a full minute has to pass before the next request
        // is handed over.
        _clock.Advance(60);
        prefs.FlushInBackground();
        SpinWait.SpinUntil(() => File.Exists(PrefsPath), TimeSpan.FromSeconds(10));
        // Waits for the saver to finish, so its result has been logged before the next line looks
        // for it.
        prefs.FlushAtQuit();
        Assert.Contains("saved again", _log[^1]);
        Assert.Equal(7, Open().GetInt("PlayerCoins"));
    }

    /// <summary>
    /// The reference points at the same variable the hook increments. Both conditions are needed:
    /// the count rises before the rename is tried, and only the dirty flag shows that the attempt
    /// has ended.
    /// </summary>
    static void HandOverAndWaitForTheFailure(PrefsStore prefs, ref int attempts, int expected)
    {
        prefs.FlushInBackground();
        // the saver marks the store dirty again once its save has failed
        for (int spin = 0; spin < 10_000 && (Volatile.Read(ref attempts) < expected || !prefs.IsDirty); spin++)
            Thread.Sleep(1);
        // Exact, not a minimum, so a retry that slipped in during the pause shows up here as one
        // attempt too many.
        Assert.Equal(expected, Volatile.Read(ref attempts));
        Assert.True(prefs.IsDirty, "a failed save leaves the store dirty");
    }

    [Fact]
    public void CrashBetweenTempFileAndRenameKeepsTheOldSettings()
    {
        PrefsStore prefs = Open();
        prefs.SetInt("PlayerCoins", 100);
        prefs.Flush();
        byte[] saved = File.ReadAllBytes(PrefsPath);

        prefs.SetInt("PlayerCoins", 999);
        // Throws after the temporary file is written and before it takes the old one's place. An
        // InvalidOperationException is not handled as a failed save, unlike an IOException, so it
        // leaves Flush at that point as a crash would.
        prefs.BeforeRename = () => throw new InvalidOperationException("power cut");
        Assert.Throws<InvalidOperationException>(prefs.Flush);

        Assert.Equal(saved, File.ReadAllBytes(PrefsPath));
        Assert.True(File.Exists(PrefsPath + ".tmp"), "the half-finished save is still lying around");

        // Next launch: the leftover temporary file is ignored and cleared away.
        PrefsStore reloaded = Open();
        Assert.Equal(100, reloaded.GetInt("PlayerCoins"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.Empty(_log);
    }

    [Fact]
    public void FailedSaveIsLoggedAndRetriedLater()
    {
        // The data folder's path is taken by a file, so the folder cannot be created.
        string blocked = _folder.File("blocked");
        File.WriteAllText(blocked, "in the way");
        // Given the blocked path itself, not the test's folder. No clock is passed, which does not
        // matter because Flush tries at once.
        var prefs = new PrefsStore(blocked, _log.Add);
        prefs.SetInt("PlayerCoins", 5);

        prefs.Flush();

        Assert.Single(_log);
        Assert.True(prefs.IsDirty);

        File.Delete(blocked);
        prefs.Flush();
        Assert.False(prefs.IsDirty);
        // One line for the failure and one for the recovery; the value set before the failure was
        // still in memory and reached the disk without being set again.
        Assert.Equal(2, _log.Count);
        Assert.Equal(5, new PrefsStore(blocked, _log.Add).GetInt("PlayerCoins"));
    }
}
