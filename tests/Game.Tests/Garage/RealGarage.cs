using TinyVolt.Game.Tests.Menus;

namespace TinyVolt.Game.Tests.Garage;

/// <summary>
/// The garage tests' way into the real main menu scene: the showroom, the career garage, the quest selection
/// and the mode locks as the player reaches them, by clicks on the real buttons, and what the player sees there.
/// Settings a case needs are stored before the scene loads; anything else is changed on the real scene after.
/// </summary>
public static class RealGarage
{
    /// <summary>The real main menu, its timed buttons out; <paramref name="store"/> writes settings before the load.</summary>
    public static TinyVoltGame Menu(Action? store = null, ScriptedAdverts? ads = null)
    {
        var game = new TinyVoltGame();
        game.Do(() =>
        {
            if (ads is not null) Ads.Use(ads);
            store?.Invoke();
        });
        game.Load(SceneNames.MainScene);
        game.Step(mainmenu.PlayShowDelay + 0.2f);
        return game;
    }

    /// <summary>Presses a button and gives the screen time to answer; a card the press brings up is closed, as a player closes it.</summary>
    public static void Press(TinyVoltGame game, string button, int frames = 1)
    {
        game.Click(button);
        game.Frames(frames);
        game.CloseAdverts();
    }

    public static void OpenShowroom(TinyVoltGame game, int mode)
    {
        game.Step("open the mode selection", () => Press(game, "Modes Button"));
        game.Step("open the showroom of mode " + mode, () => Press(game, "Mode " + mode, 2));
    }

    public static void OpenModels(TinyVoltGame game) => game.Step("open the career garage", () => Press(game, "Play Button", 2));

    public static void OpenLevels(TinyVoltGame game)
    {
        OpenModels(game);
        game.Step("open the quest selection", () => Press(game, "Model Play Button", 2));
    }

    /// <summary>Turns the showroom to <paramref name="car"/> with its arrows, the short way round, waiting out the stand's half second between cars.</summary>
    public static void TurnTo(TinyVoltGame game, int car) => game.Step("turn the showroom to car " + car, () =>
    {
        int count = Enum.GetValues<Vehicle_List>().Length;
        int from = game.Read(() => Showroom.Instance!.carIndex);
        int ahead = ((car - from) % count + count) % count;
        bool next = ahead <= count / 2;
        for (int i = 0, n = next ? ahead : count - ahead; i < n; i++)
        {
            game.Step(Showroom.CoolDown + 0.05f);
            Press(game, next ? "Next Car Button" : "Previous Car Button");
        }
        Assert.Equal(car, game.Read(() => Showroom.Instance!.carIndex));
    });

    // ---- what the player sees ----

    public static bool Shown(TinyVoltGame game, string name) => game.Read(() => GameObject.Find(name) is not null);

    public static int Stored(TinyVoltGame game, string key) => game.Read(() => PlayerPrefs.GetInt(key));

    /// <summary>The scene object of that name, shown or hidden.</summary>
    public static GameObject Named(TinyVoltGame game, string name) => RealScenes.Named(game, name);

    /// <summary>The picture an image of that name shows.</summary>
    public static string Picture(TinyVoltGame game, string name)
    {
        GameObject go = Named(game, name);
        return game.Read(() => go.GetComponent<Image>()!.sprite!.name);
    }

    public static string Label(TinyVoltGame game, string name)
    {
        GameObject go = Named(game, name);
        return game.Read(() => go.GetComponent<Text>()!.text);
    }

    /// <summary>Every live car tagged as the player's, by catalogue name: on the stand there is one.</summary>
    public static string[] Cars(TinyVoltGame game) => game.Read(() =>
    {
        GameObject[] cars = GameObject.FindGameObjectsWithTag(Tags.Player);
        var names = new string[cars.Length];
        for (int i = 0; i < cars.Length; i++) names[i] = cars[i].name.Replace("(Clone)", "");
        return names;
    });

    /// <summary>The car on the stand, which takes no input while it is on show.</summary>
    public static GameObject CarOnStand(TinyVoltGame game) => RealScenes.PlayerCar(game);

    public static bool TakesInput(TinyVoltGame game, GameObject car) => game.Read(() => car.GetComponent<VantorCarControllerV2>()!.canControl);

    /// <summary>A picture of the test's own, to tell a picture the screen kept from one it set.</summary>
    public static Sprite Sticker(string name) => Sprite.Create(new SpriteTexture(1, 1, name));
}
