using TinyVolt.Game.Content.Highway;
using TinyVolt.Game.Content.Traffic;
using TinyVolt.Game.Content;
using TinyVolt.Game.Garage;
using TinyVolt.Game.Menus;
using TinyVolt.Game.Menus.Settings;
using TinyVolt.Game.Player;

namespace TinyVolt.Game.Highway;

/// <summary>
/// The endless town highway, by day or by night: four road tiles along +z that the road pool keeps moving
/// ahead, four lanes of traffic, coins on the lanes, the highway camera above the road's centre line, and
/// by night street lamps, lit tail lights and the night's sounds.
/// </summary>
public static class TownHighwayScene
{
    public const int Tiles = 4;
    public const float TileLength = RoadPooling.RoadLength / Tiles;
    /// <summary>The first tile starts this far behind the start line.</summary>
    public const float RoadStart = -40f;
    /// <summary>A tile goes ahead once its far end is this far behind the car: well out of the camera's sight.</summary>
    public const float BehindMargin = 25f;
    /// <summary>The car may wander this far from the centre line: half a lane beyond the outer lanes' centres is kerb.</summary>
    public const float SideLimit = 4.9f;
    public const float CoinHeight = 1f;
    public const float CameraPitch = 33f;
    /// <summary>Past the farthest placement (499 ahead), so a freshly placed car is not moved again at once.</summary>
    public const float TrafficDistance = 600f;
    /// <summary>Past the farthest coin placement (4999 ahead).</summary>
    public const float CoinDistance = 5100f;
    public static readonly Vector3 SpawnPoint = new(HighwayTile.LaneX(1), 0.6f, 0f);

    public const string Statement = "Race down the endless town road! Weave through the traffic, brush past cars for near-miss coins and grab every coin on the lanes. One hard crash ends the run.";

    public static IEnumerable<float> BuildDay() => Build(false);

    public static IEnumerable<float> BuildNight() => Build(true);

    public static IEnumerable<float> Build(bool night)
    {
        if (night) Night();
        else Day();
        yield return 0.1f;

        var roadRoot = new GameObject("Road").transform;
        var tiles = new GameObject[Tiles];
        for (int i = 0; i < Tiles; i++)
        {
            var centre = new Vector3(0f, 0f, RoadStart + (i + 0.5f) * TileLength);
            tiles[i] = HighwayTile.Build(roadRoot, "Road Tile " + i, centre, TileLength, night, i + 1);
            yield return 0.1f + 0.5f * (i + 1) / Tiles;
        }

        var laneRoot = new GameObject("Traffic Lanes").transform;
        var lanes = new GameObject[HighwayTile.Lanes];
        for (int l = 0; l < lanes.Length; l++)
        {
            lanes[l] = new GameObject("Lane " + l);
            lanes[l].transform.SetParent(laneRoot, false);
            lanes[l].transform.localPosition = new Vector3(HighwayTile.LaneX(l), 0f, 0f);
        }

        // under the tiles and far past them: ground for the traffic placed beyond the road's far end
        new GameObject("Highway Ground").AddComponent<HighwayGround>();

        RoadPooling road = new GameObject("RoadPooling").AddComponent<RoadPooling>();
        road.road = tiles;
        road.distance = TileLength * 0.5f + BehindMargin;

        var trafficObject = new GameObject("TrafficPooling");
        // the cars' origins sit at bumper height; a copy keeps the pool's height
        trafficObject.transform.position = new Vector3(0f, TrafficCarFactory.OriginHeight, 0f);
        TrafficPooling traffic = trafficObject.AddComponent<TrafficPooling>();
        traffic._dayType = night ? TrafficPooling.DayType.night : TrafficPooling.DayType.day;
        traffic.trafficCars = Templates(TrafficCatalogue.All.Count, i => TrafficCarFactory.ResourcePrefix + TrafficCatalogue.All[i].Name);
        traffic.trafficCarsSpawnLines = lanes;
        traffic.distance = TrafficDistance;

        var coinObject = new GameObject("CoinsPooling");
        coinObject.transform.position = new Vector3(0f, CoinHeight, 0f);
        CoinsPooling coins = coinObject.AddComponent<CoinsPooling>();
        coins.coins = CoinTemplates();
        coins.trafficCarsSpawnLines = lanes;
        coins.distance = CoinDistance;

        HighwayHandler handler = new GameObject("HighwayHandler").AddComponent<HighwayHandler>();
        handler.trafficCarsLayer = LayerMask.GetMask(TrafficCarFactory.Layer);
        handler.nearMissClips = Clips("whoosh_left", "whoosh_right");

        if (night) Ambience();
        yield return 0.7f;

        var statements = new string[CareerQuests.Count];
        Array.Fill(statements, Statement);
        DrivingRig rig = DrivingRig.Build(new RigOptions
        {
            gameType = SceneVehicleSpawner.GameType.highwayMode,
            dayType = night ? SceneVehicleSpawner.DayType.night : SceneVehicleSpawner.DayType.day,
            spawnPosition = SpawnPoint,
            statements = statements,
            cameraStart = new Vector3(0f, SpawnPoint.y + 7.5f, SpawnPoint.z - 6.5f),
        });
        // where a near miss's "100" starts: over the car, in the middle of the HUD
        if (rig.Menu.gameplayCanvas is { } hud)
            UIBuild.CreateRect(hud.transform, "Canvas Elements", UIBuild.Center, TakenPoints.Size, new Vector2(0f, 40f))
                .gameObject.AddComponent<CanvasElements>();

        new GameObject("HighwayRun").AddComponent<HighwayRun>().night = night;
        if (rig.Menu.gameplayCanvas is { } drive) Readout(drive.transform);

        rig.Camera.highwayCam = true;
        // the highway camera only follows; it looks down the road at a fixed angle
        rig.Camera.transform.rotation = Quaternion.Euler(CameraPitch, 0f, 0f);
        Camera? lens = rig.Camera.GetComponent<Camera>();
        if (lens is not null) lens.farClipPlane = RoadPooling.RoadLength;

        HighwayStart start = new GameObject("HighwayStart").AddComponent<HighwayStart>();
        start.panel = rig.Ui.StartInfoPanel;
        start.statement = rig.Ui.StartInfoPanel?.GetComponentInChildren<Text>(true);
        start.startButton = rig.Ui.startOk_btn;
        start.text = Statement;
        start.sideLimit = SideLimit;
        // as in the career: F runs the battery out at once, for a look at the out-of-power panel
        if (Runtime.Current.Options.Dev) new GameObject("Dev Fail Key").AddComponent<DevFailKey>();
        yield return 1f;
    }

    // The readout's box lies under the battery's, as wide: the top left is sky and kerb on the highway,
    // clear of the coins, the pause button, the overspeed bar and the pedals.
    public static readonly Vector2 ReadoutSize = new(330f, 66f);
    public static readonly Vector2 ReadoutPosition = new(16f, -88f);

    /// <summary>Speed, distance and near misses on the HUD, each a big number over its caption.</summary>
    private static HighwayHud Readout(Transform hud)
    {
        Image box = UIBuild.CreatePanel(hud, "Drive Readout", new Color(0.08f, 0.1f, 0.18f, 0.7f), ReadoutSize);
        box.rectTransform.Place(UIBuild.TopLeft, ReadoutSize, ReadoutPosition);
        box.raycastTarget = false;
        HighwayHud readout = box.gameObject.AddComponent<HighwayHud>();
        float cell = ReadoutSize.x / 3f;
        readout.speedLabel = ReadoutCell(box.transform, 0, cell, "Speed", "KM/H");
        readout.distanceLabel = ReadoutCell(box.transform, 1, cell, "Distance", "DISTANCE");
        readout.nearMissLabel = ReadoutCell(box.transform, 2, cell, "Near Misses", "NEAR MISSES");
        readout.distanceLabel.text = "0 m";
        return readout;
    }

    private static Text ReadoutCell(Transform box, int index, float width, string name, string caption)
    {
        RectTransform cell = UIBuild.CreateRect(box, name + " Cell", new Vector2(0f, 0.5f), new Vector2(width, ReadoutSize.y), new Vector2(index * width, 0f));
        Text value = UIBuild.CreateText(cell.transform, name + " Value", "0", 28, UIBuild.Top, new Vector2(width - 8f, 38f), new Vector2(0f, -4f));
        value.color = Color.white;
        value.fontStyle = FontStyle.Bold;
        Text c = UIBuild.CreateText(cell.transform, "Caption", caption, 14, UIBuild.Bottom, new Vector2(width - 8f, 20f), new Vector2(0f, 6f));
        c.color = RigUi.Body;
        return value;
    }

    private static Prefab[] Templates(int count, Func<int, string> path)
    {
        var list = new List<Prefab>(count);
        for (int i = 0; i < count; i++)
            if (Resources.Load(path(i)) is { } p) list.Add(p);
        return list.ToArray();
    }

    private static Prefab[] CoinTemplates()
    {
        var list = new List<Prefab>();
        for (int v = 0; v < HighwayProps.Coins.Count; v++)
        {
            HighwayCoin coin = HighwayProps.Coins[v];
            Prefab? p = Resources.Load(HighwayProps.CoinPath(coin.Value));
            if (p is null) continue;
            for (int k = 0; k < coin.Copies; k++) list.Add(p);
        }
        // the battery cells ride in the same pool, so they lie among the coins and come round again with them
        if (Resources.Load(HighwayProps.CoinPath(PlayerHandler.collectableAttributes.Battery)) is { } cell)
            for (int k = 0; k < HighwayProps.BatteryCells; k++) list.Add(cell);
        return list.ToArray();
    }

    private static AudioClip[] Clips(params string[] names)
    {
        var list = new List<AudioClip>(names.Length);
        foreach (string n in names)
            if (SoundLibrary.Get(n) is { } c) list.Add(c);
        return list.ToArray();
    }

    /// <summary>Daylight with the haze pulled in, so the road's far end fades out before it ends.</summary>
    private static void Day()
    {
        SceneKit.Daylight();
        RenderSettings.fogStartDistance = 70f;
        RenderSettings.fogEndDistance = 175f;
    }

    /// <summary>A dark blue night: a faint moon, little ambient light and a dark haze.</summary>
    private static void Night()
    {
        Light moon = SceneKit.Daylight();
        moon.gameObject.name = "Moon";
        moon.transform.rotation = Quaternion.Euler(35f, 30f, 0f);
        moon.color = new Color(0.55f, 0.62f, 0.9f);
        moon.intensity = 0.18f;
        RenderSettings.ambientLight = new Color(0.1f, 0.11f, 0.17f);
        RenderSettings.skyColor = new Color(0.02f, 0.03f, 0.08f);
        RenderSettings.skyHorizonColor = new Color(0.07f, 0.08f, 0.16f);
        RenderSettings.fogColor = new Color(0.04f, 0.05f, 0.1f);
        RenderSettings.fogStartDistance = 40f;
        RenderSettings.fogEndDistance = 160f;
    }

    /// <summary>The night's sounds: a low hum all along, a wolf and an owl now and then.</summary>
    private static void Ambience()
    {
        var go = new GameObject("Night Ambience");
        AudioSource hum = go.AddComponent<AudioSource>();
        hum.clip = SoundLibrary.Get("night_ambience");
        hum.loop = true;
        hum.volume = 0.5f;
        hum.playOnAwake = true;
        SFXAmbient ambient = go.AddComponent<SFXAmbient>();
        ambient.wolf = Voice(go, "Wolf", "wolf");
        ambient.owl = Voice(go, "Owl", "owl");
    }

    private static AudioSource Voice(GameObject parent, string name, string clip)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        AudioSource s = go.AddComponent<AudioSource>();
        s.clip = SoundLibrary.Get(clip);
        s.playOnAwake = false;
        s.volume = 0.6f;
        return s;
    }
}
