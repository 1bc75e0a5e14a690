using System.Globalization;
using TinyVolt.Game.Content.Cars;

namespace TinyVolt.Game.State;

/// <summary>
/// Brings every stored number the game relies on back into its range once, when the game starts and the
/// settings have just been read: a balance that went negative, a quest or car that does not exist, a switch
/// that is neither on nor off. Each such key is written back at the nearest value in range, with one log
/// line naming it, so no screen ever meets it and the next save holds the repaired value; a key holding
/// the wrong kind of value is dropped, so it reads as on a fresh install. Keys that are absent stay
/// absent: their first-run defaults belong to the screens that create them.
/// </summary>
public static class StoredStateRepair
{
    private const int Off = 0;
    private const int On = 1;

    /// <summary>Repairs <paramref name="store"/> in place; returns how many keys it had to change.</summary>
    public static int Run(PrefsStore store, Action<string> log)
    {
        int repaired = 0;
        repaired += Repair(store, log, PrefKeys.PlayerCoins, 0, int.MaxValue);
        repaired += Repair(store, log, PrefKeys.TotalScore, 0, int.MaxValue);
        // one past the last quest is a real state: the last quest was won and the player went home
        repaired += Repair(store, log, PrefKeys.Quest, 0, CareerQuests.Count);
        repaired += Repair(store, log, PrefKeys.SavedQuest, 0, CareerQuests.Last);
        repaired += Repair(store, log, PrefKeys.CarIndex, 0, CarCatalogue.All.Count - 1);
        repaired += Repair(store, log, PrefKeys.Bonus, Off, On);
        repaired += Repair(store, log, PrefKeys.PlayerVolume, Off, On);
        repaired += Repair(store, log, PrefKeys.LensFlares, Off, On);
        repaired += Repair(store, log, PrefKeys.ControllerType, Off, On);
        repaired += Repair(store, log, PrefKeys.GraphicsQuality, 0, QualityLevel.Levels.Length - 1);
        repaired += Repair(store, log, PrefKeys.isTutorial, Off, On);
        repaired += Repair(store, log, PrefKeys.FreeRoamPlays, 0, int.MaxValue);
        repaired += Repair(store, log, PrefKeys.TotalHighwayPlays, 0, int.MaxValue);
        repaired += Repair(store, log, PrefKeys.TotalArenaPlays, 0, int.MaxValue);
        // the model screen shows a lock unless the value is exactly 1 but lets any other non-zero value be
        // chosen: a 2 would be a model both locked and chosen
        for (int i = 0; i < CarCatalogue.All.Count; i++)
            repaired += Repair(store, log, PrefKeys.ModelKey(i), Off, On);
        repaired += DropNumber(store, log, PrefKeys.SceneIndex);
        return repaired;
    }

    private static int Repair(PrefsStore store, Action<string> log, string key, int min, int max)
    {
        if (!store.TryGetInt(key, out int stored)) return DropText(store, log, key);
        int value = stored < min ? min : stored > max ? max : stored;
        if (value == stored) return 0;
        store.SetInt(key, value);
        log("Stored " + key + " " + stored.ToString(CultureInfo.InvariantCulture) + " is out of range; set to "
            + value.ToString(CultureInfo.InvariantCulture));
        return 1;
    }

    // Text under a number's key reads as 0 but still counts as present, so the screen that would create
    // the key with its first-run value never does; without it the first-run value applies again.
    private static int DropText(PrefsStore store, Action<string> log, string key)
    {
        if (!store.HasKey(key)) return 0;
        store.DeleteKey(key);
        log("Stored " + key + " holds text where a number belongs; dropped");
        return 1;
    }

    // the same for a number under a name's key
    private static int DropNumber(PrefsStore store, Action<string> log, string key)
    {
        if (!store.TryGetInt(key, out _)) return 0;
        store.DeleteKey(key);
        log("Stored " + key + " holds a number where a name belongs; dropped");
        return 1;
    }
}
