using System.Globalization;

namespace TinyVolt.Game.Quests;

/// <summary>Career progress: moves the stored quest on after a win and opens the next quest for the level selection.</summary>
public sealed class CLProgress : Behaviour
{
    /// <summary>The last quest id that can be opened; "SavedQuest" never goes past it.</summary>
    private const int LastQuest = 14;

    /// <summary>
    /// Stores the quest after <paramref name="currentLevel"/> under <paramref name="key"/> and raises "SavedQuest"
    /// to it. Winning the last quest leaves 15 in the key (the quest controller decides where that leads) and
    /// "SavedQuest" at 14.
    /// </summary>
    public void updateLevel(string key, int currentLevel)
    {
        if (currentLevel <= LastQuest) PlayerPrefs.SetInt(key, currentLevel + 1);
        int n = PlayerPrefs.GetInt(key);
        if (n > PlayerPrefs.GetInt(PrefKeys.SavedQuest) && n <= LastQuest)
        {
            PlayerPrefs.SetInt(PrefKeys.SavedQuest, n);
            Debug.Log("Proceed to level : " + n.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Closes every quest but the first.</summary>
    public void ResetData() => PlayerPrefs.SetInt(PrefKeys.SavedQuest, 0);
}
