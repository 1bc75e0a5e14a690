using System.Globalization;

namespace TinyVolt.Game.Quests;

/// <summary>The small coin-total label on the game-over screen and the magic box.</summary>
public sealed class DisplayTotal : Behaviour
{
    /// <summary>The text on this object; looked up the first time a total is shown.</summary>
    public Text? label;

    public void Display(int totalCoins)
    {
        if (label is null) label = GetComponent<Text>();
        if (!label) return;
        string shown = totalCoins.ToString(CultureInfo.InvariantCulture);
        // the label's own text only changes when the number does
        if (label!.text != shown) label.text = shown;
    }
}
