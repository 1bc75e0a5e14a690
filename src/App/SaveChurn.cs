using System.Globalization;

namespace TinyVolt.App;

/// <summary>
/// The save-churn run behind the hidden <c>--save-churn</c> option, for the kill test
/// (<c>scripts/kill-test.sh</c>): it first checks what the last run left in the data folder, prints
/// <c>ok N</c> (or <c>BAD …</c>), then changes every setting it owns each frame and hands the store
/// to the saver exactly as a game frame does, until it is killed.
/// </summary>
public static class SaveChurn
{
    // enough entries that a save takes a while on the disk, so kills land inside saves
    const int Pads = 48;

    public static int Run(string dataDir, bool verifyOnly)
    {
        bool tmpLeft = File.Exists(Path.Combine(dataDir, PrefsStore.FileName + ".tmp"));
        string? problem = Check(dataDir, out int frame);
        string backup = Path.Combine(dataDir, PrefsStore.FileName + ".bak");
        if (problem is null && File.Exists(backup))
        {
            // the backup is a whole earlier generation too
            string copy = Path.Combine(Path.GetTempPath(), "tinyvolt-churn-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(copy);
            File.Copy(backup, Path.Combine(copy, PrefsStore.FileName));
            problem = Check(copy, out int backupFrame);
            if (problem is null && backupFrame > frame)
                problem = $"the backup holds frame {backupFrame}, newer than prefs.json's {frame}";
            Directory.Delete(copy, recursive: true);
            if (problem is not null) problem = "backup: " + problem;
        }
        if (problem is not null)
        {
            Console.WriteLine("BAD " + problem);
            return 3;
        }
        Console.WriteLine("ok " + frame.ToString(CultureInfo.InvariantCulture) + (tmpLeft ? " tmp" : ""));
        if (verifyOnly)
            return 0;

        var prefs = new PrefsStore(dataDir, Console.WriteLine);
        Console.WriteLine("saving");
        Console.Out.Flush();
        while (true)
        {
            frame++;
            Write(prefs, frame);
            // what the end of every game frame does
            if (prefs.IsDirty) prefs.FlushInBackground();
            Thread.Sleep(2);
        }
    }

    static void Write(PrefsStore prefs, int frame)
    {
        prefs.SetInt("Frame", frame);
        prefs.SetInt("PlayerCoins", frame * 3);
        prefs.SetString("Stamp", "frame " + frame.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < Pads; i++)
            prefs.SetInt("Pad" + i.ToString(CultureInfo.InvariantCulture), frame + i);
    }

    /// <summary>Why the saved state is not one that a frame wrote, or null; <paramref name="frame"/> is its frame.</summary>
    static string? Check(string dataDir, out int frame)
    {
        var lines = new List<string>();
        var prefs = new PrefsStore(dataDir, lines.Add);
        frame = prefs.GetInt("Frame");
        if (lines.Count > 0)
            return "the save did not load cleanly: " + string.Join(" | ", lines);
        if (!prefs.HasKey("Frame"))
            return File.Exists(prefs.FilePath) ? "the save has no frame" : null;
        var expected = PrefsStore.InMemory();
        Write(expected, frame);
        if (prefs.GetInt("PlayerCoins") != expected.GetInt("PlayerCoins") || prefs.GetString("Stamp") != expected.GetString("Stamp"))
            return $"frame {frame} holds coins {prefs.GetInt("PlayerCoins")} and stamp '{prefs.GetString("Stamp")}'";
        for (int i = 0; i < Pads; i++)
        {
            string key = "Pad" + i.ToString(CultureInfo.InvariantCulture);
            if (prefs.GetInt(key) != expected.GetInt(key))
                return $"frame {frame} holds {key} = {prefs.GetInt(key)}";
        }
        return null;
    }
}
