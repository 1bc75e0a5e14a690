using System.Text;

namespace TinyVolt.Platform.Tests.Storage;

/// <summary>Damaged files, crashes mid-save and failing disks: none may crash the game or lose the old file.</summary>
public sealed class PrefsFileRecoveryTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly List<string> _log = [];

    public void Dispose() => _folder.Dispose();

    string PrefsPath => _folder.File("prefs.json");

    PrefsStore Open() => new(_folder.Path, _log.Add);

    string[] CorruptCopies() => Directory.GetFiles(_folder.Path, "prefs.json.corrupt-*");

    static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    // Each case keeps a good entry before the bad one: nothing of a rejected file may be half-loaded.
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "empty", [] },
        { "truncated", Utf8("""{"version":1,"ints":{"PlayerCoins":5""") },
        { "not json", Utf8("not json") },
        { "array", Utf8("""[{"PlayerCoins":5}]""") },
        { "wrong shape", Utf8("""{"PlayerCoins":5}""") },
        { "unknown version", Utf8("""{"version":2,"ints":{"PlayerCoins":5},"strings":{}}""") },
        { "float", Utf8("""{"version":1,"ints":{"PlayerCoins":5,"PlayerVolume":0.5},"strings":{}}""") },
        { "whole float", Utf8("""{"version":1,"ints":{"PlayerCoins":5,"PlayerVolume":1.0},"strings":{}}""") },
        { "bool", Utf8("""{"version":1,"ints":{"PlayerCoins":5,"LensFlares":true},"strings":{}}""") },
        { "null", Utf8("""{"version":1,"ints":{"PlayerCoins":5},"strings":{"Scene":null}}""") },
        { "out of range", Utf8("""{"version":1,"ints":{"PlayerCoins":5,"TotalScore":2147483648},"strings":{}}""") },
        { "nested object", Utf8("""{"version":1,"ints":{"PlayerCoins":5,"Quest":{"id":3}},"strings":{}}""") },
        { "int among strings", Utf8("""{"version":1,"ints":{"PlayerCoins":5},"strings":{"Scene":4}}""") },
        { "key of both types", Utf8("""{"version":1,"ints":{"PlayerCoins":5},"strings":{"PlayerCoins":"5"}}""") },
        { "duplicate key", Utf8("""{"version":1,"ints":{"PlayerCoins":5,"PlayerCoins":6},"strings":{}}""") },
        { "broken utf-8", [.. Utf8("""{"version":1,"ints":{"PlayerCoins":5},"strings":{"Scene":"a"""), 0xFF, .. Utf8("\"}}")] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void UnusableFileIsSetAsideAndTheGameStartsFresh(string name, byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);

        PrefsStore prefs = Open();

        Assert.False(prefs.HasKey("PlayerCoins"), name);
        Assert.False(prefs.IsDirty);
        string line = Assert.Single(_log);
        string copy = Assert.Single(CorruptCopies());
        Assert.Contains(Path.GetFileName(copy), line);
        Assert.Equal(content, File.ReadAllBytes(copy));
        Assert.False(File.Exists(PrefsPath));

        prefs.SetInt("PlayerCoins", 9);
        prefs.Flush();
        PrefsStore reloaded = Open();
        Assert.Equal(9, reloaded.GetInt("PlayerCoins"));
        Assert.Single(_log);
        Assert.Equal(content, File.ReadAllBytes(copy));
    }

    [Fact]
    public void SetAsideNamesStayUniqueWithinOneMillisecond()
    {
        var instant = new DateTime(2025, 3, 4, 5, 6, 7, 89, DateTimeKind.Utc);
        File.WriteAllText(PrefsPath, "first");
        _ = new PrefsStore(_folder.Path, _log.Add, () => instant);
        File.WriteAllText(PrefsPath, "second");
        _ = new PrefsStore(_folder.Path, _log.Add, () => instant);

        string[] copies = CorruptCopies();
        Assert.Equal(2, copies.Length);
        Assert.Contains(_folder.File("prefs.json.corrupt-20250304T050607089Z"), copies);
        Assert.Equal(["first", "second"], copies.Select(File.ReadAllText).Order());
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void CrashBetweenTempFileAndRenameKeepsTheOldSettings()
    {
        PrefsStore prefs = Open();
        prefs.SetInt("PlayerCoins", 100);
        prefs.Flush();
        byte[] saved = File.ReadAllBytes(PrefsPath);

        prefs.SetInt("PlayerCoins", 999);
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
        var prefs = new PrefsStore(blocked, _log.Add);
        prefs.SetInt("PlayerCoins", 5);

        prefs.Flush();

        Assert.Single(_log);
        Assert.True(prefs.IsDirty);

        File.Delete(blocked);
        prefs.Flush();
        Assert.False(prefs.IsDirty);
        Assert.Single(_log);
        Assert.Equal(5, new PrefsStore(blocked, _log.Add).GetInt("PlayerCoins"));
    }
}
