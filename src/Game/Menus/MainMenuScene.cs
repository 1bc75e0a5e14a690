using TinyVolt.Game.Content.Cars;

namespace TinyVolt.Game.Menus;

/// <summary>
/// The main menu scene: a toy room with a lit, colour-cycling car stand, and the screens laid over it.
/// The front menu leads to the career path (the model screen, then the level selection, then the
/// loading scene) and to the mode path (the mode menu, then the showroom, then the mode scene). Every
/// screen has a back button, and Esc presses the back button of the screen on top.
/// The screens are built in the other files of this class, one file a screen.
/// </summary>
public sealed partial class MainMenuScene
{
    // The cars' prices in tokens and in score, and the modes each stays out of, are the car catalogue's.

    /// <summary>The mode buttons in mode index order; the first two are open on a fresh install.</summary>
    public static readonly (string scene, string title, string blurb, int price)[] Modes =
    [
        (SceneNames.TownHighway, "HIGHWAY", "Weave through traffic by day", 0),
        (SceneNames.TownFreeRoam, "FREE ROAM", "Explore the toy town", 0),
        (SceneNames.TownHighwayNight, "NIGHT HIGHWAY", "The highway after dark", 3000),
        (SceneNames.Arena, "ARENA", "Battle the computer's cars", 5000),
    ];

    /// <summary>Where the car on show stands, on the turntable.</summary>
    public static readonly Vector3 StandPoint = new(0f, 0.55f, 0f);
    public static readonly Quaternion StandFacing = Quaternion.Euler(0f, 215f, 0f);
    public static readonly Vector3 CameraPosition = new(-2.6f, 2.3f, -7.6f);
    public static readonly Vector3 CameraTarget = new(-1.15f, 0.75f, 0f);

    /// <summary>The menu's relaxed tune.</summary>
    public const string MenuTrack = "music_menu";

    // canvases, bottom to top
    public const int CanvasScreens = 10;
    public const int CanvasPopups = 30;
    public const int CanvasRateUs = 40;
    public const int CanvasLoading = 50;

    // the pieces the screens wire to one another
    private readonly AdPlacements adverts;
    private readonly FullscreenAdPlacement fullscreen;
    private Camera camera = null!;
    private GameObject environment = null!;
    private Transform stand = null!;
    private Transform spawnPoint = null!;
    private GameObject explosion = null!;
    private GameObject frontMenu = null!;
    private mainmenu front = null!;
    private GameObject modeRoot = null!;
    private MenuHandlerMainMenu modes = null!;
    private GameObject modelScreen = null!;
    private GameObject levelScreen = null!;
    private MenuBackKey backKey = null!;

    private MainMenuScene()
    {
        var ads = new GameObject("Adverts");
        adverts = ads.AddComponent<AdPlacements>();
        fullscreen = ads.AddComponent<FullscreenAdPlacement>();
    }

    public static IEnumerable<float> Build()
    {
        // the menu's music player goes in first: the first one of a scene is the one that plays
        SceneKit.Music(MenuTrack);
        var scene = new MainMenuScene();
        // the two catalogues: the showroom's and the model screen's
        new GameObject("VehicleList").AddComponent<VehicleList>();
        new GameObject("InappVehicleList").AddComponent<InappVehicleList>();
        scene.backKey = new GameObject("Back Key").AddComponent<MenuBackKey>();
        scene.BuildCamera();
        scene.BuildEnvironment();
        yield return 0.3f;

        scene.BuildFrontMenu();
        yield return 0.5f;
        scene.BuildModeMenu();
        scene.BuildShowroom();
        yield return 0.7f;
        scene.BuildModelScreen();
        scene.BuildLevelSelection();
        scene.BuildLoadingBar();
        scene.WireBackKey();
        yield return 1f;
    }

    private void BuildCamera()
    {
        var rig = new GameObject("Main Camera") { tag = "MainCamera" };
        rig.transform.position = CameraPosition;
        rig.transform.LookAt(CameraTarget);
        camera = rig.AddComponent<Camera>();
        camera.fieldOfView = 42f;
        camera.nearClipPlane = 0.2f;
        camera.farClipPlane = 120f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.16f, 0.13f, 0.2f);
        rig.AddComponent<FlareLayer>();
        rig.AddComponent<AudioListener>();
    }

    // ---------------- shared pieces of the screens ----------------

    private static Sprite? CarPicture(int car, bool locked)
    {
        string name = ((Vehicle_List)car).ToString();
        return SpriteLibrary.Get(locked ? CarPictures.LockedNameOf(name) : CarPictures.NameOf(name));
    }

    /// <summary>A caption in the menus' title colour.</summary>
    private static Text Heading(Transform parent, string name, string text, int size, Vector2 anchor, Vector2 boxSize, Vector2 position,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text t = UIBuild.CreateText(parent, name, text, size, anchor, boxSize, position, alignment);
        t.color = RigUi.Title;
        t.fontStyle = FontStyle.Bold;
        return t;
    }

    private static Text Body(Transform parent, string name, string text, int size, Vector2 anchor, Vector2 boxSize, Vector2 position,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text t = UIBuild.CreateText(parent, name, text, size, anchor, boxSize, position, alignment);
        t.color = RigUi.Body;
        return t;
    }

    /// <summary>A round button with a short caption instead of a picture (the social buttons).</summary>
    private static Button LetterButton(Transform parent, string name, string letters, Vector2 anchor, Vector2 position, Color color, float size = 72f)
    {
        Button b = UIBuild.CreateButton(parent, name, null, anchor, new Vector2(size, size), position, SpriteLibrary.Get("button_round"), color);
        Text t = UIBuild.CreateLabel(b.transform, "Text", letters, (int)(size * 0.36f), RigUi.Ink);
        t.fontStyle = FontStyle.Bold;
        return b;
    }

    /// <summary>Shows an icon button's picture in its own colours (the coin, the star) rather than in ink.</summary>
    private static Button Coloured(Button b)
    {
        Image? icon = b.transform.Find("Icon")?.GetComponent<Image>();
        if (icon is not null) icon.color = Color.white;
        return b;
    }

    /// <summary>A small popup over the current screen: a dimmed backdrop and a card.</summary>
    private static GameObject Popup(Transform canvas, string name, string title, string text, Vector2 size, out RectTransform card)
    {
        RectTransform screen = RigUi.Panel(canvas, name, size, out card);
        RigUi.TitleText(card, title, 40);
        RigUi.BodyText(card, "Message", text, 96f, size.y - 200f, 26);
        screen.gameObject.SetActive(false);
        return screen.gameObject;
    }

    /// <summary>Binds a button to show one object and hide another (a step between screens).</summary>
    private static void Switch(Button b, GameObject? show, GameObject? hide)
    {
        if (hide is not null) b.onClick.AddPersistentListener(hide, nameof(GameObject.SetActive), false);
        if (show is not null) b.onClick.AddPersistentListener(show, nameof(GameObject.SetActive), true);
    }
}
