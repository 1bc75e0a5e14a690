/*
 * Runs the loaded main menu and checks its showroom through button presses, stored preferences and
 * the state of the panel. Each test seeds the preferences first, opens the showroom for a mode,
 * turns to a car, then compares what the panel shows with what is stored. Handler fetches the live
 * panel component and Verdict condenses it to four flags, which most of the assertions rest on.
 * Engine objects are touched inside the game's Do and Read calls, and game time moves on only when
 * a test steps it, so waits for the cool-down between car changes are written out.
 */
using TinyVolt.Game.Content.Cars;
using static TinyVolt.Game.Tests.Garage.RealGarage;

namespace TinyVolt.Game.Tests.Garage;

/// <summary>The showroom of the real main menu: browsing the stand, buying, choosing, and the cars a mode keeps out.</summary>
public class ShowroomTests
{
    /// <summary>
    /// Indexes of the modes: they go to OpenShowroom, into the ownership key of a mode and into the
    /// name of its button, such as "Mode 0" for the highway.
    /// </summary>
    private const int Highway = 0, FreeRoam = 1, NightHighway = 2, Arena = 3;

    private static ShowroomHandler Handler(TinyVoltGame game)
    {
        GameObject panel = Named(game, "Showroom Panel");
        return game.Read(() => panel.GetComponent<ShowroomHandler>()!);
    }

    /// <summary>
    /// Reads the forbidden flag and three visibilities in one go, in the order the expected tuples
    /// use: forbidden, notice, select, buy. As activeInHierarchy also needs active parents, the
    /// last three can be true only while the showroom itself is open.
    /// </summary>
    private static (bool forbidden, bool notice, bool select, bool buy) Verdict(TinyVoltGame game)
    {
        ShowroomHandler h = Handler(game);
        return game.Read(() => (h.forbidden, h.cantSelectThisVehicle!.activeInHierarchy, h.selectButton!.activeInHierarchy, h.buyThisVehicle!.activeInHierarchy));
    }

    [Fact]
    public void Browsing_wraps_both_ways_moves_one_car_per_half_second_and_ignores_an_early_open()
    {
        using var game = new TinyVoltGame();
        game.Do(() =>
        {
            // Stored before the scene loads, so the menu starts with car 5 on its stand. Car 1 is
            // owned as well because the last step needs a SELECT button for it.
            PlayerPrefs.SetInt(PrefKeys.CarIndex, 5);
            PlayerPrefs.SetInt(PrefKeys.OwnedCar(5), 1);
            PlayerPrefs.SetInt(PrefKeys.OwnedCar(1), 1);
        });
        game.Load(SceneNames.MainScene);
        game.Frame();
        game.Until("the first visit's loading bar goes and the room shows, the car chosen before on its stand",
            () => GameObject.Find("Loading Canvas") is null && GameObject.FindWithTag(Tags.Player) is not null, 3f);
        game.Step("a showroom opened the moment the room shows keeps the car waiting on the stand", () =>
        {
            GameObject waiting = CarOnStand(game);
            GameObject standObject = Named(game, "Car Stand");
            Showroom stand = game.Read(() => standObject.GetComponent<Showroom>()!);
            // Calls the spawn directly, as an early opening would. Comparing names alone would
            // pass if a second Iceberg replaced the first, so the same object is asked for too.
            game.Do(stand.SpawnCar);
            game.Frame();
            Assert.Equal(["Iceberg"], Cars(game));
            Assert.Same(waiting, CarOnStand(game));
        });

        game.Step(mainmenu.PlayShowDelay + 0.2f);
        OpenShowroom(game, Highway);
        game.Check("the showroom opens on the first car", () => Showroom.Instance!.carIndex == 0);
        // Lets the cool-down run out after the opening, so that the first press below counts.
        game.Step(Showroom.CoolDown + 0.05f);
        game.Step("a double press of the left arrow moves one car, round to the last", () =>
        {
            // The first press goes from 0 round to 8; the second falls within the cool-down and is
            // dropped. Had it counted, the index would be 7.
            Press(game, "Previous Car Button");
            Press(game, "Previous Car Button");
            Assert.Equal(8, game.Read(() => Showroom.Instance!.carIndex));
            Assert.Equal(["Bull"], Cars(game));
        });
        game.Step("the Bull stands on the stand, facing the room, and takes no input", () =>
        {
            GameObject bull = CarOnStand(game);
            GameObject point = Named(game, "Spawn Point");
            Vector3 stand = game.Read(() => point.transform.position);
            Assert.InRange(game.Read(() => Vector3.Distance(bull.transform.position, stand)), 0f, 0.05f);
            Assert.Equal(215f, game.Read(() => Mathf.Round(bull.transform.eulerAngles.y)));
            Assert.False(TakesInput(game, bull));
        });

        game.Step("a car change closes the shortfall notice (which covers the arrows, so the change is made directly)", () =>
        {
            // From 8 the direct change must reach 7, which shows that it was carried out and did
            // not merely hide the notice. The cool-down has to pass first, or the change would be
            // refused.
            game.Step(Showroom.CoolDown + 0.05f);
            ShowroomHandler h = Handler(game);
            game.Do(() =>
            {
                h.notEnoughCoins!.SetActive(true);
                Showroom.Instance!.negativeCarIndex();
            });
            Assert.False(Shown(game, "Not Enough Coins"));
            Assert.Equal(7, game.Read(() => Showroom.Instance!.carIndex));
            game.Step(Showroom.CoolDown + 0.05f);
            // Returns to car 8 and starts a fresh cool-down, which the next two steps measure from
            // here.
            Press(game, "Next Car Button");
        });

        game.Step("within the half second the right arrow does nothing", () =>
        {
            game.Step(0.3f);
            Press(game, "Next Car Button");
            Assert.Equal(8, game.Read(() => Showroom.Instance!.carIndex));
        });
        game.Step("after it, the right arrow goes round to the first car", () =>
        {
            // 0.3 s and 0.25 s make 0.55 s since the last accepted change, just over the half
            // second. The refused press in between must not restart the wait, or this one would
            // come only 0.25 s after it.
            game.Step(0.25f);
            Press(game, "Next Car Button");
            Assert.Equal(0, game.Read(() => Showroom.Instance!.carIndex));
            Assert.Equal(["Rebel"], Cars(game));
        });

        TurnTo(game, 1);
        game.Step("SELECT makes the car on show the next drive's car, in the mode chosen", () =>
        {
            Press(game, "Select Button");
            Assert.Equal(1, Stored(game, PrefKeys.CarIndex));
            Assert.Equal(SceneNames.TownHighway, game.Read(() => PlayerPrefs.GetString(PrefKeys.SceneIndex)));
        });
    }

    /// <summary>
    /// Wherever the mode has a list, that list is filled, since an empty one would leave the
    /// verdict as it was. The two arena rows with 1 and 5 differ only in order: in [5, 1] the match
    /// comes first, so a later id that doesn't match must not undo it.
    /// </summary>
    public static TheoryData<int, int, int[], int[], bool> ModeLists => new()
    {
        // mode opened, car on show (owned), arena list, highway list, forbidden
        { NightHighway, 3, [], [3], true },
        { Highway, 3, [1], [2, 3], true },
        { Highway, 5, [5], [3], false },   // the arena list means nothing on the highway
        { Arena, 3, [5], [3], false },     // nor the highway list in the arena
        { Arena, 5, [1, 5], [], true },
        { Arena, 5, [5, 1], [], true },    // a match stops the walk
        { FreeRoam, 3, [3], [3], false },  // free roam forbids nothing
    };

    [Theory]
    [MemberData(nameof(ModeLists))]
    public void A_car_listed_for_the_chosen_mode_shows_the_notice_and_no_select_button_even_when_owned(
        int mode, int car, int[] arena, int[] highway, bool forbidden)
    {
        using TinyVoltGame game = Menu(() =>
        {
            // With both mode and car owned, a missing SELECT button can come only from the
            // forbidden list.
            PlayerPrefs.SetInt(PrefKeys.OwnedMode(mode), 1);
            PlayerPrefs.SetInt(PrefKeys.OwnedCar(car), 1);
        });
        // the lists of the case in place of the catalogue's
        ShowroomHandler h = Handler(game);
        // Must come before the showroom opens and turns to the car, as the verdict is worked out
        // from these lists then.
        game.Do(() =>
        {
            h.arenaForbiddenCarIDs = arena;
            h.highwayForbiddenCarIDs = highway;
        });
        OpenShowroom(game, mode);
        TurnTo(game, car);
        // The notice follows the flag and SELECT is its opposite; BUY stays hidden either way
        // because the car is owned.
        game.Step("the showroom's verdict", () => Assert.Equal((forbidden, forbidden, !forbidden, false), Verdict(game)));
    }

    [Fact]
    public void An_empty_list_for_the_chosen_mode_keeps_the_last_verdict_until_a_mode_without_lists_is_chosen()
    {
        using TinyVoltGame game = Menu(() => PlayerPrefs.SetInt(PrefKeys.OwnedMode(Arena), 1));
        ShowroomHandler h = Handler(game);
        game.Do(() =>
        {
            // The showroom opens on car 0, so the arena forbids it without any turning, while the
            // highway has nothing to compare it with.
            h.arenaForbiddenCarIDs = [0];
            h.highwayForbiddenCarIDs = [];
        });
        OpenShowroom(game, Arena);
        game.Step("the arena keeps the first car out", () => Assert.Equal((true, true, false, false), Verdict(game)));

        game.Step("back, and into the highway's showroom", () =>
        {
            Press(game, "Showroom Back Button");
            Press(game, "Mode " + Highway, 3);
        });
        // Car 0 is on no highway list, yet the flag set in the arena stands: an empty list neither
        // sets nor clears it.
        game.Step("the highway's empty list leaves the arena's verdict", () => Assert.Equal((true, true, false, false), Verdict(game)));

        game.Step("back, and into free roam's showroom", () =>
        {
            Press(game, "Showroom Back Button");
            Press(game, "Mode " + FreeRoam, 2);
        });
        game.Step("free roam lets the car drive", () => Assert.Equal((false, false, true, false), Verdict(game)));
    }

    [Theory]
    // tokens held beyond the price of car 2; bought, tokens short
    [InlineData(0, true, null)]
    [InlineData(50, true, null)]
    [InlineData(-10, false, 10)]
    public void Buying_takes_the_price_when_the_balance_covers_it_and_otherwise_only_tells_the_shortfall(
        int beyond, bool owned, int? missing)
    {
        // Taken from the catalogue so the cases hold at any price: the balance is exactly the
        // price, 50 above it or 10 below it.
        int price = CarCatalogue.All[2].Price;
        using TinyVoltGame game = Menu(() => PlayerPrefs.SetInt(PrefKeys.PlayerCoins, price + beyond));
        ShowroomHandler shop = Handler(game);
        OpenShowroom(game, FreeRoam);
        game.Step("a fresh install owns the first car and only the first", () =>
        {
            Assert.Equal((false, false, true, false), Verdict(game));
            Assert.Equal(1, Stored(game, PrefKeys.OwnedCar(0)));
            // Ownership is tested by the key being there at all, so a car not yet bought must have
            // no key, not a zero.
            Assert.False(game.Read(() => PlayerPrefs.HasKey(PrefKeys.OwnedCar(2))));
        });

        TurnTo(game, 2);
        game.Step("car 2 is for sale at its price", () =>
        {
            Assert.Equal((false, false, false, true), Verdict(game));
            Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Read(() => shop.priceLabel!.text));
        });

        game.Step("press BUY", () => Press(game, "Buy Button"));
        game.Step(owned ? "it is paid for and can be chosen" : "nothing is paid and the notice says what is missing", () =>
        {
            // A purchase leaves just the surplus, 0 or 50. With 10 too few the balance stays at
            // price - 10, no ownership key is written and BUY remains.
            Assert.Equal(owned ? beyond : price + beyond, Stored(game, PrefKeys.PlayerCoins));
            Assert.Equal(owned, game.Read(() => PlayerPrefs.HasKey(PrefKeys.OwnedCar(2))));
            Assert.Equal((false, false, owned, !owned), Verdict(game));
            Assert.Equal(missing is not null, Shown(game, "Not Enough Coins"));
            if (missing is not null)
                Assert.Equal("You have to earn " + missing + " tokens too. Or you can buy tokens from here!",
                    game.Read(() => GameObject.Find("Not Enough Coins")!.GetComponentInChildren<Text>()!.text));
        });
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_showroom_camera_draws_lens_flares_only_when_they_are_switched_on(int flares)
    {
        using TinyVoltGame game = Menu(() => PlayerPrefs.SetInt(PrefKeys.LensFlares, flares));
        FlareLayer layer = game.Read(() => Camera.main!.GetComponent<FlareLayer>()!);
        // the other way round before the showroom opens, so only its opening can set it
        game.Do(() => layer.enabled = flares == 0);
        OpenShowroom(game, Highway);
        // With the setting at 0 the layer was switched on beforehand and must now be off; with 1
        // it is the reverse.
        game.Check("the flares follow the setting", () => layer.enabled == (flares != 0));
    }
}
