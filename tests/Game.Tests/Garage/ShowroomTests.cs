using TinyVolt.Game.Garage;
using TinyVolt.Game.Menus;
using TinyVolt.Game.State;
using TinyVolt.Game.Tests.Arena;

namespace TinyVolt.Game.Tests.Garage;

public class ShowroomTests
{
    private static readonly Vector3 Stand = new(4f, 0f, 7f);

    /// <summary>
    /// The showroom of the main menu: the catalogue, a car already on the stand, the stand and its handler
    /// with every panel and the price label, the select button's component and the menu it reports to.
    /// </summary>
    private sealed class Room
    {
        public Showroom Stand = null!;
        public ShowroomHandler Handler = null!;
        public SelectCar Select = null!;
        public SelectScene Mode = null!;
    }

    private static (GarageRig, Room) Open(Action? prefs = null, int[]? arena = null, int[]? highway = null, int[]? prices = null)
    {
        var room = new Room();
        var rig = new GarageRig(() =>
        {
            new GameObject("Vehicle List").AddComponent<VehicleList>();
            new GameObject("Menu").AddComponent<MenuHandlerMainMenu>();
            new GameObject("Car on show") { tag = Tags.Player };

            var point = new GameObject("Spawn");
            point.transform.position = Stand;
            point.transform.rotation = Quaternion.Euler(0f, 30f, 0f);
            room.Stand = new GameObject("Showroom").AddComponent<Showroom>();
            room.Stand.spawnTransform = point.transform;

            Canvas canvas = UIBuild.CreateCanvas("Showroom UI");
            GameObject Panel(string name) => UIBuild.CreatePanel(canvas.transform, name, Color.gray).gameObject;
            ShowroomHandler h = new GameObject("Showroom Handler").AddComponent<ShowroomHandler>();
            h.selectButton = Panel("Select");
            h.cantSelectThisVehicle = Panel("Cant Select");
            h.buyThisVehicle = Panel("Buy");
            h.notEnoughCoins = Panel("Not Enough");
            UIBuild.CreateLabel(h.notEnoughCoins.transform, "Message", "", 20, Color.white);
            h.priceLabel = UIBuild.CreateLabel(canvas.transform, "Price", "", 20, Color.white);
            h.vehiclePrices = prices ?? [0, 100, 200, 300, 400, 500, 600, 700, 800];
            h.arenaForbiddenCarIDs = arena ?? [];
            h.highwayForbiddenCarIDs = highway ?? [];
            room.Handler = h;

            room.Select = new GameObject("Select Car").AddComponent<SelectCar>();
            room.Mode = new GameObject("Highway Button").AddComponent<SelectScene>();
            room.Mode.sceneName = "Town_Highway";
        }, prefs);
        return (rig, room);
    }

    [Fact]
    public void Browsing_wraps_both_ways_moves_one_car_per_half_second_and_ignores_an_early_open()
    {
        (GarageRig rig, Room room) = Open();
        using GarageRig _ = rig;
        TestGame game = rig.Game;

        // the menu opens the showroom right after the scene loaded: the stand keeps the car it has
        game.Do(room.Stand.SpawnCar);
        game.Frame();
        Assert.Equal(["Car on show"], rig.Cars());

        game.Step(0.5f);
        game.Do(() => room.Handler.notEnoughCoins!.SetActive(true));
        game.Do(room.Stand.negativeCarIndex);
        game.Do(room.Stand.negativeCarIndex); // a double press moves one car
        game.Frame();
        Assert.Equal(8, game.Read(() => room.Stand.carIndex));
        Assert.Equal(["Bull"], rig.Cars());
        GameObject bull = game.Read(() => room.Stand.currentCar!);
        Assert.Equal((Stand, 30f), game.Read(() => (bull.transform.position, Mathf.Round(bull.transform.eulerAngles.y))));
        Assert.Equal(["DisableController"], game.Read(() => bull.GetComponent<CarMessageProbe>()!.received));
        Assert.False(game.Read(() => room.Handler.notEnoughCoins!.activeSelf));

        game.Step(0.4f);
        game.Do(room.Stand.positiveCarIndex);
        Assert.Equal(8, game.Read(() => room.Stand.carIndex));

        game.Step(0.1f);
        game.Do(room.Stand.positiveCarIndex);
        game.Frame();
        Assert.Equal(0, game.Read(() => room.Stand.carIndex));
        Assert.Equal(["Rebel"], rig.Cars());

        // the select button hands the car on show to the next drive, a mode button the scene
        game.Step(0.5f);
        game.Do(room.Stand.positiveCarIndex);
        game.Do(room.Select.SelectedCar);
        game.Do(room.Mode.OnClick);
        Assert.Equal((1, "Town_Highway"), game.Read(() => (PlayerPrefs.GetInt(PrefKeys.CarIndex), PlayerPrefs.GetString(PrefKeys.SceneIndex))));
    }

    public static TheoryData<string, int, int[], int[], bool> ModeLists => new()
    {
        // chosen scene, car on show (owned), arena list, highway list, forbidden
        { "Town_Highway_Night", 3, [], [3], true },
        { "Town_Highway", 3, [1], [2, 3], true },
        { "Town_Highway", 5, [5], [3], false },   // the arena list means nothing on the highway
        { "Arena", 3, [5], [3], false },           // nor the highway list in the arena
        { "Arena", 5, [1, 5], [], true },
        { "Arena", 5, [5, 1], [], true },          // a match stops the walk
        { "Town", 3, [3], [3], false },            // free roam forbids nothing
    };

    [Theory]
    [MemberData(nameof(ModeLists))]
    public void A_car_listed_for_the_chosen_mode_shows_the_notice_and_no_select_button_even_when_owned(
        string scene, int car, int[] arena, int[] highway, bool forbidden)
    {
        (GarageRig rig, Room room) = Open(() =>
        {
            PlayerPrefs.SetString(PrefKeys.SceneIndex, scene);
            PlayerPrefs.SetInt(PrefKeys.OwnedCar(car), 1);
        }, arena, highway);
        using GarageRig _ = rig;
        rig.Game.Do(() => room.Stand.carIndex = car);
        rig.Game.Frame();
        Assert.Equal((forbidden, forbidden, !forbidden, false), rig.Game.Read(() =>
            (room.Handler.forbidden, room.Handler.cantSelectThisVehicle!.activeSelf, room.Handler.selectButton!.activeSelf,
             room.Handler.buyThisVehicle!.activeSelf)));
    }

    [Fact]
    public void An_empty_list_for_the_chosen_mode_keeps_the_last_verdict_until_a_mode_without_lists_is_chosen()
    {
        (GarageRig rig, Room room) = Open(() => PlayerPrefs.SetString(PrefKeys.SceneIndex, "Arena"), arena: [0]);
        using GarageRig _ = rig;
        TestGame game = rig.Game;
        (bool, bool, bool) Seen() => game.Read(() =>
            (room.Handler.forbidden, room.Handler.cantSelectThisVehicle!.activeSelf, room.Handler.selectButton!.activeSelf));
        Assert.Equal((true, true, false), Seen());

        game.Do(() => PlayerPrefs.SetString(PrefKeys.SceneIndex, "Town_Highway"));
        game.Frames(3);
        Assert.Equal((true, true, false), Seen());

        game.Do(() => PlayerPrefs.SetString(PrefKeys.SceneIndex, "Town"));
        game.Frame();
        Assert.Equal((false, false, true), Seen());
    }

    [Theory]
    // coins, price of car 2; coins after, owned after, shortfall notice
    [InlineData(100, 100, 0, true, null)]
    [InlineData(150, 100, 50, true, null)]
    [InlineData(90, 100, 90, false, "You have to earn 10 tokens too. Or you can buy tokens from here!")]
    public void Buying_takes_the_price_when_the_balance_covers_it_and_otherwise_only_tells_the_shortfall(
        int coins, int price, int coinsAfter, bool owned, string? notice)
    {
        (GarageRig rig, Room room) = Open(() => PlayerPrefs.SetInt(PrefKeys.PlayerCoins, coins), prices: [0, 0, price, 0, 0, 0, 0, 0, 0]);
        using GarageRig _ = rig;
        TestGame game = rig.Game;
        ShowroomHandler h = room.Handler;

        // a fresh install owns the first car and only the first
        Assert.Equal((true, false), game.Read(() => (h.selectButton!.activeSelf, h.buyThisVehicle!.activeSelf)));
        Assert.Equal(1, game.Read(() => PlayerPrefs.GetInt(PrefKeys.OwnedCar(0))));

        game.Do(() => room.Stand.carIndex = 2);
        game.Frame();
        Assert.Equal((false, true, price.ToString()), game.Read(() => (h.selectButton!.activeSelf, h.buyThisVehicle!.activeSelf, h.priceLabel!.text)));

        game.Do(h.BuyVehicle);
        game.Frame();
        Assert.Equal((coinsAfter, owned), game.Read(() => (PlayerPrefs.GetInt(PrefKeys.PlayerCoins), PlayerPrefs.HasKey(PrefKeys.OwnedCar(2)))));
        Assert.Equal((owned, !owned), game.Read(() => (h.selectButton!.activeSelf, h.buyThisVehicle!.activeSelf)));
        Assert.Equal(notice is not null, game.Read(() => h.notEnoughCoins!.activeSelf));
        if (notice is not null) Assert.Equal(notice, game.Read(() => h.notEnoughCoins!.GetComponentInChildren<Text>()!.text));
    }

    [Fact]
    public void The_showroom_camera_draws_lens_flares_only_when_they_are_switched_on()
    {
        foreach (int flares in new[] { 0, 1 })
        {
            (GarageRig rig, Room room) = Open(() => PlayerPrefs.SetInt(PrefKeys.LensFlares, flares));
            using GarageRig _ = rig;
            FlareLayer layer = rig.Game.Read(() =>
            {
                var cam = new GameObject("Showroom Camera").AddComponent<Camera>();
                FlareLayer l = cam.gameObject.AddComponent<FlareLayer>();
                room.Handler.enabled = false;
                room.Handler.showroomCamera = cam;
                room.Handler.enabled = true;
                return l;
            });
            Assert.Equal(flares != 0, rig.Game.Read(() => layer.enabled));
        }
    }
}
