using System.Globalization;

namespace TinyVolt.Game.Quests;

/// <summary>
/// The bonus levels' countdown. It sits disabled beside the quest controller and only
/// <see cref="UsefulFunctions.EnableTimer"/> wakes it: running out of time wins the level, so an enabled
/// timer would end any quest with a success.
/// </summary>
public sealed class GameTimer : Behaviour
{
    /// <summary>Shows the time left as "mm : ss".</summary>
    public Text? TimerText;

    /// <summary>Seconds left.</summary>
    public float timeleft = 120f;

    /// <summary>Cleared once the time is up, so the win is claimed only once.</summary>
    public bool startGame = true;

    // The whole second last written, so the label is only rewritten once a second.
    private int shownSeconds = int.MinValue;

    public override void Update()
    {
        if (!startGame) return;
        timeleft -= Time.deltaTime;
        if (timeleft <= 0f)
        {
            startGame = false;
            UsefulFunctions? rules = GetComponent<UsefulFunctions>();
            if (rules)
            {
                rules!.DisableTimer();
                rules.GameSuccess();
            }
            return;
        }
        // halves go to the even neighbour
        int seconds = (int)MathF.Round(timeleft, MidpointRounding.ToEven);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        if (!TimerText) return;
        // written as characters: a fresh string every second of a bonus level would be garbage
        Span<char> shown = stackalloc char[16];
        TimerText!.SetText(shown[..Format(seconds, shown)]);
    }

    /// <summary>Writes <see cref="TimerCalculate"/>'s text into <paramref name="into"/>; the number of characters written.</summary>
    private static int Format(int sec, Span<char> into)
    {
        int minutes = sec % 3600 / 60;
        int seconds = sec % 60;
        into.TryWrite(CultureInfo.InvariantCulture, $"{minutes:D2} : {seconds:D2}", out int written);
        return written;
    }

    /// <summary>Minutes and seconds of <paramref name="sec"/>, two digits each; whole hours are dropped.</summary>
    public static string TimerCalculate(int sec)
    {
        int minutes = sec % 3600 / 60;
        int seconds = sec % 60;
        return string.Create(CultureInfo.InvariantCulture, $"{minutes:D2} : {seconds:D2}");
    }
}
