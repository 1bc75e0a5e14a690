namespace TinyVolt.Game.Tests.Menus;

/// <summary>
/// The real main menu of the real build list, for the menu tests: loaded as the game loads it, with the
/// house adverts or a scripted provider put in first and the case's settings stored before the load; and the
/// few things a player does on it (press a button, close the card it brings, open a screen).
/// </summary>
public static class RealMenu
{
    /// <summary>Past the first visit's loading bar and PLAY's four seconds: every front-menu button is out.</summary>
    public const float Ready = 4.2f;

    /// <summary>
    /// The main menu loaded and not yet run a frame (its components have not started): a case can change the
    /// scene here before it wakes. <paramref name="ads"/> replaces the house adverts; <paramref name="store"/>
    /// writes the settings the case starts from.
    /// </summary>
    public static TinyVoltGame Loaded(ScriptedAdverts? ads = null, Action? store = null)
    {
        var game = new TinyVoltGame();
        game.Do(() =>
        {
            if (ads is not null) Ads.Use(ads);
            store?.Invoke();
        });
        game.Load(SceneNames.MainScene);
        return game;
    }

    /// <summary>The main menu after its loading bar and its timed buttons; the scripted calls so far are cleared.</summary>
    public static TinyVoltGame Open(ScriptedAdverts? ads = null, Action? store = null)
    {
        TinyVoltGame game = Loaded(ads, store);
        game.Step(Ready);
        ads?.Clear();
        return game;
    }

    /// <summary>The scene's first live component of that class.</summary>
    public static T Find<T>(TestGame game) where T : Component => game.Read(() => EngineObject.FindObjectOfType<T>()
        ?? throw new InvalidOperationException("The scene holds no live " + typeof(T).Name));

    /// <summary>The object of that name is on the screen (it and its parents are active).</summary>
    public static bool Shown(TestGame game, string name) => game.Read(() => GameObject.Find(name) is not null);

    public static int Stored(TestGame game, string key) => game.Read(() => PlayerPrefs.GetInt(key));

    public static string Label(TestGame game, string name) => game.Read(() => GameObject.Find(name)!.GetComponent<Text>()!.text);

    /// <summary>Presses a button and gives the screen time to answer; an advert card the press brings up is closed, as a player closes it.</summary>
    public static void Press(TestGame game, string button, int frames = 1)
    {
        game.Click(button);
        game.Frames(frames);
        game.CloseAdverts();
    }

    public static void OpenModes(TestGame game) => game.Step("open the mode selection", () => Press(game, "Modes Button"));

    public static void OpenOptions(TestGame game)
    {
        OpenModes(game);
        game.Step("open the options", () => Press(game, "Options Button"));
    }

    public static void OpenShowroom(TestGame game, int mode)
    {
        OpenModes(game);
        game.Step("open the showroom of mode " + mode, () => Press(game, "Mode " + mode, 2));
    }

    public static void OpenRateUs(TestGame game) => game.Step("open the rate-us dialog", () => Press(game, "Rate Button"));
}
