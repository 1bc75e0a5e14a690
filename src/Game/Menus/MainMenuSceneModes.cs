/*
 * Builds the mode screens in code and connects their buttons to the components that run them.
 * BuildModeMenu is the entry point: it creates those components on one root object, calls the
 * builders in a fixed order, then hands the finished objects to MenuHandlerMainMenu. Clicks are
 * persistent listeners that name a target and a method, so at run time control goes to the
 * components and not back into these builders. The builders share state through fields, above all
 * modes, popupCanvas, getCoins and pendingGetCoins, and a field must be filled before a later step
 * wires a button to it.
 */
using System.Globalization;

namespace TinyVolt.Game.Menus;

/// <summary>
/// The mode path's screens: the top bar with the coins, GET COINS and OPTIONS; the mode selection with
/// the mode buttons, their locks and unlock prices; the options (sound, steering, lens flares, graphics);
/// the coin offer; the loading notice shown while a mode scene loads.
/// </summary>
public sealed partial class MainMenuScene
{
    /// <summary>
    /// These fields are filled by BuildModeMenu and its helpers, not by a constructor. The null!
    /// only quiets the compiler, so reading one before the menu is built still gives null.
    /// </summary>
    private Canvas modeCanvas = null!;
    private Canvas popupCanvas = null!;
    private GameObject modeSelect = null!;
    private Button modeBack = null!;
    /// <summary>
    /// Set late, in BuildGetCoins. Buttons made earlier that should open this popup have to be
    /// wired after that call.
    /// </summary>
    private GameObject getCoins = null!;
    private Button getCoinsClose = null!;
    private Button optionsClose = null!;
    private Button graphicsBack = null!;
    private GameObject modeNotEnough = null!;
    private Button modeNotEnoughOk = null!;
    private GameObject coinsNotAvailable = null!;
    private Button coinsNotAvailableOk = null!;

    /// <summary>
    /// Needs frontMenu, front and modeButtonForModes to exist already, because it adds listeners to
    /// that button and uses the other two as targets for clicks.
    /// </summary>
    private void BuildModeMenu()
    {
        modeRoot = new GameObject("Mode Menu");
        // Assigned before any screen is built, because the buttons below take this component as
        // their listener target and BuildOptions writes its sprites and panels into it.
        modes = modeRoot.AddComponent<MenuHandlerMainMenu>();
        LevelHandler locks = modeRoot.AddComponent<LevelHandler>();
        ModeUnlock unlock = modeRoot.AddComponent<ModeUnlock>();
        RewardedCoins coinVideo = modeRoot.AddComponent<RewardedCoins>();

        modeCanvas = UIBuild.CreateCanvas("Mode Canvas", CanvasScreens);
        // The options, the coin offer, the notices and the loading screen live on this second
        // canvas. They do not hang under the mode selection, so hiding that screen does not hide
        // them.
        popupCanvas = UIBuild.CreateCanvas("Popup Canvas", CanvasPopups);
        Transform c = modeCanvas.transform;

        // the top bar of every mode screen
        RectTransform bar = UIBuild.CreateGroup(c, "Mode Background");
        Image coinBox = UIBuild.CreatePanel(bar.transform, "Coin Box", new Color(0.08f, 0.1f, 0.18f, 0.8f), new Vector2(240f, 64f));
        // The bar is laid out leftwards from the right edge: the box covers 16 to 256 units from
        // it, GET TOKENS 270 to 510, and the round options button starts at 526. Widening one item
        // means moving those to its left.
        coinBox.rectTransform.Place(UIBuild.TopRight, new Vector2(240f, 64f), new Vector2(-16f, -16f));
        coinBox.raycastTarget = false;
        UIBuild.CreateImage(coinBox.transform, "Coin Icon", SpriteLibrary.Get("coin"), new Vector2(0f, 0.5f), new Vector2(46f, 46f), new Vector2(10f, 0f)).raycastTarget = false;
        Text coins = UIBuild.CreateText(coinBox.transform, "Coins Label", "0", 32, new Vector2(1f, 0.5f), new Vector2(170f, 50f), new Vector2(-14f, 0f), TextAnchor.MiddleRight);
        coins.color = Color.white;
        coins.fontStyle = FontStyle.Bold;
        // Created without a click target, since the popup it opens does not exist yet; the Switch
        // call after BuildGetCoins supplies the action.
        Button getCoinsButton = Coloured(RigUi.IconButton(bar.transform, "Get Coins Button", "GET TOKENS", "coin", RigUi.Title, UIBuild.TopRight, new Vector2(-270f, -16f),
            null, "", new Vector2(240f, 64f)));
        RigUi.RoundButton(bar.transform, "Options Button", "icon_settings", UIBuild.TopRight, new Vector2(-526f, -16f),
            modes, nameof(MenuHandlerMainMenu.OptionsMenu), 64f);
        bar.gameObject.SetActive(false);

        // The order matters. BuildModeSelect queues a button in pendingGetCoins, which
        // BuildGetCoins then wires, and getCoins must be set before the Switch call below. Called
        // earlier, Switch would receive null, which other calls here pass to mean that there is
        // nothing to show.
        BuildModeSelect(c, locks, unlock);
        BuildOptions(popupCanvas.transform);
        BuildGetCoins(popupCanvas.transform, coinVideo);
        Switch(getCoinsButton, getCoins, null);

        // shown for the frame in which the mode scene is loaded
        Image loading = UIBuild.CreatePanel(popupCanvas.transform, "Loading Menu", new Color(0.05f, 0.06f, 0.12f, 0.92f));
        // A simple image with the white sprite gives an even fill in the panel's colour. The
        // notice is made after the other popups on this canvas, so as a later sibling it is drawn
        // over them.
        loading.type = Image.Type.Simple;
        loading.sprite = SpriteLibrary.Get("white");
        Heading(loading.transform, "Text", "LOADING...", 64, UIBuild.Center, new Vector2(800f, 100f), Vector2.zero);
        loading.gameObject.SetActive(false);

        // Handed over only now because modeSelect and getCoins are created by the builders above.
        // The options and graphics panels are not in this list, as BuildOptions assigns them
        // itself.
        modes.coinsLabel = coins;
        modes.backgroundMenu = bar.gameObject;
        modes.gameTypeMenu = modeSelect;
        modes.getCoinsMenu = getCoins;
        modes.loadingMenu = loading.gameObject;

        // the front menu's MODES button opens this path
        modeButtonForModes.onClick.AddPersistentListener(frontMenu, nameof(GameObject.SetActive), false);
        // Listeners run in the order they were added: the front menu goes off, then the bar is
        // enabled, then the mode selection is passed to EnableMenu. The BACK button of the mode
        // selection reverses this.
        modeButtonForModes.onClick.AddPersistentListener(modes, nameof(MenuHandlerMainMenu.EnableBackground));
        modeButtonForModes.onClick.AddPersistentListener(modes, nameof(MenuHandlerMainMenu.EnableMenu), modeSelect);
    }

    /// <summary>One card per mode; a locked card shows its price and an unlock button instead of answering.</summary>
    private void BuildModeSelect(Transform c, LevelHandler locks, ModeUnlock unlock)
    {
        RectTransform screen = UIBuild.CreateGroup(c, "Mode Select");
        modeSelect = screen.gameObject;
        Heading(screen.transform, "Title", "CHOOSE A MODE", 56, UIBuild.TopLeft, new Vector2(600f, 80f), new Vector2(40f, -22f), TextAnchor.MiddleLeft);

        int count = Modes.Length;
        // The two arrays and modeCards run parallel to Modes: index i means the same mode in each,
        // and it is also the number the unlock button sends. Adding or reordering modes is
        // therefore done in Modes alone.
        locks.modes = new GameObject[count];
        unlock.prices = new int[count];
        unlock.levelHandler = locks;
        // four cards and their gaps fit the narrowest window the game supports (800×600 is 1108 units wide)
        const float cardW = 250f, cardH = 300f, gap = 16f;
        // Centre of the first card, chosen so that the whole row is centred on the screen. With
        // four cards the row is 4 × 250 + 3 × 16 = 1048 wide, so left is -524 + 125 = -399 and the
        // centres fall at -399, -133, 133 and 399. A fifth card would make the row 1314 wide, more
        // than the 1108 units named above.
        float left = -(count * cardW + (count - 1) * gap) * 0.5f + cardW * 0.5f;
        for (int i = 0; i < count; i++)
        {
            (string sceneName, string title, string blurb, int price) = Modes[i];
            Button card = UIBuild.CreateButton(screen.transform, "Mode " + i, null, UIBuild.Center, new Vector2(cardW, cardH),
                new Vector2(left + i * (cardW + gap), 10f), SpriteLibrary.Get("panel"), new Color(0.2f, 0.26f, 0.42f, 0.95f));
            card.gameObject.AddComponent<BoxCollider>();
            card.gameObject.AddComponent<ModeButtonGate>();
            // Each card carries its own SelectScene with its scene name, so the click listener
            // needs no argument.
            SelectScene choose = card.gameObject.AddComponent<SelectScene>();
            choose.sceneName = sceneName;
            card.onClick.AddPersistentListener(choose, nameof(SelectScene.OnClick));
            card.onClick.AddPersistentListener(front, nameof(mainmenu.Play_ButtonClickSound));
            // the showroom's calls follow once it is built
            RigUi.FitOneLine(Heading(card.transform, "Title", title, 30, UIBuild.Top, new Vector2(cardW - 20f, 50f), new Vector2(0f, -20f)), 18);
            UIBuild.CreateImage(card.transform, "Picture", SpriteLibrary.Get(ModeIcon(i)), UIBuild.Center, new Vector2(110f, 110f), new Vector2(0f, 14f)).raycastTarget = false;
            Body(card.transform, "Blurb", blurb, 20, UIBuild.Bottom, new Vector2(cardW - 30f, 56f), new Vector2(0f, 24f));

            // the lock: covers the card below its title (the title stays readable, the blurb does not show
            // through), shows the price and the way to pay it
            Image lockCover = UIBuild.CreatePanel(card.transform, LevelHandler.PriceLabelName, new Color(0.05f, 0.06f, 0.11f, 0.97f));
            lockCover.rectTransform.Place(UIBuild.Bottom, new Vector2(cardW - 12f, cardH - 70f), new Vector2(0f, 6f));
            lockCover.raycastTarget = false;
            UIBuild.CreateImage(lockCover.transform, "Lock", SpriteLibrary.Get("lock"), UIBuild.Center, new Vector2(70f, 70f), new Vector2(0f, 52f)).raycastTarget = false;
            // Formatted with the invariant culture so that the text does not depend on the
            // machine's language settings.
            Text priceText = Heading(lockCover.transform, "Price", price.ToString(CultureInfo.InvariantCulture), 30, UIBuild.Center, new Vector2(200f, 40f), new Vector2(16f, -4f));
            UIBuild.CreateImage(lockCover.transform, "Coin", SpriteLibrary.Get("coin"), UIBuild.Center, new Vector2(34f, 34f), new Vector2(-60f, -4f)).raycastTarget = false;
            priceText.color = Color.white;
            // The index is stored in the listener as a value, so each button keeps its own mode
            // number after the loop has moved on; Unlock uses it with the prices and cards set up
            // here.
            RigUi.IconButton(lockCover.transform, "Unlock Mode " + i, "UNLOCK", "lock", RigUi.Title, UIBuild.Bottom, new Vector2(0f, 18f),
                null, "", new Vector2(200f, 60f)).onClick.AddPersistentListener(unlock, nameof(ModeUnlock.Unlock), i);

            locks.modes[i] = card.gameObject;
            unlock.prices[i] = price;
            modeCards.Add(card);
        }

        modeBack = RigUi.IconButton(screen.transform, "Mode Back Button", "BACK", "icon_home", RigUi.Neutral, UIBuild.BottomLeft, new Vector2(32f, 28f),
            front, nameof(mainmenu.Play_ButtonClickSound), new Vector2(200f, 68f));
        // Undoes the EnableBackground call of the front menu's MODES button. Without it the top
        // bar would be left on when the front menu returns.
        modeBack.onClick.AddPersistentListener(modes, nameof(MenuHandlerMainMenu.DisableBackground));
        Switch(modeBack, frontMenu, modeSelect);
        screen.gameObject.SetActive(false);

        modeNotEnough = Popup(popupCanvas.transform, "Mode Not Enough Coins", "NOT ENOUGH TOKENS", "", new Vector2(620f, 340f), out RectTransform card2);
        MessageFirst(card2);
        // Relies on Popup giving the card a child named Message that holds a Text. If that child
        // is renamed, Find returns null and building the menu stops here with an exception.
        unlock.notEnoughText = card2.transform.Find("Message")!.GetComponent<Text>();
        unlock.notEnoughCoins = modeNotEnough;
        modeNotEnoughOk = RigUi.IconButton(card2.transform, "Mode Not Enough OK", "OK", "icon_play", RigUi.Go, UIBuild.Bottom, new Vector2(-130f, 34f), null, "", new Vector2(200f, 70f));
        Switch(modeNotEnoughOk, null, modeNotEnough);
        Button more = Coloured(RigUi.IconButton(card2.transform, "Mode Get Coins", "GET TOKENS", "coin", RigUi.Title, UIBuild.Bottom, new Vector2(130f, 34f), null, "", new Vector2(260f, 70f)));
        // Only the closing half of this button's job: getCoins is still null here, so the button
        // is queued and BuildGetCoins adds the opening half.
        Switch(more, null, modeNotEnough);
        pendingGetCoins.Add(more);
    }

    /// <summary>
    /// Filled in mode order, so that further click listeners can be added to the cards after this
    /// menu is built.
    /// </summary>
    private readonly List<Button> modeCards = new();
    /// <summary>
    /// Buttons that should open the coin offer but are created before it. BuildGetCoins goes
    /// through the list once getCoins is set.
    /// </summary>
    private readonly List<Button> pendingGetCoins = new();

    /// <summary>
    /// Picks the picture by position in Modes, not by scene name, so reordering Modes also changes
    /// which picture a mode gets. Index 3 and any index beyond it fall through to car_Monster.
    /// </summary>
    private static string ModeIcon(int mode) => mode switch
    {
        0 => "car_Rebel",
        1 => "car_Travis",
        2 => "car_PD",
        _ => "car_Monster",
    };

    /// <summary>Options over the mode screens: sound, steering, lens flares, and the graphics panel.</summary>
    private void BuildOptions(Transform p)
    {
        RectTransform options = RigUi.Panel(p, "Options Menu", new Vector2(680f, 520f), out RectTransform card);
        RigUi.TitleText(card, "OPTIONS");

        Body(card.transform, "Sound Caption", "SOUND", 26, UIBuild.TopLeft, new Vector2(220f, 40f), new Vector2(50f, -118f), TextAnchor.MiddleLeft);
        Button sound = UIBuild.CreateButton(card.transform, "Sound Button", null, UIBuild.TopLeft, new Vector2(84f, 84f), new Vector2(300f, -96f),
            SpriteLibrary.Get("button_round"), RigUi.Neutral);
        Image soundPicture = UIBuild.CreateImage(sound.transform, "Icon", SpriteLibrary.Get("sound_on"), UIBuild.Center, new Vector2(54f, 54f), Vector2.zero);
        soundPicture.raycastTarget = false;
        sound.onClick.AddPersistentListener(modes, nameof(MenuHandlerMainMenu.EnableSound));
        // The handler gets the picture inside the button, not the button's own image, together
        // with both sprites it can show there.
        modes.soundSprite = soundPicture;
        modes.soundsONSprite = SpriteLibrary.Get("sound_on");
        modes.soundsOFFSprite = SpriteLibrary.Get("sound_off");

        Body(card.transform, "Steering Caption", "STEERING", 26, UIBuild.TopLeft, new Vector2(220f, 40f), new Vector2(50f, -214f), TextAnchor.MiddleLeft);
        SteeringButton(card, "Keypad Button", "KEYS", ControllerType.controllerType.keypad, new Vector2(300f, -200f));
        SteeringButton(card, "Tilt Button", "TILT", ControllerType.controllerType.accelerometer, new Vector2(470f, -200f));

        Body(card.transform, "Flares Caption", "LENS FLARES", 26, UIBuild.TopLeft, new Vector2(220f, 40f), new Vector2(50f, -304f), TextAnchor.MiddleLeft);
        Button flares = TickButton(card.transform, "Lens Flares Button", "ON", new Vector2(300f, -290f), out Image flareTick);
        // The switch component sits on the tick image while the click arrives on the button around
        // it, hence the listener from one to the other. SteeringButton and QualityButton place
        // their components in the same way.
        GraphicsLensFlares flareSwitch = flareTick.gameObject.AddComponent<GraphicsLensFlares>();
        flareSwitch.onSprite = SpriteLibrary.Get("checkmark");
        flares.onClick.AddPersistentListener(flareSwitch, nameof(GraphicsLensFlares.Check));
        // Finds the caption by the name TickButton gives it, so the two names must match. The
        // caption is tied to the stored lens flare setting through its key, and the ON passed
        // above is only the text it is created with.
        StoredSwitchCaption flareCaption = flares.transform.Find("Text")!.gameObject.AddComponent<StoredSwitchCaption>();
        flareCaption.key = PrefKeys.LensFlares;

        RigUi.IconButton(card.transform, "Graphics Button", "GRAPHICS", "icon_settings", RigUi.Calm, UIBuild.Bottom, new Vector2(-150f, 36f),
            modes, nameof(MenuHandlerMainMenu.GraphicsMenu), new Vector2(250f, 72f));
        // Uses the same OptionsMenu method as the settings button in the top bar and the BACK
        // button of the graphics panel, so a change to that method has to suit all three.
        optionsClose = RigUi.IconButton(card.transform, "Options Close Button", "CLOSE", "icon_close", RigUi.Go, UIBuild.Bottom, new Vector2(150f, 36f),
            modes, nameof(MenuHandlerMainMenu.OptionsMenu), new Vector2(250f, 72f));
        options.gameObject.SetActive(false);
        modes.optionsMenu = options.gameObject;

        RectTransform graphics = RigUi.Panel(p, "Graphics Menu", new Vector2(680f, 400f), out RectTransform gcard);
        RigUi.TitleText(gcard, "GRAPHICS");
        Body(gcard.transform, "Hint", "Lower quality runs faster on small machines.", 24, UIBuild.Top, new Vector2(600f, 36f), new Vector2(0f, -92f));
        // The type argument chooses the indicator that shows the tick and the method name chooses
        // the setting that is applied; the compiler does not check that the two belong together.
        QualityButton<GraphicsLow>(gcard, "Low Graphics Button", "LOW", nameof(MenuHandlerMainMenu.LowGraphics), -200f);
        QualityButton<GraphicsMedium>(gcard, "Medium Graphics Button", "MEDIUM", nameof(MenuHandlerMainMenu.MedGraphics), 0f);
        QualityButton<GraphicsHigh>(gcard, "High Graphics Button", "HIGH", nameof(MenuHandlerMainMenu.HighGraphics), 200f);
        graphicsBack = RigUi.IconButton(gcard.transform, "Graphics Back Button", "BACK", "icon_settings", RigUi.Go, UIBuild.Bottom, new Vector2(0f, 32f),
            modes, nameof(MenuHandlerMainMenu.OptionsMenu), new Vector2(250f, 72f));
        graphics.gameObject.SetActive(false);
        modes.graphicsMenu = graphics.gameObject;
    }

    /// <summary>A wide button with a tick box at its left; the tick box is the picture a switch swaps.</summary>
    private static Button TickButton(Transform parent, string name, string caption, Vector2 position, out Image tick)
    {
        Button b = UIBuild.CreateButton(parent, name, null, UIBuild.TopLeft, new Vector2(150f, 60f), position, null, RigUi.Neutral);
        UIBuild.CreateImage(b.transform, "Box", SpriteLibrary.Get("toggle_box"), new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(12f, 0f)).raycastTarget = false;
        // Starts with the same sprite, size and position as the box beneath it, so it looks like
        // an empty box until a switch component puts the checkmark there.
        tick = UIBuild.CreateImage(b.transform, "Tick", SpriteLibrary.Get("toggle_box"), new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(12f, 0f));
        tick.raycastTarget = false;
        Text t = UIBuild.CreateText(b.transform, "Text", caption, 24, new Vector2(1f, 0.5f), new Vector2(86f, 50f), new Vector2(-10f, 0f));
        t.color = RigUi.Ink;
        t.fontStyle = FontStyle.Bold;
        return b;
    }

    /// <summary>
    /// Called once per steering kind. Each tick gets its own ControllerType, which is told the kind
    /// it stands for; a click runs Check on that one component.
    /// </summary>
    private void SteeringButton(RectTransform card, string name, string caption, ControllerType.controllerType kind, Vector2 position)
    {
        Button b = TickButton(card.transform, name, caption, position, out Image tick);
        ControllerType steer = tick.gameObject.AddComponent<ControllerType>();
        steer._controllerType = kind;
        steer.enabledTexture = SpriteLibrary.Get("checkmark");
        b.onClick.AddPersistentListener(steer, nameof(ControllerType.Check));
    }

    private void QualityButton<T>(RectTransform card, string name, string caption, string operation, float x) where T : QualityIndicator, new()
    {
        Button b = TickButton(card.transform, name, caption, new Vector2(0f, 0f), out Image tick);
        // Replaces the size and top left anchor that TickButton set, which is why a zero position
        // is passed above. At 170 wide and 200 apart, the three buttons have gaps of 30. The box
        // and the caption are anchored to opposite edges, so they follow the new width.
        b.rectTransform.Place(UIBuild.Center, new Vector2(170f, 70f), new Vector2(x, -10f));
        tick.gameObject.AddComponent<T>().onSprite = SpriteLibrary.Get("checkmark");
        // The operation is a method name on the menu handler. Callers pass it with nameof, so
        // renaming the method cannot leave a stale string behind.
        b.onClick.AddPersistentListener(modes, operation);
    }

    /// <summary>The coin offer: a rewarded video for 1500 tokens.</summary>
    private void BuildGetCoins(Transform p, RewardedCoins video)
    {
        // The amount is plain text here and again in the success text below; nothing in this
        // method passes the number to RewardedCoins. A change of the reward must be made in both
        // texts as well as where the tokens are paid out.
        getCoins = Popup(p, "Get Coins", "GET TOKENS", "Watch a short video and get 1500 tokens.", new Vector2(620f, 380f), out RectTransform card);
        UIBuild.CreateImage(card.transform, "Coin Picture", SpriteLibrary.Get("coin"), UIBuild.Top, new Vector2(54f, 54f), new Vector2(-170f, -30f)).raycastTarget = false;
        RigUi.IconButton(card.transform, "Watch Coins Video Button", "WATCH", "icon_play", RigUi.Go, UIBuild.Bottom, new Vector2(120f, 34f),
            video, nameof(RewardedCoins.WatchVideo), new Vector2(220f, 70f));
        getCoinsClose = RigUi.IconButton(card.transform, "Get Coins Close Button", "CLOSE", "icon_close", RigUi.Neutral, UIBuild.Bottom, new Vector2(-120f, 34f),
            null, "", new Vector2(220f, 70f));
        Switch(getCoinsClose, null, getCoins);

        Text thanks = Heading(card.transform, "Coins Success Text", "+1500 TOKENS!", 34, UIBuild.Bottom, new Vector2(400f, 50f), new Vector2(0f, 112f));
        thanks.color = RigUi.Go;
        // Hidden from the start and handed to RewardedCoins, as is the popup for a missing video,
        // so showing either of them is left to that component.
        thanks.gameObject.SetActive(false);
        video.successText = thanks.gameObject;

        coinsNotAvailable = Popup(p, "Coins Video Not Available", "NO VIDEO", "There is no video to watch right now. Try again later.", new Vector2(600f, 320f), out RectTransform na);
        coinsNotAvailableOk = RigUi.IconButton(na.transform, "Coins Video OK", "OK", "icon_play", RigUi.Go, UIBuild.Bottom, new Vector2(0f, 32f), null, "", new Vector2(200f, 70f));
        Switch(coinsNotAvailableOk, null, coinsNotAvailable);
        video.notAvailable = coinsNotAvailable;

        // Runs last because it needs getCoins. A queued button already has the listener that
        // closes its own popup, so one click first closes that popup and then opens the offer.
        foreach (Button b in pendingGetCoins) Switch(b, getCoins, null);
    }
}
