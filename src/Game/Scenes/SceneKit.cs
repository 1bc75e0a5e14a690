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

    /// <summary>
    /// The chase camera rig: tagged "MainCamera", with the camera and the listener. With
    /// <paramref name="cameraOnChild"/> the camera sits on a child, so the rig stays active and findable by
    /// its tag while a scene switches the camera itself off (the arena does, for its intro).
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
        rig.AddComponent<AudioListener>();
        return rig.AddComponent<VehicleCamera>();
    }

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
