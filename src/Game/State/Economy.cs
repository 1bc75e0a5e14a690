namespace TinyVolt.Game.State;

/// <summary>
/// Every coin, point and play count the game adds or spends goes through here, so a balance can neither
/// wrap past the largest number the settings store holds nor drop below nothing: a player at the top of the
/// scale who watches one more token video stays at the top, and a price larger than the balance empties it.
/// </summary>
public static class Economy
{
    /// <summary><paramref name="balance"/> plus <paramref name="amount"/>, kept within 0 and <see cref="int.MaxValue"/>.</summary>
    public static int Add(int balance, int amount) => Clamp((long)balance + amount);

    /// <summary><paramref name="balance"/> less <paramref name="price"/>, never below 0.</summary>
    public static int Spend(int balance, int price) => Clamp((long)balance - price);

    /// <summary>The nearest balance the store can hold: 0 for anything below it, <see cref="int.MaxValue"/> above.</summary>
    public static int Clamp(long value) => value < 0 ? 0 : value > int.MaxValue ? int.MaxValue : (int)value;

    /// <summary>
    /// A single-precision sum cut toward zero, as the run's coins are banked, with the same two ends: a sum
    /// past the top stays at the top (the plain cast would make it the most negative number) and nothing
    /// that is not a number counts as 0.
    /// </summary>
    public static int Truncate(float sum)
    {
        if (!(sum > 0f)) return 0;
        // 2^31 is the first float past the top; every float below it casts exactly
        if (sum >= 2147483648f) return int.MaxValue;
        return (int)sum;
    }

    /// <summary>Adds tokens to the stored balance.</summary>
    public static void AddCoins(int amount) =>
        PlayerPrefs.SetInt(PrefKeys.PlayerCoins, Add(PlayerPrefs.GetInt(PrefKeys.PlayerCoins), amount));

    /// <summary>Takes a price from the stored token balance, emptying it at worst.</summary>
    public static void SpendCoins(int price) =>
        PlayerPrefs.SetInt(PrefKeys.PlayerCoins, Spend(PlayerPrefs.GetInt(PrefKeys.PlayerCoins), price));

    /// <summary>Adds one to a stored play counter.</summary>
    public static void CountPlay(string key) => PlayerPrefs.SetInt(key, Add(PlayerPrefs.GetInt(key), 1));
}
