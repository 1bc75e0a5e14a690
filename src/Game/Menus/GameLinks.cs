namespace TinyVolt.Game.Menus;

/// <summary>The store page, the maker's other games and the feedback mail, from the game's settings file.</summary>
public sealed class GameLinks
{
    /// <summary>The game's store package identifier.</summary>
    public required string packageName { get; init; }

    /// <summary>The game's full title (the subject when the game is shared).</summary>
    public required string gameFullName { get; init; }

    /// <summary>The store's details link, to which the package identifier is added.</summary>
    public required string storeDetailsUrl { get; init; }

    /// <summary>The store search that lists the maker's other games.</summary>
    public required string moreAppsUrl { get; init; }

    public required string feedbackAddress { get; init; }

    public required string feedbackSubject { get; init; }

    public required string feedbackBody { get; init; }

    /// <summary>The game's own page in the store.</summary>
    public string StoreDetailsLink => storeDetailsUrl + packageName;
}
