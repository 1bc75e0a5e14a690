using System.Globalization;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Player;

/// <summary>
/// The game-over screen's list of the run, filled in as the screen comes up: the coins picked up, the near
/// misses, the overspeed bonus, and on the highway the distance with the longest run so far ("NEW BEST!" when
/// this one beat it). A scene leaves out the rows that mean nothing there; the total banked is the
/// <see cref="DisplayTotal"/> beside them, which the player's handler fills.
/// </summary>
public sealed class RunResults : Behaviour
{
    public Text? pickUps;
    public Text? nearMisses;
    public Text? overSpeed;
    public Text? distance;
    public Text? best;
    public GameObject? newBest;

    public override void OnEnable() => Fill();

    public void Fill()
    {
        GameObject? car = GameObject.FindWithTag(Tags.Player);
        PlayerHandler? handler = car ? car!.GetComponent<PlayerHandler>() : null;
        if (handler is not null)
        {
            if (pickUps is not null) pickUps.text = Coins(handler.pickUpCoins);
            if (nearMisses is not null)
            {
                int n = handler.nearMisses;
                nearMisses.text = n == 0 ? "0" : Number(n) + "   " + Coins(Economy.Truncate((float)n * PlayerHandler.NearMissCoins));
            }
            if (overSpeed is not null)
                overSpeed.text = Coins(Economy.Add(handler.overSpeedBanked, Economy.Truncate(float.IsFinite(handler.overSpeedCoins) ? handler.overSpeedCoins : 0f)));
        }

        HighwayRun? run = HighwayRun.Instance;
        if (run is not null)
        {
            // the screen may come up before the run's own update has seen the end
            run.Finish();
            if (distance is not null) HighwayHud.ShowDistance(distance, run.Metres, int.MaxValue);
            if (best is not null) HighwayHud.ShowDistance(best, run.Best, int.MaxValue);
        }
        newBest?.SetActive(run is not null && run.NewBest);
    }

    private static string Coins(int coins) => coins == 0 ? "0" : "+" + Number(coins);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
