/*
 * Builds the front menu's objects, the rate-us dialog and the loading card, and leaves what they
 * do to components created and filled here: front answers most of the buttons, while separate
 * components take the offers, the sharing, the stars and the loading slider. Clicks reach them
 * through persistent listeners bound by method name. BuildFrontMenu has to run before the other
 * two builders, because it creates frontMenu, front and frontCanvas, and it calls BuildRateUs
 * itself; BuildLoadingBar comes later and also needs environment. rateCanvas, rateCard and exitNo
 * stay in fields for WireBackKey, which ties them to Esc.
 */
namespace TinyVolt.Game.Menus;

/// <summary>
/// The front menu: the title, PLAY (the career path) and MODES (the mode path) after 4 seconds, RESET and
/// EXIT after 2, the rate-us, more-games, share and social buttons, three offer buttons, the exit screen;
/// and the loading bar that covers it all on the first visit of a run.
/// </summary>
public sealed partial class MainMenuScene
{
    /// <summary>
    /// The bottom edge of the letter buttons, measured from the bottom of the canvas. The offers
    /// reach from 30 to 90, so 110 clears them by 20; LinkCaption derives its own height from the
    /// same value.
    /// </summary>
    private const float SocialRowY = 110f;

    private Canvas frontCanvas = null!;
    private Canvas rateCanvas = null!;
    /// <summary>
    /// WireBackKey searches below this object by child name to find the close button.
    /// </summary>
    private GameObject rateCard = null!;

    private void BuildFrontMenu()
    {
        // the controller object is the front menu's group: hiding it stops its back-key watch with it
        frontMenu = new GameObject("Main Menu");
        AudioSource click = frontMenu.AddComponent<AudioSource>();
        // A source that plays on awake would sound its click whenever frontMenu is activated
        // again, as the model screen's back button does.
        click.playOnAwake = false;
        click.clip = SoundLibrary.Get("click");
        front = frontMenu.AddComponent<mainmenu>();
        front.sound_touch = SoundLibrary.Get("click");
        front.mainmenuParent = frontMenu;
        // MainMenu and mainmenu are two different components that differ only in case. This one
        // takes the three offer buttons, so MainMenu.Exit further down belongs to the HOT offer,
        // while the exit screen's YES is bound to mainmenu.Exit.
        MainMenu offers = frontMenu.AddComponent<MainMenu>();
        sharetext share = frontMenu.AddComponent<sharetext>();

        frontCanvas = UIBuild.CreateCanvas("MainMenu Canvas", CanvasScreens);
        frontCanvas.transform.SetParent(frontMenu.transform, false);
        Transform c = frontCanvas.transform;

        Image titleBack = UIBuild.CreatePanel(c, "Title Plate", new Color(0.06f, 0.07f, 0.14f, 0.72f), new Vector2(520f, 150f));
        titleBack.rectTransform.Place(UIBuild.TopLeft, new Vector2(520f, 150f), new Vector2(28f, -22f));
        titleBack.raycastTarget = false;
        Text title = Heading(c, "Title", "TINY VOLT", 84, UIBuild.TopLeft, new Vector2(560f, 100f), new Vector2(48f, -34f), TextAnchor.MiddleLeft);
        title.color = new Color(1f, 0.86f, 0.25f);
        Body(c, "Tagline", "A small battery car in a big world", 26, UIBuild.TopLeft, new Vector2(560f, 36f), new Vector2(54f, -130f), TextAnchor.MiddleLeft);

        // PLAY and MODES come up together
        RectTransform play = UIBuild.CreateRect(c, "Play Buttons", UIBuild.TopLeft, new Vector2(340f, 190f), new Vector2(48f, -196f));
        // The rect is 190 high: PLAY takes 92 at its top and MODES 80 at its bottom, which leaves
        // 18 between them.
        Button career = RigUi.IconButton(play.transform, "Play Button", "PLAY", "icon_play", RigUi.Go, UIBuild.Top, Vector2.zero,
            front, nameof(mainmenu.PlayLevel), new Vector2(340f, 92f));
        // This method binds only the click sound. The button is kept in modeButtonForModes so that
        // the step to another screen can be added once that screen exists.
        Button modeButton = RigUi.IconButton(play.transform, "Modes Button", "MODES", "icon_settings", RigUi.Calm, UIBuild.Bottom, Vector2.zero,
            front, nameof(mainmenu.Play_ButtonClickSound), new Vector2(340f, 80f));
        Body(career.transform, "Hint", "career", 18, new Vector2(1f, 0f), new Vector2(120f, 22f), new Vector2(-16f, 6f), TextAnchor.MiddleRight).color = RigUi.Ink;
        // front gets the rect that holds both buttons and not PLAY alone, so switching this one
        // object shows or hides the pair.
        front.Playbutton = play.gameObject;

        Button reset = RigUi.IconButton(c, "Reset Button", "RESET", "icon_restart", RigUi.Neutral, UIBuild.TopLeft, new Vector2(48f, -404f),
            front, nameof(mainmenu.Reset), new Vector2(164f, 64f));
        Button exit = RigUi.IconButton(c, "Exit Button", "EXIT", "icon_close", RigUi.Stop, UIBuild.TopLeft, new Vector2(224f, -404f),
            front, nameof(mainmenu.Exitscreen), new Vector2(164f, 64f));
        front.Resetbutton = reset.gameObject;
        front.Exitbutton = exit.gameObject;
        modeButtonForModes = modeButton;

        // the small round buttons at the bottom right, a row above the offers: on a narrow window (800×600)
        // the two rows would otherwise run into each other
        float x = -32f;
        // The star is 76 wide against 72 for the letter buttons, so it sits 2 lower to share their
        // middle line at 146 (108 + 38 and 110 + 36).
        Button rate = RigUi.RoundButton(c, "Rate Button", "star", UIBuild.BottomRight, new Vector2(x, SocialRowY - 2f), front, nameof(mainmenu.OpenRateus), 76f, RigUi.Title);
        // x is the right edge of the next button, so this steps past the 76 wide star and a gap of
        // 16. The later steps of 88 are 72 + 16; a changed button size needs its step changed too.
        x -= 92f;
        Button more = LetterButton(c, "More Games Button", "+", UIBuild.BottomRight, new Vector2(x, SocialRowY), RigUi.Neutral);
        more.onClick.AddPersistentListener(front, nameof(mainmenu.more));
        x -= 88f;
        Button shareButton = LetterButton(c, "Share Button", "<>", UIBuild.BottomRight, new Vector2(x, SocialRowY), RigUi.Neutral);
        // Listeners run in the order they are added, so the click is asked for before the sharing
        // starts.
        shareButton.onClick.AddPersistentListener(front, nameof(mainmenu.Play_ButtonClickSound));
        shareButton.onClick.AddPersistentListener(share, nameof(sharetext.shareText));
        x -= 88f;
        LetterButton(c, "Facebook Button", "f", UIBuild.BottomRight, new Vector2(x, SocialRowY), new Color(0.45f, 0.6f, 1f)).onClick.AddPersistentListener(front, nameof(mainmenu.fb));
        x -= 88f;
        Button twitter = LetterButton(c, "Twitter Button", "t", UIBuild.BottomRight, new Vector2(x, SocialRowY), new Color(0.5f, 0.85f, 1f));
        twitter.onClick.AddPersistentListener(front, nameof(mainmenu.twitter));
        x -= 88f;
        LetterButton(c, "YouTube Button", "yt", UIBuild.BottomRight, new Vector2(x, SocialRowY), new Color(1f, 0.5f, 0.5f)).onClick.AddPersistentListener(front, nameof(mainmenu.yt));
        // each caption under its own buttons: one line for the whole row read in the other order from the buttons
        LinkCaption(c, "Rate Caption", "rate", rate);
        LinkCaption(c, "More Games Caption", "more games", more);
        LinkCaption(c, "Share Caption", "share", shareButton);
        LinkCaption(c, "Follow Caption", "follow us", twitter);

        // the three offers along the bottom left
        Coloured(RigUi.IconButton(c, "Offer Gift Button", "FREE GIFT", "star", new Color(1f, 0.8f, 0.35f), UIBuild.BottomLeft, new Vector2(48f, 30f),
            offers, nameof(MainMenu.play), new Vector2(200f, 60f)));
        Coloured(RigUi.IconButton(c, "Offer Bonus Button", "BONUS", "coin", new Color(1f, 0.8f, 0.35f), UIBuild.BottomLeft, new Vector2(262f, 30f),
            offers, nameof(MainMenu.restRT), new Vector2(160f, 60f)));
        RigUi.IconButton(c, "Offer Hot Button", "HOT", "icon_play", new Color(1f, 0.8f, 0.35f), UIBuild.BottomLeft, new Vector2(436f, 30f),
            offers, nameof(MainMenu.Exit), new Vector2(140f, 60f));

        // the exit screen, over the front menu
        RectTransform exitScreen = RigUi.Panel(c, "Exit Screen", new Vector2(560f, 320f), out RectTransform exitCard);
        RigUi.TitleText(exitCard, "LEAVE TINY VOLT?", 42);
        RigUi.BodyText(exitCard, "Message", "Your cars and coins will wait for you.", 100f, 60f, 26);
        RigUi.IconButton(exitCard.transform, "Exit Yes Button", "YES", "icon_close", RigUi.Stop, UIBuild.Bottom, new Vector2(-130f, 36f), front, nameof(mainmenu.Exit), new Vector2(210f, 72f));
        // Kept in a field because Esc presses this button while the exit screen is on top, so both
        // ways of staying run the same noexit.
        exitNo = RigUi.IconButton(exitCard.transform, "Exit No Button", "NO", "icon_play", RigUi.Go, UIBuild.Bottom, new Vector2(130f, 36f), front, nameof(mainmenu.noexit), new Vector2(210f, 72f));
        exitScreen.gameObject.SetActive(false);
        // WireBackKey reads the exit screen back from this field, so it has to be set before that
        // method runs.
        front.exitscreen = exitScreen.gameObject;

        BuildRateUs();
    }

    /// <summary>A small caption centred under a button of the bottom-right row (the middle one of the three social buttons).</summary>
    private static void LinkCaption(Transform canvas, string name, string text, Button over)
    {
        const float width = 140f;
        RectTransform b = over.GetComponent<RectTransform>()!;
        // Works for buttons placed by their bottom-right corner: anchoredPosition.x is then the
        // right edge, and half the width leads to the middle. The star at -32, 76 wide, gives -32
        // - 38 = -70.
        float centre = b.anchoredPosition.x - b.sizeDelta.x / 2f;
        // The caption is placed by its right edge too, so half its own width is added back: -70 +
        // 70 = 0 for the star, -160 + 70 = -90 for the button beside it. It spans heights 80 to
        // 104, just under the buttons.
        Text t = Body(canvas, name, text, 18, UIBuild.BottomRight, new Vector2(width, 24f), new Vector2(centre + width / 2f, SocialRowY - 30f));
        t.raycastTarget = false;
    }

    private Button modeButtonForModes = null!;
    private Button exitNo = null!;

    /// <summary>The rate-us dialog: five stars; four or fewer lead to the feedback mail, five to the store.</summary>
    private void BuildRateUs()
    {
        rateCanvas = UIBuild.CreateCanvas("RateUs Canvas", CanvasRateUs);
        RectTransform screen = RigUi.Panel(rateCanvas.transform, "Rate Us", new Vector2(640f, 420f), out RectTransform card);
        rateCard = screen.gameObject;
        RigUi.TitleText(card, "ENJOYING TINY VOLT?", 40);
        RigUi.BodyText(card, "Message", "Tap the stars to rate the game.", 92f, 40f, 26);
        RateUsStarManager stars = screen.gameObject.AddComponent<RateUsStarManager>();
        stars.mailto = GameSettings.Links.feedbackAddress;
        stars.subject = GameSettings.Links.feedbackSubject;
        stars.body = GameSettings.Links.feedbackBody;
        stars.stars = new GameObject[5];
        // The factor i - 2 centres five stars on the card, at x = -192, -96, 0, 96 and 192.
        // Another number of stars needs that offset and the array length changed along with this
        // bound.
        for (int i = 0; i < 5; i++)
        {
            // the empty outline stays under each star, so an unlit star still shows where to tap
            Button b = UIBuild.CreateButton(card.transform, "Star Button " + i, null, UIBuild.Top, new Vector2(84f, 84f), new Vector2((i - 2) * 96f, -146f),
                SpriteLibrary.Get("star_empty"), Color.white);
            // The index is stored with the listener and counts from zero, so the first star
            // reports 0 and the fifth 4.
            b.onClick.AddPersistentListener(stars, nameof(RateUsStarManager.OnClicked), i);
            Image lit = UIBuild.CreateImage(b.transform, "Star", SpriteLibrary.Get("star"), UIBuild.Center, new Vector2(84f, 84f), Vector2.zero);
            lit.raycastTarget = false;
            // The array holds the filled picture and not the button, so an entry can be switched
            // off without losing the tap area.
            stars.stars[i] = lit.gameObject;
        }
        Button store = RigUi.IconButton(card.transform, "Rate Store Button", "RATE US", "star", RigUi.Go, UIBuild.Bottom, new Vector2(120f, 36f),
            stars, nameof(RateUsStarManager.Rateus), new Vector2(250f, 72f));
        // This button and the store button share the right half of the card (-15 to 275 and -5 to
        // 245), so they are readable only one at a time. The star manager gets both objects below.
        Button mail = RigUi.IconButton(card.transform, "Write Us Button", "WRITE TO US", "icon_settings", RigUi.Calm, UIBuild.Bottom, new Vector2(130f, 36f),
            stars, nameof(RateUsStarManager.SendEmail), new Vector2(290f, 72f));
        stars.buttonRateUs = store.gameObject;
        stars.buttonWriteUs = mail.gameObject;
        // WireBackKey looks this button up by its name, so a new name has to be changed there as
        // well.
        RigUi.IconButton(card.transform, "Rate Close Button", "CLOSE", "icon_close", RigUi.Neutral, UIBuild.Bottom, new Vector2(-150f, 36f),
            front, nameof(mainmenu.CloseRateus), new Vector2(200f, 72f));
        // Hidden through the canvas's enabled flag and not SetActive, so the star manager's object
        // stays active; WireBackKey passes the canvas itself for this dialog. The canvas is no
        // child of frontMenu, so hiding the menu does not hide it.
        rateCanvas.enabled = false;
        front.rateUsCanvas = rateCanvas;
    }

    /// <summary>The first visit's loading bar: a full-screen card whose slider counts to 100, one step a frame.</summary>
    private void BuildLoadingBar()
    {
        loadinBarMainMenu bar = frontMenu.AddComponent<loadinBarMainMenu>();
        Canvas loading = UIBuild.CreateCanvas("Loading Canvas", CanvasLoading);
        Image back = UIBuild.CreatePanel(loading.transform, "Backdrop", new Color(0.09f, 0.1f, 0.18f, 1f));
        // The plain white sprite, drawn unsliced and tinted with a fully opaque colour, lets
        // nothing of the menu show through.
        back.type = Image.Type.Simple;
        back.sprite = SpriteLibrary.Get("white");
        Heading(loading.transform, "Title", "TINY VOLT", 96, UIBuild.Center, new Vector2(900f, 120f), new Vector2(0f, 90f));
        Body(loading.transform, "Caption", "Charging the batteries...", 28, UIBuild.Center, new Vector2(900f, 40f), new Vector2(0f, -10f));
        UIBuild.CreateImage(loading.transform, "Battery", SpriteLibrary.Get("battery"), UIBuild.Center, new Vector2(64f, 64f), new Vector2(-372f, -90f)).raycastTarget = false;
        // The slider spans -320 to 360, which leaves 20 between it and the battery picture (-404
        // to -340).
        Slider slider = UIBuild.CreateSlider(loading.transform, "Loading Slider", UIBuild.Center, new Vector2(680f, 40f), new Vector2(20f, -90f),
            0f, 100f, 0f, new Color(0.35f, 0.9f, 0.45f));
        // The slider only displays progress, so the player must not be able to drag it or move the
        // focus onto it.
        slider.interactable = false;
        slider.navigable = false;

        // The bar component sits on frontMenu, so it is given the canvas and not the group:
        // deactivating frontMenu would stop the bar along with the menu.
        bar.mainmenuCanvas = frontCanvas;
        bar.mainmenu_Env = environment;
        bar.loadingCanvas = loading;
        bar.loadingSlider = slider;
        bar.loading_delay = 1;
    }
}
