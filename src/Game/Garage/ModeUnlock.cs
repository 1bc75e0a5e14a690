using System.Globalization;

namespace TinyVolt.Game.Garage;

/// <summary>
/// The unlock button on a locked mode: pays the mode's price in coins and opens the mode through the
/// mode locks; short of coins, a notice says how many are missing.
/// </summary>
public sealed class ModeUnlock : Behaviour
{
    /// <summary>Coins per mode, by mode index.</summary>
    public int[] prices = [];
    public LevelHandler? levelHandler;
    public GameObject? notEnoughCoins;
    public Text? notEnoughText;

    public void Unlock(int index)
    {
        if (levelHandler is null || index < 0 || index >= prices.Length) return;
        if (PlayerPrefs.HasKey(PrefKeys.OwnedMode(index))) return;
        int coins = PlayerPrefs.GetInt(PrefKeys.PlayerCoins);
        int price = prices[index];
        if (coins < price)
        {
            if (notEnoughText is not null)
                notEnoughText.text = "You need " + (price - coins).ToString(CultureInfo.InvariantCulture) + " more tokens to open this mode.";
            notEnoughCoins?.SetActive(true);
            return;
        }
        PlayerPrefs.SetInt(PrefKeys.PlayerCoins, Economy.Spend(coins, price));
        levelHandler.Purchase(index);
    }
}
