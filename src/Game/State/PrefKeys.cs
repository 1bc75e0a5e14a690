using System.Globalization;

namespace TinyVolt.Game.State;

/// <summary>
/// Every key the game keeps in the settings store, spelled as stored; never rename one. An absent int
/// reads 0 and an absent string reads "", unless a comment says a component creates it first.
/// </summary>
public static class PrefKeys
{
    /// <summary>int: the coin ("tokens") balance; never negative. The main menu creates it with 0.</summary>
    public const string PlayerCoins = "PlayerCoins";

    /// <summary>int: total score, also the currency of the model unlock screen.</summary>
    public const string TotalScore = "TotalScore";

    /// <summary>int: career quest to play next, 0 to <see cref="Quests.CareerQuests.Last"/> (one past it for a while after the last quest is won).</summary>
    public const string Quest = "Quest";

    /// <summary>int: highest unlocked career quest, 0 to <see cref="Quests.CareerQuests.Last"/>; quests 0 to this one are playable.</summary>
    public const string SavedQuest = "SavedQuest";

    /// <summary>int: the chosen car, an index into the car catalogue (<see cref="Content.Cars.CarCatalogue"/>).</summary>
    public const string CarIndex = "CarIndex";

    /// <summary>string: name of the chosen mode scene ("Town_Highway", "Town_Highway_Night", "Arena", ...).</summary>
    public const string SceneIndex = "SceneIndex";

    /// <summary>Prefix + car index: present (value 1) once that car is owned. Car 0 is always owned.</summary>
    public const string OwnedCarIndex = "OwnedCarIndex";

    /// <summary>Prefix + model index: 1 once that model of the model unlock screen is unlocked.</summary>
    public const string Model = "Model";

    /// <summary>Prefix + mode button index: present (value 1) once that mode is open. Modes 0 and 1 start open.</summary>
    public const string OwnedModeIndex = "OwnedModeIndex";

    /// <summary>int, 0 or 1: the next drive starts with a battery of 200 instead of 100; cleared when used.</summary>
    public const string Bonus = "Bonus";

    /// <summary>int, 0 or 1: sound on or off; treated as on when absent, and the main menu creates it with 1.</summary>
    public const string PlayerVolume = "PlayerVolume";

    /// <summary>int, 0 or 1: lens flares on or off; created with 0.</summary>
    public const string LensFlares = "LensFlares";

    /// <summary>int, 0 to 5: the graphics quality the player chose, applied at every start; absent until a choice is made (the game starts at medium).</summary>
    public const string GraphicsQuality = "GraphicsQuality";

    /// <summary>int: steering by keypad (0) or by tilt (1).</summary>
    public const string ControllerType = "ControllerType";

    /// <summary>int: free-roam drives started.</summary>
    public const string FreeRoamPlays = "FreeRoamPlays";

    /// <summary>int: highway drives started.</summary>
    public const string TotalHighwayPlays = "TotalHighwayPlays";

    /// <summary>int: arena matches started.</summary>
    public const string TotalArenaPlays = "TotalArenaPlays";

    /// <summary>int: the longest highway run by day, in whole metres down the road; absent until a run ends.</summary>
    public const string HighwayBestDistance = "HighwayBestDistance";

    /// <summary>int: the longest highway run by night, in whole metres down the road; absent until a run ends.</summary>
    public const string HighwayNightBestDistance = "HighwayNightBestDistance";

    /// <summary>int, 0 or 1: 1 once the first quest's tutorial has been dismissed.</summary>
    public const string isTutorial = "isTutorial";

    /// <summary>
    /// int: read when the next tutorial hint is asked for; nothing writes it, so it reads 0. Lower-case
    /// "tutorial", a different key from <see cref="Tutorial"/> because keys are case-sensitive.
    /// </summary>
    public const string tutorialHint = "tutorial";

    /// <summary>int: written 1 at the main menu's first start and by the progress reset; nothing reads it.</summary>
    public const string Tutorial = "Tutorial";

    /// <summary>string: written "MainScene" when a quest is restarted; nothing reads it.</summary>
    public const string Scene = "Scene";

    /// <summary>int: written 0 by the progress reset; nothing reads it.</summary>
    public const string car1 = "car1";

    /// <summary>int: written 0 by the progress reset; nothing reads it.</summary>
    public const string car2 = "car2";

    /// <summary>int: written 0 by the progress reset; nothing reads it.</summary>
    public const string car3 = "car3";

    /// <summary>Only ever deleted, by the progress reset.</summary>
    public const string FreeModeLock = "FreeModeLock";

    /// <summary>"OwnedCarIndex" + <paramref name="carIndex"/>, e.g. "OwnedCarIndex3".</summary>
    public static string OwnedCar(int carIndex) => Indexed(OwnedCarKeys, OwnedCarIndex, carIndex);

    /// <summary>"Model" + <paramref name="modelIndex"/>, e.g. "Model3".</summary>
    public static string ModelKey(int modelIndex) => Indexed(ModelKeys, Model, modelIndex);

    /// <summary>"OwnedModeIndex" + <paramref name="modeIndex"/>, e.g. "OwnedModeIndex1".</summary>
    public static string OwnedMode(int modeIndex) => Indexed(OwnedModeKeys, OwnedModeIndex, modeIndex);

    // The screens test these keys every frame: the usual indexes are spelled once, not on every read.
    private const int CachedIndexes = 32;
    private static readonly string[] OwnedCarKeys = Spell(OwnedCarIndex);
    private static readonly string[] ModelKeys = Spell(Model);
    private static readonly string[] OwnedModeKeys = Spell(OwnedModeIndex);

    private static string[] Spell(string prefix)
    {
        var keys = new string[CachedIndexes];
        for (int i = 0; i < keys.Length; i++) keys[i] = prefix + Number(i);
        return keys;
    }

    private static string Indexed(string[] cached, string prefix, int index) =>
        index >= 0 && index < cached.Length ? cached[index] : prefix + Number(index);

    // Keys never depend on the player's locale: decimal digits, no leading zeros.
    private static string Number(int index) => index.ToString(CultureInfo.InvariantCulture);
}
