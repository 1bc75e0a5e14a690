namespace TinyVolt.Platform;

/// <summary>
/// The advert provider of one running game, chosen on first use from the command line's
/// <c>--adverts house|none</c>. A test puts its own provider in before the game asks for one.
/// </summary>
public sealed class AdvertServices
{
    private IAdvertProvider? provider;

    public static AdvertServices Current => Runtime.Current.Service<AdvertServices>();

    /// <summary>What the house cards and banner say; the game puts its own in at start-up.</summary>
    public AdvertCopy Copy { get; set; } = new();

    public IAdvertProvider Provider
    {
        get => provider ??= Create(Runtime.Current.Options.Adverts);
        set => provider = value;
    }

    public static IAdvertProvider Create(string name) => name switch
    {
        "house" => new HouseAdverts(),
        "none" => new OfflineAdverts(),
        _ => throw new ArgumentException("Unknown advert provider '" + name + "' (house or none)."),
    };
}
