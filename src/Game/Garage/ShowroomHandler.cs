using System.Globalization;

namespace TinyVolt.Game.Garage;

/// <summary>
/// Decides each frame what the showroom offers for the car on show: the select button for an owned car that
/// may drive in the chosen mode, the buy panel with its price for any other; and buys cars with coins.
/// </summary>
public sealed class ShowroomHandler : Behaviour
{
    public int[] arenaForbiddenCarIDs = [];
    public int[] highwayForbiddenCarIDs = [];
    public GameObject? selectButton;
    public GameObject? cantSelectThisVehicle;
    public GameObject? buyThisVehicle;
    public GameObject? notEnoughCoins;
    public Text? priceLabel;
    public int[] vehiclePrices = [];
    public Camera? showroomCamera;

    // run-time state, refreshed every frame
    public int playerCoins;
    public int carIndex;
    public bool forbidden;

    // the price text last built, so an unchanged price is not turned into a new string every frame
    private int shownPrice;
    private string? shownPriceText;

    public static ShowroomHandler? Instance => SingleInstance.Of<ShowroomHandler>();

    public override void Awake()
    {
        // the first car is everyone's from the start
        string first = PrefKeys.OwnedCar(0);
        if (!PlayerPrefs.HasKey(first)) PlayerPrefs.SetInt(first, 1);
    }

    public override void OnEnable()
    {
        FlareLayer? flares = showroomCamera is not null ? showroomCamera.GetComponent<FlareLayer>() : null;
        if (flares is not null) flares.enabled = PlayerPrefs.GetInt(PrefKeys.LensFlares) != 0;
    }

    public override void Update()
    {
        Showroom? showroom = Showroom.Instance;
        if (showroom is not null) carIndex = showroom.carIndex;
        playerCoins = PlayerPrefs.GetInt(PrefKeys.PlayerCoins);

        bool arena = showroom is not null && showroom.arenaMode;
        bool highway = showroom is not null && showroom.highwayMode;

        // An empty list for the chosen mode walks nothing, so the notice keeps last frame's state.
        if (arena) Walk(arenaForbiddenCarIDs);
        else if (!highway) Allow();
        if (highway) Walk(highwayForbiddenCarIDs);
        else if (!arena) Allow();

        if (PlayerPrefs.HasKey(PrefKeys.OwnedCar(carIndex)))
        {
            buyThisVehicle?.SetActive(false);
            selectButton?.SetActive(!forbidden);
        }
        else
        {
            buyThisVehicle?.SetActive(true);
            selectButton?.SetActive(false);
            if (priceLabel is not null && carIndex >= 0 && carIndex < vehiclePrices.Length)
                priceLabel.text = PriceText(vehiclePrices[carIndex]);
        }
    }

    /// <summary>The buy button: takes the price from the balance when it covers it, else tells the shortfall.</summary>
    public void BuyVehicle()
    {
        if (carIndex < 0 || carIndex >= vehiclePrices.Length) return;
        int price = vehiclePrices[carIndex];
        if (playerCoins < price)
        {
            if (notEnoughCoins is null) return;
            notEnoughCoins.SetActive(true);
            Text? message = notEnoughCoins.GetComponentInChildren<Text>();
            if (message is not null)
                message.text = "You have to earn " + (price - playerCoins).ToString(CultureInfo.InvariantCulture)
                    + " tokens too. Or you can buy tokens from here!";
            return;
        }
        notEnoughCoins?.SetActive(false);
        PlayerPrefs.SetInt(PrefKeys.OwnedCar(carIndex), 1);
        PlayerPrefs.SetInt(PrefKeys.PlayerCoins, Economy.Spend(playerCoins, price));
    }

    /// <summary>
    /// Walks the list from the start: a match forbids the car and stops the walk; every other entry on the
    /// way allows it again. With a non-empty list the car is forbidden exactly when it is listed.
    /// </summary>
    private void Walk(int[] ids)
    {
        for (int i = 0; i < ids.Length; i++)
        {
            if (ids[i] == carIndex)
            {
                forbidden = true;
                cantSelectThisVehicle?.SetActive(true);
                return;
            }
            Allow();
        }
    }

    private void Allow()
    {
        forbidden = false;
        cantSelectThisVehicle?.SetActive(false);
    }

    private string PriceText(int price)
    {
        if (shownPriceText is null || shownPrice != price)
        {
            shownPrice = price;
            shownPriceText = price.ToString(CultureInfo.InvariantCulture);
        }
        return shownPriceText;
    }
}
