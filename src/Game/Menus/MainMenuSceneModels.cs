/*
 * Builds the career's car picker and fills the gameplay component that runs it; the picking,
 * buying and video steps are that component's methods, bound to the buttons by name. Each
 * catalogue car gets a button, a price tag and a ModelsProperties record, tied together by one
 * index. frontMenu, front, fullscreen, spawnPoint and explosion must be set beforehand, since
 * their references are handed over here. BuildLevelSelection has to run afterwards, because it
 * links its own screen to the gameplay component found on modelScreen.
 */
using System.Globalization;
using TinyVolt.Game.Content.Cars;

namespace TinyVolt.Game.Menus;

/// <summary>
/// The model screen of the career path: the nine car models in a row, locked ones with their price in
/// score, the score, the unlock and not-enough-score panels, a video for 1000 score, and PLAY on to the
/// level selection. The model on show stands on the stand and is the car the career drives.
/// </summary>
public sealed partial class MainMenuScene
{
    /// <summary>
    /// These fields outlive the builder for WireBackKey, which pairs each panel, and the screen
    /// itself, with the button that Esc presses on it.
    /// </summary>
    private Button modelBack = null!;
    private GameObject buyModelPanel = null!;
    private Button buyModelNo = null!;
    private GameObject notEnoughScore = null!;
    private Button notEnoughScoreOk = null!;
    private GameObject notAvailable = null!;
    private Button notAvailableOk = null!;

    private void BuildModelScreen()
    {
        modelScreen = new GameObject("Model Screen");
        AudioSource source = modelScreen.AddComponent<AudioSource>();
        source.playOnAwake = false;
        gameplay screen = modelScreen.AddComponent<gameplay>();
        Canvas canvas = UIBuild.CreateCanvas("Model Canvas", CanvasScreens);
        canvas.transform.SetParent(modelScreen.transform, false);
        Transform c = canvas.transform;

        Heading(c, "Title", "CAREER GARAGE", 52, UIBuild.TopLeft, new Vector2(560f, 70f), new Vector2(40f, -22f), TextAnchor.MiddleLeft);
        Body(c, "Hint", "Pick the car for your quests. Score from the quests unlocks more.", 22, UIBuild.TopLeft, new Vector2(700f, 30f), new Vector2(44f, -92f), TextAnchor.MiddleLeft);
        Image scoreBox = UIBuild.CreatePanel(c, "Score Box", new Color(0.08f, 0.1f, 0.18f, 0.8f), new Vector2(250f, 64f));
        scoreBox.rectTransform.Place(UIBuild.TopRight, new Vector2(250f, 64f), new Vector2(-16f, -16f));
        scoreBox.raycastTarget = false;
        UIBuild.CreateImage(scoreBox.transform, "Score Icon", SpriteLibrary.Get("star"), new Vector2(0f, 0.5f), new Vector2(44f, 44f), new Vector2(10f, 0f)).raycastTarget = false;
        Text score = UIBuild.CreateText(scoreBox.transform, "Score", "0", 32, new Vector2(1f, 0.5f), new Vector2(180f, 50f), new Vector2(-14f, 0f), TextAnchor.MiddleRight);
        score.color = Color.white;
        score.fontStyle = FontStyle.Bold;

        // the row of models along the bottom, narrow enough for the narrowest window the canvas meets (5:4
        // and 4:3 windows leave a canvas about 1080 wide)
        int count = CarCatalogue.All.Count;
        // The records are stored by catalogue index, the same number that each button passes to
        // SelectedModel.
        screen.modelsProperties = new ModelsProperties[count];
        const float w = 108f, h = 68f, gap = 8f;
        // The middle of the first button, with the row centred on the canvas. Nine cars take 9 *
        // 108 + 8 * 8 = 1036, so the middles run from -464 to 464 and the row fits a canvas 1080
        // wide. A tenth car would make it 1152, so w or gap would have to shrink.
        float left = -(count * w + (count - 1) * gap) * 0.5f + w * 0.5f;
        for (int i = 0; i < count; i++)
        {
            // The first car starts with its open picture and the others with the locked one.
            // CarPicture turns i into a Vehicle_List value, while the prices come from
            // CarCatalogue.All[i], so the two must keep the same order.
            Button b = UIBuild.CreateButton(c, "Model " + i, null, UIBuild.Bottom, new Vector2(w, h), new Vector2(left + i * (w + gap), 24f),
                CarPicture(i, i != 0), Color.white);
            b.onClick.AddPersistentListener(screen, nameof(gameplay.SelectedModel), i);
            Image tagBack = UIBuild.CreatePanel(b.transform, "Price Tag", new Color(0.05f, 0.06f, 0.12f, 0.85f), new Vector2(96f, 26f));
            // The tag hangs 10 below its button; the button's bottom edge is at 24, so the tag
            // still ends 14 above the edge of the canvas.
            tagBack.rectTransform.Place(UIBuild.Bottom, new Vector2(96f, 26f), new Vector2(0f, -10f));
            tagBack.raycastTarget = false;
            UIBuild.CreateImage(tagBack.transform, "Icon", SpriteLibrary.Get("star"), new Vector2(0f, 0.5f), new Vector2(20f, 20f), new Vector2(5f, 0f)).raycastTarget = false;
            Text tagText = UIBuild.CreateText(tagBack.transform, "Text", CarCatalogue.All[i].ModelScore.ToString(CultureInfo.InvariantCulture), 18,
                new Vector2(1f, 0.5f), new Vector2(66f, 24f), new Vector2(-5f, 0f), TextAnchor.MiddleRight);
            tagText.color = RigUi.Title;
            // The component sits on the button and not on the tag, so it stays active even while
            // the tag object is switched off. Its key belongs to this one car.
            UnlockTag unlockTag = b.gameObject.AddComponent<UnlockTag>();
            unlockTag.key = PrefKeys.ModelKey(i);
            unlockTag.tagObject = tagBack.gameObject;

            // Both pictures go into the record, so the button can change its look without another
            // lookup. The price is the same ModelScore that the tag shows, which keeps the two in
            // agreement.
            screen.modelsProperties[i] = new ModelsProperties
            {
                model = b.gameObject,
                lockedImage = CarPicture(i, true),
                unlockedImage = CarPicture(i, false),
                modelPrice = CarCatalogue.All[i].ModelScore,
                modelIndex = i,
            };
        }

        // Created without a handler; the listeners are added one by one below because their order
        // matters.
        modelBack = RigUi.IconButton(c, "Model Back Button", "BACK", "icon_home", RigUi.Neutral, UIBuild.BottomLeft, new Vector2(32f, 132f), null, "", new Vector2(190f, 66f));
        Switch(modelBack, frontMenu, modelScreen);
        // Added after Switch, so frontMenu, which holds front and its click source, is already
        // active again when the sound is asked for.
        modelBack.onClick.AddPersistentListener(front, nameof(mainmenu.Play_ButtonClickSound));
        // The 1000 is only caption text, here, in the success text and in the not-enough-score
        // panel; no amount is passed to watchVideo, so a changed reward needs all three captions
        // changed.
        RigUi.IconButton(c, "Model Video Button", "+1000 SCORE", "icon_play", RigUi.Title, UIBuild.BottomLeft, new Vector2(236f, 132f),
            screen, nameof(gameplay.watchVideo), new Vector2(250f, 66f));
        RigUi.IconButton(c, "Model Play Button", "PLAY", "icon_play", RigUi.Go, UIBuild.BottomRight, new Vector2(-32f, 132f),
            screen, nameof(gameplay.playlevel), new Vector2(250f, 80f));

        Text success = Heading(c, "Success Text", "+1000 SCORE!", 56, UIBuild.Top, new Vector2(700f, 80f), new Vector2(0f, -150f));
        success.color = RigUi.Go;
        success.gameObject.SetActive(false);

        // the panels, drawn over the rest of the screen
        buyModelPanel = Popup(c, "Buy Model Panel", "UNLOCK THIS CAR?", "Spend score on this car? It will be yours for every quest.", new Vector2(640f, 340f), out RectTransform buyCard);
        Coloured(RigUi.IconButton(buyCard.transform, "Buy Model Yes", "UNLOCK", "star", RigUi.Go, UIBuild.Bottom, new Vector2(130f, 34f), screen, nameof(gameplay.BuyModel), new Vector2(220f, 70f)));
        buyModelNo = RigUi.IconButton(buyCard.transform, "Buy Model No", "NO", "icon_close", RigUi.Stop, UIBuild.Bottom, new Vector2(-130f, 34f), screen, nameof(gameplay.DNTBUYCAR), new Vector2(220f, 70f));

        notEnoughScore = Popup(c, "Not Enough Score Panel", "NOT ENOUGH SCORE", "Win career quests to earn score, or watch a video for 1000.", new Vector2(640f, 340f), out RectTransform scoreCard);
        notEnoughScoreOk = RigUi.IconButton(scoreCard.transform, "Not Enough Score OK", "OK", "icon_play", RigUi.Go, UIBuild.Bottom, new Vector2(-130f, 34f), screen, nameof(gameplay.OK), new Vector2(220f, 70f));
        // Bound to the same method as the +1000 SCORE button, so both ways to a video behave
        // alike.
        RigUi.IconButton(scoreCard.transform, "Not Enough Score Video", "WATCH", "icon_play", RigUi.Title, UIBuild.Bottom, new Vector2(130f, 34f), screen, nameof(gameplay.watchVideo), new Vector2(220f, 70f));

        notAvailable = Popup(c, "Not Available Panel", "NO VIDEO", "There is no video to watch right now. Try again later.", new Vector2(600f, 320f), out RectTransform naCard);
        notAvailableOk = RigUi.IconButton(naCard.transform, "Not Available OK", "OK", "icon_play", RigUi.Go, UIBuild.Bottom, new Vector2(0f, 32f), screen, nameof(gameplay.PopUpOk), new Vector2(220f, 70f));

        screen.fullscreenAds = fullscreen;
        screen.explosionParticles = explosion;
        screen.selectedSound = [SoundLibrary.Get("click")!];
        screen.score = score;
        screen.maincanvas = canvas;
        screen.sound_touch = SoundLibrary.Get("click");
        // The source is on modelScreen itself, so it can sound only while this screen is active.
        screen.audio = source;
        screen.buyModel_panel = buyModelPanel;
        screen.notEnoughScr_panel = notEnoughScore;
        screen.notAvail_panel = notAvailable;
        screen.modelsTransform = spawnPoint;
        screen.inappParent = modelScreen;
        screen.mainmenuParent = frontMenu;
        screen.successText = success.gameObject;
        // front was built before this screen existed, so its link to the screen can only be made
        // here.
        front.inappParentObj = modelScreen;
        // Hidden last, in the same call that adds gameplay, so its Start waits until the screen is
        // first shown and finds these fields filled. Awake and OnEnable run as the component is
        // added, before any of them is set.
        modelScreen.SetActive(false);
    }
}
