using System.Globalization;

namespace TinyVolt.Game.State;

/// <summary>
/// Every key the game saves through PlayerPrefs, in one place so a typo cannot quietly start a new
/// setting. The spellings are what existing save files hold; never rename one. Everything here is an
/// int that reads 0 until first written, unless its comment says otherwise.
/// </summary>
public static class PrefKeys
{
    /// <summary>int: coins in the player's wallet. Default 0.</summary>
    public const string PlayerCoins = "PlayerCoins";

    /// <summary>int: score added up over every run. Default 0.</summary>
    public const string TotalScore = "TotalScore";

    /// <summary>int: the quest the player is on now. Default 0 (the first).</summary>
    public const string Quest = "Quest";

    /// <summary>int: the quest stored when the player leaves one half-way, to pick it up again. Default 0.</summary>
    public const string SavedQuest = "SavedQuest";

    /// <summary>int: index of the car picked in the garage. Default 0 (the starter car).</summary>
    public const string CarIndex = "CarIndex";

    /// <summary>int: index of the map picked for the next race. Default 0.</summary>
    public const string SceneIndex = "SceneIndex";

    /// <summary>Prefix; with a car index appended (<see cref="OwnedCar"/>): int, 1 once that car is bought. Default 0.</summary>
    public const string OwnedCarIndex = "OwnedCarIndex";

    /// <summary>Prefix; with a car index appended (<see cref="ModelKey"/>): int, the model chosen for that car. Default 0.</summary>
    public const string Model = "Model";

    /// <summary>Prefix; with a mode index appended (<see cref="OwnedMode"/>): int, 1 once that game mode is unlocked. Default 0.</summary>
    public const string OwnedModeIndex = "OwnedModeIndex";

    /// <summary>int: the player's pending bonus. Default 0.</summary>
    public const string Bonus = "Bonus";

    /// <summary>int: the sound volume setting; an int because settings never hold floats. Default 0.</summary>
    public const string PlayerVolume = "PlayerVolume";

    /// <summary>int: lens flares on (1) or off (0). Default 0.</summary>
    public const string LensFlares = "LensFlares";

    /// <summary>int: which control scheme the player chose. Default 0.</summary>
    public const string ControllerType = "ControllerType";

    /// <summary>int: how many free-roam sessions have been started. Default 0.</summary>
    public const string FreeRoamPlays = "FreeRoamPlays";

    /// <summary>int: how many highway races have been started. Default 0.</summary>
    public const string TotalHighwayPlays = "TotalHighwayPlays";

    /// <summary>int: how many arena matches have been started. Default 0.</summary>
    public const string TotalArenaPlays = "TotalArenaPlays";

    /// <summary>int: 1 while the tutorial run is in progress. Default 0.</summary>
    public const string isTutorial = "isTutorial";

    /// <summary>
    /// int: 1 once the in-race tutorial hint has been shown. Lower-case "tutorial", a different key from
    /// <see cref="Tutorial"/> because keys are case-sensitive. Default 0.
    /// </summary>
    public const string tutorialHint = "tutorial";

    /// <summary>int: 1 once the player has finished the tutorial. Default 0.</summary>
    public const string Tutorial = "Tutorial";

    /// <summary>int: the scene to open after loading. Default 0.</summary>
    public const string Scene = "Scene";

    /// <summary>int: saved value for car slot 1. Default 0.</summary>
    public const string car1 = "car1";

    /// <summary>int: saved value for car slot 2. Default 0.</summary>
    public const string car2 = "car2";

    /// <summary>int: saved value for car slot 3. Default 0.</summary>
    public const string car3 = "car3";

    /// <summary>int: 1 once free mode is unlocked. Default 0 (locked).</summary>
    public const string FreeModeLock = "FreeModeLock";

    /// <summary>"OwnedCarIndex" + <paramref name="carIndex"/>, e.g. "OwnedCarIndex3".</summary>
    public static string OwnedCar(int carIndex) => OwnedCarIndex + Number(carIndex);

    /// <summary>"Model" + <paramref name="carIndex"/>, e.g. "Model3".</summary>
    public static string ModelKey(int carIndex) => Model + Number(carIndex);

    /// <summary>"OwnedModeIndex" + <paramref name="modeIndex"/>, e.g. "OwnedModeIndex1".</summary>
    public static string OwnedMode(int modeIndex) => OwnedModeIndex + Number(modeIndex);

    // Saved keys must not depend on the player's locale.
    static string Number(int index) => index.ToString(CultureInfo.InvariantCulture);
}
