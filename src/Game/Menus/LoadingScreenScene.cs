/*
 * Builds the loading screen's objects in code and hands them to a loadingscene component. Build is
 * an iterator, so each stretch between two yields runs only when the caller asks for the next
 * value, and the values rise from 0.2 to 1. The camera comes first, then the canvas with the
 * caption, then the loader, whose fields are filled as their pieces are made, with FoodIcon making
 * both pictures of each food. The last field, loadobj, is set just before the final yield, so the
 * caller must run the iterator to its end.
 */
namespace TinyVolt.Game.Menus;

/// <summary>
/// The loading screen both loading scenes use: the game's title and the scene's caption, four food icons that
/// fill in as the next scene loads, a progress bar with its percentage, and a "loading" line that goes once
/// the load is done. The <see cref="loadingscene"/> on it loads the next scene of the build list.
/// </summary>
public static class LoadingScreenScene
{
    public const string StartupCaption = "Battery Car Quests";
    public const string LoadingCaption = "Charging up the next quest";

    private static readonly Color Sky = new(0.09f, 0.12f, 0.22f, 1f);
    private static readonly Color Plate = new(0.2f, 0.25f, 0.4f, 1f);
    private static readonly Color Soft = new(0.78f, 0.84f, 0.96f);

    /// <summary>
    /// The order is a rule: entries 0 to 3 are matched by hand to the loader's burger, coffee,
    /// chips and drink fields. Each entry is also a sprite name, and adding "_empty" gives the
    /// unfilled picture's name.
    /// </summary>
    private static readonly string[] Foods = ["burger", "coffee", "chips", "drink"];

    public static IEnumerable<float> Build(string caption)
    {
        var cameraObject = new GameObject("Main Camera") { tag = Tags.MainCamera };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Sky;
        cameraObject.AddComponent<AudioListener>();
        yield return 0.2f;

        Canvas canvas = UIBuild.CreateCanvas("LoadingCanvas");
        Transform root = canvas.transform;
        Image band = UIBuild.CreateBox(root, "Band", RigUi.Card, UIBuild.Center, new Vector2(1280f, 400f), new Vector2(0f, -40f));
        band.raycastTarget = false;

        Image battery = UIBuild.CreateImage(root, "Battery", SpriteLibrary.Get("battery"), UIBuild.Top, new Vector2(84f, 84f), new Vector2(-250f, -52f));
        battery.raycastTarget = false;
        Text title = UIBuild.CreateText(root, "Title", "TINY VOLT", 92, UIBuild.Top, new Vector2(800f, 120f), new Vector2(40f, -34f));
        title.color = RigUi.Title;
        title.fontStyle = FontStyle.Bold;
        Text subtitle = UIBuild.CreateText(root, "Caption", caption, 32, UIBuild.Top, new Vector2(900f, 50f), new Vector2(0f, -128f));
        subtitle.color = Soft;
        yield return 0.5f;

        var loader = new GameObject("LoadingScene").AddComponent<loadingscene>();
        Image[] empty = new Image[Foods.Length];
        Image[] filled = new Image[Foods.Length];
        for (int i = 0; i < Foods.Length; i++)
        {
            // The 1.5 is half the last index, (4 - 1) / 2, which centres the four plates at x =
            // -285, -95, 95 and 285. Another number of foods needs another offset.
            var at = new Vector2((i - 1.5f) * 190f, 70f);
            Image plate = UIBuild.CreateImage(root, Foods[i] + " plate", SpriteLibrary.Get("button_round"), UIBuild.Center, new Vector2(150f, 150f), at);
            plate.color = Plate;
            plate.raycastTarget = false;
            empty[i] = FoodIcon(plate.transform, Foods[i] + "_empty", Foods[i] + " empty");
            filled[i] = FoodIcon(plate.transform, Foods[i], Foods[i] + " filled");
            // Only the image component is switched off and the object stays active, so showing the
            // icon takes enabled = true, not SetActive.
            filled[i].enabled = false;
        }
        loader.burgerImage = empty[0];
        loader.coffee = empty[1];
        loader.chips = empty[2];
        loader.drink = empty[3];
        loader.innerBurger = filled[0];
        loader.innercoffee = filled[1];
        loader.innerchips = filled[2];
        loader.innerdrink = filled[3];

        Slider slider = UIBuild.CreateSlider(root, "ProgressSlider", UIBuild.Center, new Vector2(760f, 44f), new Vector2(-40f, -100f), fillColor: RigUi.Go);
        slider.interactable = false;
        loader.progressSlider = slider;
        // The number ends at x = 460 (400 plus half of 120) and the separate sign starts at 464,
        // so more digits grow to the left and the sign stays put.
        Text percent = UIBuild.CreateText(root, "PercentText", "0", 40, UIBuild.Center, new Vector2(120f, 60f), new Vector2(400f, -100f), TextAnchor.MiddleRight);
        percent.color = Color.white;
        percent.fontStyle = FontStyle.Bold;
        loader.percentText_pro = percent;
        Text sign = UIBuild.CreateText(root, "PercentSign", "%", 40, UIBuild.Center, new Vector2(40f, 60f), new Vector2(484f, -100f), TextAnchor.MiddleLeft);
        sign.color = Color.white;
        sign.fontStyle = FontStyle.Bold;

        // The line gets a group of its own so that hiding loadobj takes away this text alone; the
        // tip hangs from the root and stays.
        RectTransform loadingLine = UIBuild.CreateGroup(root, "LoadObj");
        Text loadingText = UIBuild.CreateText(loadingLine.transform, "LoadingText", "Loading...", 30, UIBuild.Center, new Vector2(600f, 50f), new Vector2(0f, -160f));
        loadingText.color = Soft;
        Text tip = UIBuild.CreateText(root, "Tip", "Tip: a full battery goes further. Grab every battery you pass!", 24, UIBuild.Bottom,
            new Vector2(1100f, 40f), new Vector2(0f, 40f));
        tip.color = Soft;
        loader.loadobj = loadingLine.gameObject;
        yield return 1f;
    }

    /// <summary>
    /// A 112 picture on a 150 plate leaves a rim of 19 on each side, and preserveAspect keeps a
    /// picture that isn't square from being stretched.
    /// </summary>
    private static Image FoodIcon(Transform plate, string sprite, string name)
    {
        Image icon = UIBuild.CreateImage(plate, name, SpriteLibrary.Get(sprite), UIBuild.Center, new Vector2(112f, 112f), Vector2.zero);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        return icon;
    }
}
