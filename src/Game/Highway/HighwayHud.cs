using System.Globalization;
using TinyVolt.Game.Player;

namespace TinyVolt.Game.Highway;

/// <summary>
/// The highway's readout on the HUD, under the battery: the car's speed (orange while it earns the overspeed
/// bonus), how far down the road the run has come and the near misses so far.
/// </summary>
public sealed class HighwayHud : Behaviour
{
    public Text? speedLabel;
    public Text? distanceLabel;
    public Text? nearMissLabel;
    public Color speedColour = Color.white;
    public Color overSpeedColour = new(1f, 0.6f, 0.2f);
    /// <summary>From this many metres on the distance shows in kilometres, with one decimal.</summary>
    public int kilometresFrom = 10_000;

    private PlayerHandler? handler;
    private HighwayRun? run;

    // After the frame's sequences, so the speed shown is the one the player's handler has just measured.
    public override void LateUpdate()
    {
        if (handler is null)
        {
            GameObject? car = GameObject.FindWithTag(Tags.Player);
            handler = car ? car!.GetComponent<PlayerHandler>() : null;
            if (handler is null) return;
        }

        if (speedLabel is not null)
        {
            speedLabel.SetNumber((int)handler.speed);
            speedLabel.color = handler.speed > PlayerHandler.OverSpeed ? overSpeedColour : speedColour;
        }
        if (nearMissLabel is not null) nearMissLabel.SetNumber(handler.nearMisses);
        run ??= HighwayRun.Instance;
        if (distanceLabel is not null && run is not null) ShowDistance(distanceLabel, run.Metres, kilometresFrom);
    }

    /// <summary>"870 m" up to <paramref name="kilometresFrom"/> metres, then "12.3 km" (the tenth cut, never rounded up).</summary>
    public static void ShowDistance(Text label, int metres, int kilometresFrom)
    {
        if (metres < kilometresFrom)
        {
            label.SetNumber(metres, " m");
            return;
        }
        Span<char> buffer = stackalloc char[24];
        int whole = metres / 1000;
        whole.TryFormat(buffer, out int n, default, CultureInfo.InvariantCulture);
        buffer[n++] = '.';
        buffer[n++] = (char)('0' + metres % 1000 / 100);
        " km".AsSpan().CopyTo(buffer[n..]);
        label.SetText(buffer[..(n + 3)]);
    }
}
