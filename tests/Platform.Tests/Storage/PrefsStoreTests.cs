/*
 * Checks the everyday contract of PrefsStore: typed values, dirty tracking, a faithful round trip
 * through prefs.json, and saving on a background thread. Most tests change one store, save it, and
 * open a second on the same folder to see what really reached the disk. The log doubles as an
 * alarm, since a healthy file must load without a line. Background saves need a fixed order:
 * FlushInBackground hands the work over, a failure surfaces on a later request, and FlushAtQuit
 * waits for what is still running.
 */
using System.Text;

namespace TinyVolt.Platform.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly List<string> _log = [];

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Passes no clock, so stores here run on real time; tests that need to control pauses belong
    /// with a manual clock.
    /// </summary>
    PrefsStore Open(string? directory = null) => new(directory ?? _folder.Path, _log.Add);

    [Fact]
    public void FreshInstallReadsDefaultsWithoutLoggingOrWriting()
    {
        PrefsStore prefs = Open();

        Assert.Equal(0, prefs.GetInt("Coins"));
        Assert.Equal("", prefs.GetString("Scene"));
        Assert.False(prefs.HasKey("Coins"));
        Assert.False(prefs.IsDirty);
        Assert.Empty(_log);
        Assert.Equal(_folder.File("prefs.json"), prefs.FilePath);
        // Opening and reading must leave the folder empty; the file appears only with the first
        // save that has something to write.
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path));
    }

    [Fact]
    public void SetGetHasDeleteAndDeleteAll()
    {
        // Has no file behind it: FilePath is empty, yet Flush still clears the dirty flag, so
        // callers can treat it like any other store.
        PrefsStore prefs = PrefsStore.InMemory();

        prefs.SetInt("coins", 250);
        prefs.SetString("name", "Volt");
        // Null is stored as an empty text and the key exists afterwards, so HasKey is the way to
        // tell it from a key never set.
        prefs.SetString("nothing", null);
        Assert.Equal(250, prefs.GetInt("coins"));
        Assert.Equal("Volt", prefs.GetString("name"));
        Assert.True(prefs.HasKey("nothing"));
        Assert.Equal("", prefs.GetString("nothing"));

        // Reading a key as the other type gives that type's default; writing replaces the type.
        Assert.Equal("", prefs.GetString("coins"));
        Assert.Equal(0, prefs.GetInt("name"));
        prefs.SetString("coins", "lots");
        Assert.Equal(0, prefs.GetInt("coins"));
        Assert.Equal("lots", prefs.GetString("coins"));

        prefs.DeleteKey("coins");
        Assert.False(prefs.HasKey("coins"));
        Assert.True(prefs.HasKey("name"));

        prefs.DeleteAll();
        Assert.False(prefs.HasKey("name"));
        Assert.False(prefs.HasKey("nothing"));

        prefs.Flush();
        Assert.False(prefs.IsDirty);
        Assert.Equal("", prefs.FilePath);
    }

    [Fact]
    public void KeysAreCaseSensitive()
    {
        PrefsStore prefs = Open();
        prefs.SetInt("Tutorial", 1);
        prefs.SetInt("tutorial", 2);
        prefs.Flush();

        // Reloaded so that the file is tested too: keys that differ only in case must not be taken
        // for one key stored twice.
        PrefsStore reloaded = Open();
        Assert.Equal(1, reloaded.GetInt("Tutorial"));
        Assert.Equal(2, reloaded.GetInt("tutorial"));
        Assert.False(reloaded.HasKey("TUTORIAL"));
    }

    /// <summary>
    /// Each pair strains the JSON in its own way: an empty key, quotes, line ends, control
    /// characters, or a key named like the top-level version entry. No key may also appear in
    /// TrickyInts, because the test reads each one as the other type and expects that type's
    /// default.
    /// </summary>
    static readonly (string Key, string Value)[] TrickyStrings =
    [
        ("", "value under the empty key"),
        ("empty value", ""),
        ("with \"quotes\"", "say \"hi\" and 'bye'"),
        ("line\nbreak\r\n", "first\nsecond\r\nthird\u2028"),
        ("back\\slash", "C:\\Games\\TinyVolt\\"),
        ("emoji 🚗⚡", "🏁🔋 full charge"),
        ("Ünïcødé 日本語", "Ελληνικά · русский · عربى"),
        ("controls\t\0\u001f", "nul\0tab\tbell\a"),
        ("version", "</script><!--"),
        ("numeric text", "123"),
    ];

    static readonly (string Key, int Value)[] TrickyInts =
    [
        ("max", int.MaxValue),
        ("min", int.MinValue),
        ("minus one", -1),
        ("zero", 0),
        ("ints", 7),
    ];

    [Fact]
    public void EverythingSurvivesARestart()
    {
        // Also checks the data folder is created on first save, however deep.
        string directory = Path.Combine(_folder.Path, "My Game", "settings");
        PrefsStore prefs = Open(directory);
        foreach ((string key, string value) in TrickyStrings)
            prefs.SetString(key, value);
        foreach ((string key, int value) in TrickyInts)
            prefs.SetInt(key, value);
        prefs.Flush();

        byte[] bytes = File.ReadAllBytes(Path.Combine(directory, "prefs.json"));
        Assert.False(bytes.AsSpan().StartsWith("\uFEFF"u8), "prefs.json must not start with a BOM");
        // The decoder is set to throw on invalid bytes, so the call is itself the check and its
        // result is dropped.
        _ = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(bytes);

        PrefsStore reloaded = Open(directory);
        Assert.Empty(_log);
        Assert.False(reloaded.IsDirty);
        foreach ((string key, string value) in TrickyStrings)
        {
            Assert.Equal(value, reloaded.GetString(key));
            // Shows that the type survives as well: the text "123" comes back as text and is not
            // read as a number.
            Assert.Equal(0, reloaded.GetInt(key));
        }
        foreach ((string key, int value) in TrickyInts)
        {
            Assert.Equal(value, reloaded.GetInt(key));
            Assert.Equal("", reloaded.GetString(key));
        }
    }

    [Fact]
    public void UnpairedSurrogatesReadTheSameAfterARestart()
    {
        // UTF-8 cannot carry these; they must neither change meaning on reload nor make two keys
        // collide into a file the next launch rejects.
        PrefsStore prefs = Open();
        // The keys differ only in a broken last character, which UTF-8 encoding replaces with the
        // same substitute. After the reload both must give the value read before the save, so they
        // act as one key.
        prefs.SetString("half\uD800", "a");
        prefs.SetString("half\uDC00", "b\uDBFF");
        string before = prefs.GetString("half\uD800");
        prefs.Flush();

        PrefsStore reloaded = Open();
        Assert.Empty(_log);
        Assert.Equal(before, reloaded.GetString("half\uD800"));
        Assert.Equal(before, reloaded.GetString("half\uDC00"));
    }

    [Fact]
    public void FlushWritesOnlyWhenSomethingChanged()
    {
        PrefsStore prefs = Open();
        prefs.Flush();
        Assert.False(File.Exists(prefs.FilePath));

        prefs.SetInt("Coins", 10);
        Assert.True(prefs.IsDirty);
        prefs.Flush();
        Assert.False(prefs.IsDirty);
        Assert.True(File.Exists(prefs.FilePath));

        // Writing what is already there, or deleting what is not, is no change.
        prefs.SetInt("Coins", 10);
        prefs.DeleteKey("never set");
        Assert.False(prefs.IsDirty);
        // With the file removed, a write by the next Flush would bring it back, so its absence
        // proves that nothing was written.
        File.Delete(prefs.FilePath);
        prefs.Flush();
        Assert.False(File.Exists(prefs.FilePath));

        prefs.DeleteKey("Coins");
        Assert.True(prefs.IsDirty);
    }

    [Fact]
    public void BackgroundSavesLandInOrderAndTheSaveAtQuitWaitsForThem()
    {
        PrefsStore prefs = Open();
        for (int i = 1; i <= 200; i++)
        {
            prefs.SetInt("Coins", i);
            prefs.FlushInBackground();
            // The flag clears at the hand-over, not when the file is written, so later changes can
            // be told from those already on their way.
            Assert.False(prefs.IsDirty);
        }
        prefs.FlushAtQuit();
        Assert.Equal(200, Open().GetInt("Coins"));
        Assert.False(File.Exists(prefs.FilePath + ".tmp"));

        // once the game is quitting, a request saves there and then
        prefs.SetInt("Coins", 201);
        prefs.FlushInBackground();
        // Read back with no wait in between: after FlushAtQuit, a background request finishes its
        // save before it returns.
        Assert.Equal(201, Open().GetInt("Coins"));
        Assert.Empty(_log);
    }

    [Fact]
    public void AFailedBackgroundSaveIsToldOnTheNextRequestAndTriedAgain()
    {
        PrefsStore prefs = Open();
        // Left in place until the failure has been seen, so the first attempt cannot succeed by
        // chance.
        prefs.BeforeRename = () => throw new IOException("disk full");
        prefs.SetInt("Coins", 40);
        prefs.FlushInBackground();
        // The store turns dirty again only after the saver has failed, which makes the flag the
        // signal to wait for. The assertion that follows catches a wait that ran out.
        SpinWait.SpinUntil(() => prefs.IsDirty, TimeSpan.FromSeconds(10));
        Assert.True(prefs.IsDirty);
        Assert.Empty(_log); // the saver's thread never writes to the log itself

        prefs.BeforeRename = null;
        prefs.FlushInBackground();
        Assert.Contains(_log, line => line.Contains("could not be saved") && line.Contains("disk full"));
        Assert.Contains("could not be saved", prefs.TakeNotice()); // and the player is told
        // Saves whatever is still pending before the file is read, whether or not the request
        // above was held back by a retry pause.
        prefs.FlushAtQuit();
        Assert.Equal(40, Open().GetInt("Coins"));
    }
}
