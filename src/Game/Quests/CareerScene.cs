using TinyVolt.Game.Player;
using TinyVolt.Game.Quests.Rooms;

namespace TinyVolt.Game.Quests;

/// <summary>
/// The career scene: one giant house with a room for every quest of <see cref="CareerQuests"/>, each far
/// enough from the others that none is seen from another. Each room puts up its furniture (the quest's
/// environment), its props (the quest's level assets), the car's start, the drop list, the pointer's targets,
/// the floor detector and the fly-over; the quest controller switches on only the current quest's two groups.
/// </summary>
public static class CareerScene
{
    /// <summary>Rooms stand in rows of this many.</summary>
    public const int RoomsPerRow = 5;

    /// <summary>The pointer floats this high over the car.</summary>
    public const float ArrowHeight = 3.1f;

    /// <summary>The pointer's size beside the one it is modelled at.</summary>
    public const float ArrowScale = 0.55f;

    public static IEnumerable<float> Build()
    {
        SceneKit.Daylight();
        RenderSettings.skyColor = new Color(0.78f, 0.84f, 0.93f);
        RenderSettings.skyHorizonColor = new Color(0.95f, 0.92f, 0.86f);
        RenderSettings.fogColor = new Color(0.9f, 0.88f, 0.84f);
        RenderSettings.fogStartDistance = 180f;
        RenderSettings.fogEndDistance = 560f;
        yield return 0.1f;

        const int slots = CareerQuests.Count;
        int current = Mathf.Clamp(PlayerPrefs.GetInt(PrefKeys.Quest), 0, CareerQuests.Last);
        var house = new GameObject("House").transform;
        // the house's marker: a component that only says "this is the career's house"
        house.gameObject.AddComponent<box>();
        var levels = new GameObject("Levels").transform;
        var environments = new GameObject("Environments").transform;
        var rooms = new RoomBuilder[slots];
        var meshes = new Dictionary<string, Mesh>();
        var spawns = new GameObject[slots];
        var statements = new string[slots];
        var speeds = new int[slots];
        for (int q = 0; q < slots; q++)
        {
            CareerQuest quest = CareerQuests.All[q];
            var environment = new GameObject("Environment " + q + " " + quest.Room.Name).transform;
            environment.SetParent(environments, false);
            var level = new GameObject("Level " + q + " " + quest.Room.Name).transform;
            level.SetParent(levels, false);
            var room = new RoomBuilder(q, RoomOrigin(q), environment, level, q == current, meshes);
            quest.Room.Build(room);
            rooms[q] = room;

            spawns[q] = new GameObject("Quest Spawn " + q);
            spawns[q].transform.SetParent(house, false);
            spawns[q].transform.SetPositionAndRotation(room.StartPosition, room.StartRotation);
            statements[q] = quest.Statement;
            speeds[q] = quest.AutoSpeed;
            if (q % 3 == 2) yield return 0.1f + 0.4f * q / slots;
        }

        Vector3 start = rooms[current].StartPosition;
        DrivingRig rig = DrivingRig.Build(new RigOptions
        {
            gameType = SceneVehicleSpawner.GameType.mixed,
            spawnPoints = spawns,
            statements = statements,
            automoodSpeed = speeds,
            cameraStart = start + rooms[current].StartRotation * new Vector3(0f, 3f, -8f),
            tutorialHints = KitchenTableRoom.TutorialHints,
        });
        yield return 0.8f;

        for (int q = 0; q < slots; q++)
        {
            RoomBuilder room = rooms[q];
            rig.Quest.lvlAssets[q] = room.Level.gameObject;
            rig.Rules.env_Assets[q] = room.Environment.gameObject;
            room.Wire(rig);
            rig.Cutscenes.scene[q].cameraPath = CutscenePath(room);
            rig.Cutscenes.scene[q].isCutscene = CareerQuests.All[q].Cutscene;
        }
        // the shared cutscene camera looks over the current room until a quest's own path takes over
        GameObject cutscene = rig.Cutscenes.strtCutCam!;
        cutscene.transform.position = rooms[current].Origin + new Vector3(0f, 70f, -110f);
        cutscene.transform.LookAt(rooms[current].Origin);
        GameObject pointer = Arrow(rig);
        HornButton.Build(rig);
        CareerButtons(rig);
        CelebrationScript? celebration = Celebration(rig);
        SkipOffer(rig);
        // the car comes with the scene's waking: what rides on it is fitted on the first frame
        CareerCarFittings fittings = new GameObject("Car Fittings").AddComponent<CareerCarFittings>();
        fittings.pointer = pointer;
        fittings.pointerHeight = ArrowHeight;
        fittings.celebration = celebration;
        fittings.celebrationRadius = CelebrationRadius;
        fittings.celebrationHeight = CelebrationHeight;
        if (Runtime.Current.Options.Dev) new GameObject("Dev Fail Key").AddComponent<DevFailKey>();
        yield return 1f;
    }

    /// <summary>Where quest q's room stands in the house: rows of rooms, far enough apart that each hides the others.</summary>
    public static Vector3 RoomOrigin(int q) => new((q % RoomsPerRow) * HouseKit.RoomSpacing, 0f, (q / RoomsPerRow) * HouseKit.RoomSpacing);

    /// <summary>
    /// The career's own button wiring: AUTO switches the car's automatic driving, and every button of the
    /// quest panels and the driving HUD clicks as it is pressed.
    /// </summary>
    private static void CareerButtons(DrivingRig rig)
    {
        rig.Ui.autoMovingButton?.onClick.AddPersistentListener(rig.Spawner, nameof(SceneVehicleSpawner.AutoMoveOnOff));
        // each panel's way on is its answer: Enter takes it at once (LET'S GO, CONTINUE, NEXT, RETRY)
        FirstFocus(rig.Ui.StartInfoPanel, "startOk_btn");
        FirstFocus(rig.Ui.LevelInfoPanel, "LevelInfo Close");
        FirstFocus(rig.Ui.successPanel, "Next Button");
        FirstFocus(rig.Ui.failPanel, "Fail Restart Button");
        GameObject? hud = rig.Menu.gameplayCanvas;
        GameObject? panels = rig.Ui.StartInfoPanel is not null ? rig.Ui.StartInfoPanel.transform.root.gameObject : null;
        foreach (GameObject? canvas in new[] { hud, panels })
        {
            if (canvas is null) continue;
            foreach (Button button in canvas.GetComponentsInChildren<Button>(true))
                button.onClick.AddPersistentListener(rig.Quest, nameof(QuestManager.ButtonClickSound));
        }
    }

    private static void FirstFocus(GameObject? panel, string button)
    {
        if (panel?.GetComponent<ModalPanel>() is not { } modal) return;
        foreach (Button b in panel.GetComponentsInChildren<Button>(true))
            if (b.name == button) modal.firstFocus = b;
    }

    /// <summary>
    /// The won quest's panel stands over its car: the success orbit ends, the panel opens, and a camera of the
    /// panel's own goes on circling the car behind it (the follow camera, which would sit still behind a
    /// stopped car, goes off). The camera starts behind and above the car, as close as the success orbit
    /// comes in, so it keeps to the room's furniture.
    /// </summary>
    private static CelebrationScript? Celebration(DrivingRig rig)
    {
        GameObject? panel = rig.Ui.successPanel;
        if (panel is null) return null;
        var orbit = new GameObject("Celebration Camera");
        Camera cam = orbit.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.nearClipPlane = 0.2f;
        cam.farClipPlane = 600f;
        orbit.AddComponent<AudioListener>();
        orbit.SetActive(false);

        CelebrationScript celebration = panel.AddComponent<CelebrationScript>();
        // the panel only ever opens on a win
        celebration.isCelebrate = true;
        celebration.mainCamera = rig.Camera.gameObject;
        celebration.rotateMainModelCamera = orbit;
        return celebration;
    }

    /// <summary>The skip offer's SKIP asks for one video: it takes itself away once pressed.</summary>
    private static void SkipOffer(DrivingRig rig)
    {
        if (rig.Ui.skipPanel is null) return;
        foreach (Button button in rig.Ui.skipPanel.GetComponentsInChildren<Button>(true))
        {
            if (button.name != SkipYesButton) continue;
            ButtonSkip skip = button.gameObject.AddComponent<ButtonSkip>();
            button.onClick.AddPersistentListener(skip, nameof(ButtonSkip.OnClick));
        }
    }

    /// <summary>How far behind and above the car the success panel's camera circles, in metres.</summary>
    public const float CelebrationRadius = 6f;
    public const float CelebrationHeight = 2.6f;

    public const string SkipYesButton = "Skip Yes Button";

    /// <summary>The pointer over the car: a yellow arrow that turns to the quest's current target.</summary>
    private static GameObject Arrow(DrivingRig rig)
    {
        var pointer = new GameObject("Target Arrow") { tag = "arrow" };
        Color yellow = new(1f, 0.85f, 0.15f);
        var parts = new List<MeshPart>
        {
            // the arrow lies along its own forward axis, so looking at the target points it there
            new(MeshBuilder.Box(0.45f, 0.25f, 1.6f, yellow), new Vector3(0f, 0f, -0.4f)),
            new(MeshBuilder.Cone(0.7f, 1.1f, yellow, 12), Matrix4x4.TRS(new Vector3(0f, 0f, 0.85f), Quaternion.Euler(90f, 0f, 0f), Vector3.one)),
        };
        // small enough over the roof not to hide the way ahead when it points along it
        SceneKit.Static("Arrow Look", MeshBuilder.Combine(parts, "Target Arrow"), Vector3.zero, pointer.transform).transform.localScale = Vector3.one * ArrowScale;
        pointer.AddComponent<arrow>();
        // a quest with nothing to point at keeps the arrow away
        UsefulFunctions rules = rig.Rules;
        int q = Mathf.Clamp(PlayerPrefs.GetInt(PrefKeys.Quest), 0, CareerQuests.Last);
        ArrowTarget? targets = rules.arrowTargets[q];
        if (targets is null || targets.levelTargets.Length == 0) pointer.SetActive(false);
        return pointer;
    }

    /// <summary>The fly-over of a room: along the room's own points, or from high over the room down behind the start.</summary>
    private static GameObject CutscenePath(RoomBuilder room)
    {
        var path = new GameObject("Cutscene Path " + room.Quest);
        Camera cam = path.AddComponent<Camera>();
        cam.depth = 6f;
        cam.fieldOfView = 55f;
        cam.farClipPlane = 800f;
        var follower = path.AddComponent<CameraPathFollower>();
        Vector3 start = room.StartPosition;
        Vector3 behind = room.StartRotation * new Vector3(0f, 3.5f, -9f);
        follower.points = room.FlyOverPoints.Length >= 2
            ? room.FlyOverPoints
            : [room.Origin + new Vector3(60f, 70f, 60f), room.Origin + new Vector3(30f, 30f, -20f), start + behind * 1.6f, start + behind];
        follower.duration = 6f;
        var look = new GameObject("Cutscene Target " + room.Quest);
        // not under the path: the camera moves, the point it watches stays
        look.transform.position = room.FlyOverLook;
        follower.lookTarget = look.transform;
        follower.faceAlongPath = false;
        path.SetActive(false);
        return path;
    }
}
