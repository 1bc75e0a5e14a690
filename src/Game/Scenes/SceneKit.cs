using TinyVolt.Game.Menus.Settings;
using TinyVolt.Game.Presentation;

namespace TinyVolt.Game.Scenes;

/// <summary>Building blocks every outdoor scene uses: sun and sky, the chase camera, static scenery pieces.</summary>
public static class SceneKit
{
    /// <summary>A bright day: warm sun, blue sky, light haze.</summary>
    public static Light Daylight()
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 1.1f;
        light.flare = SunFlare;
        RenderSettings.sun = light;
        RenderSettings.ambientLight = new Color(0.52f, 0.56f, 0.64f);
        RenderSettings.skyColor = new Color(0.42f, 0.66f, 0.95f);
        RenderSettings.skyHorizonColor = new Color(0.82f, 0.9f, 0.98f);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = new Color(0.8f, 0.88f, 0.97f);
        RenderSettings.fogStartDistance = 120f;
        RenderSettings.fogEndDistance = 420f;
        return light;
    }

    /// <summary>The sun's glare when the camera looks toward it (with lens flares on).</summary>
    public static readonly Flare SunFlare = new("Sun Flare") { color = new Color(1f, 0.92f, 0.75f), brightness = 0.8f, size = 0.16f, ghosts = 3 };

    /// <summary>The warm halo of a street lamp at night.</summary>
    public static readonly Flare LampFlare = new("Lamp Flare") { color = new Color(1f, 0.8f, 0.5f), brightness = 1f, size = 0.1f, ghosts = 0 };

    /// <summary>
    /// The chase camera rig: tagged "MainCamera", with the camera, the listener and the flare layer; the
    /// shaker comes after the follow, so a crash's shake sits on top of wherever the follow put the camera.
    /// With <paramref name="cameraOnChild"/> the camera sits on a child, so the rig stays active and findable
    /// by its tag while a scene switches the camera itself off (the arena does, for its intro).
    /// </summary>
    public static VehicleCamera ChaseCamera(Vector3 position, bool cameraOnChild = false)
    {
        var rig = new GameObject("Main Camera") { tag = "MainCamera" };
        rig.transform.position = position;
        GameObject lens = rig;
        if (cameraOnChild)
        {
            lens = new GameObject("Gameplay Camera");
            lens.transform.SetParent(rig.transform, false);
        }
        var cam = lens.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.nearClipPlane = 0.2f;
        cam.farClipPlane = 600f;
        lens.AddComponent<FlareLayer>();
        rig.AddComponent<AudioListener>();
        VehicleCamera follow = rig.AddComponent<VehicleCamera>();
        CameraShaker shaker = rig.AddComponent<CameraShaker>();
        rig.AddComponent<StartCameraShake>().cameraShaker = shaker;
        return follow;
    }

    /// <summary>
    /// The scene's music: a flat (not placed) source and the player of the playlist, which moves on to the
    /// next track when one ends. The first music player of a scene wins, so this goes in before anything else.
    /// </summary>
    public static Soundtracks Music(params string[] tracks)
    {
        var go = new GameObject("Music");
        AudioSource source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        // the playlist moves on when a track ends, so the source itself never loops
        source.loop = false;
        source.volume = MusicVolume;
        var clips = new List<AudioClip>(tracks.Length);
        foreach (string t in tracks)
            if (SoundLibrary.Get(t) is { } clip) clips.Add(clip);
        Soundtracks player = go.AddComponent<Soundtracks>();
        player.clips = clips.ToArray();
        // an empty playlist leaves the player without a source to play
        if (clips.Count == 0) source.enabled = false;
        return player;
    }

    /// <summary>Music sits under the engine and the effects.</summary>
    public const float MusicVolume = 0.35f;

    /// <summary>A static piece of scenery: one mesh drawn once, with a box collider when it should be solid.</summary>
    public static GameObject Static(string name, Mesh mesh, Vector3 position, Transform? parent = null, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        if (rotation.HasValue) go.transform.localRotation = rotation.Value;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(name, Color.white);
        return go;
    }

    /// <summary>An invisible solid box.</summary>
    public static BoxCollider Solid(string name, Vector3 center, Vector3 size, Transform? parent = null, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = center;
        if (rotation.HasValue) go.transform.localRotation = rotation.Value;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }
}
