using System.Globalization;

namespace TinyVolt.Game.Quests;

/// <summary>Career progress: moves the stored quest on after a win and opens the next quest for the level selection.</summary>
public sealed class CLProgress : Behaviour
{
    /// <summary>
    /// Stores the quest after <paramref name="currentLevel"/> under <paramref name="key"/> and raises "SavedQuest"
    /// to it. Winning the last quest leaves one past it in the key (the quest controller decides where that leads)
    /// and "SavedQuest" at the last quest, which it never passes.
    /// </summary>
    public void updateLevel(string key, int currentLevel)
    {
        if (currentLevel <= CareerQuests.Last) PlayerPrefs.SetInt(key, currentLevel + 1);
        int n = PlayerPrefs.GetInt(key);
        if (n > PlayerPrefs.GetInt(PrefKeys.SavedQuest) && n <= CareerQuests.Last)
        {
            PlayerPrefs.SetInt(PrefKeys.SavedQuest, n);
            Debug.Log("Proceed to level : " + n.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Closes every quest but the first.</summary>
    public void ResetData() => PlayerPrefs.SetInt(PrefKeys.SavedQuest, 0);
}
