/*
 * Builds the house adverts' wording once, as a static object, and hands it to a runtime's advert
 * services when Register is called.
 */
namespace TinyVolt.Game.Content.Adverts;

/// <summary>What the house advert cards and banner say: the game telling the player about itself.</summary>
public static class HouseAdvertCopy
{
    /// <summary>
    /// The texts are fixed literals: "Nine cars" is not counted from the catalogue, so adding or
    /// removing a car means editing it by hand.
    /// </summary>
    public static readonly AdvertCopy Cards = new()
    {
        Title = "Tiny Volt",
        RewardedTitle = "Watch to earn your reward",
        Messages =
        [
            "Race the night highway: the lamps are lit and the traffic never sleeps.",
            "Nine cars in the showroom. Which one is yours?",
            "Pass close at speed for near-miss points!",
            "Low on battery? Grab the blue cells along the road.",
            "Beat the arena cars before their batteries beat yours.",
        ],
        Banner = "TINY VOLT  -  new cars in the showroom every week",
    };

    /// <summary>
    /// The runtime must be able to supply AdvertServices by now; the assignment replaces whatever
    /// Copy held before.
    /// </summary>
    public static void Register(Runtime runtime) => runtime.Service<AdvertServices>().Copy = Cards;
}
