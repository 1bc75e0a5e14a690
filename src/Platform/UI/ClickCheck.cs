using System.Globalization;

namespace TinyVolt.Platform;

/// <summary>
/// Whether a player could click a control right now, and where: the centre of its rectangle as laid out,
/// when the control is shown, usable and the topmost thing the pointer meets there. Scripted runs and tests
/// click through the pointer at that point, so a control under an advert card or a panel, switched off or
/// faded out can no more be clicked by a script than by a player. An object in the scene with a collider (the
/// car on show, which turns under a drag) is pressed where the main camera shows its centre, when no user
/// interface is over that point and the pointer's ray meets it first. When it cannot be clicked, the check
/// says why and names what is in the way.
/// </summary>
public readonly struct ClickCheck
{
    private ClickCheck(GameObject? target, Vector2 point, string problem)
    {
        this.target = target;
        this.point = point;
        this.problem = problem;
    }

    /// <summary>The control's object, when there is one.</summary>
    public readonly GameObject? target;

    /// <summary>Where to click, in window pixels from the bottom-left.</summary>
    public readonly Vector2 point;

    /// <summary>Why it cannot be clicked; empty when it can.</summary>
    public readonly string problem;

    public bool ok => problem is { Length: 0 };

    /// <summary>Checks the active object of that name, or says it is hidden or missing. Runs as the game.</summary>
    public static ClickCheck For(string name)
    {
        GameObject? go = GameObject.Find(name) ?? FindEvenHidden(name);
        return go is null ? new ClickCheck(null, default, "there is no '" + name + "' in the scene '" + SceneManager.GetActiveScene().name + "'") : For(go);
    }

    /// <summary>Checks one object against this moment's screen (the layout is brought up to date first). Runs as the game.</summary>
    public static ClickCheck For(GameObject go)
    {
        string n = "'" + go.name + "'";
        if (go.IsDestroyed) return Fail(go, n + " is gone");
        if (!go.activeInHierarchy)
        {
            GameObject off = go;
            for (Transform? t = go.transform; t is not null; t = t.parent)
                if (!t.gameObject.activeSelf) off = t.gameObject;
            return Fail(go, n + " is hidden: " + (ReferenceEquals(off, go) ? "it is switched off" : "'" + off.name + "' above it is switched off"));
        }
        Runtime rt = Runtime.Current;
        UILayout layout = rt.Service<UISystem>().Layout;
        layout.Build(rt.Backend.ScreenWidth, rt.Backend.ScreenHeight);
        Selectable? s = go.GetComponent<Selectable>();
        if (s is null) return go.GetComponent<RectTransform>() is null ? ForSceneObject(go, n, layout, rt) : Fail(go, n + " is not a control: nothing on it answers a click");
        if (!s.enabled) return Fail(go, n + " has its " + s.GetType().Name + " switched off");

        if (!layout.InLayout(s))
        {
            for (Transform? t = go.transform; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { enabled: false } c)
                    return Fail(go, n + " is hidden: its canvas '" + c.gameObject.name + "' is switched off");
            return Fail(go, n + " is on no canvas that is shown");
        }
        UILayout.SelectableItem item = layout.ItemOf(s);
        if (!item.interactable)
        {
            if (!s.interactable) return Fail(go, n + " is not interactable");
            for (Transform? t = go.transform; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<CanvasGroup>() is { enabled: true, interactable: false } g)
                    return Fail(go, n + " is not interactable: the canvas group on '" + g.gameObject.name + "' takes its input away");
            return Fail(go, n + " is not interactable");
        }
        if (item.alpha <= 0.001f) return Fail(go, n + " is faded out of sight (alpha 0)");

        Rect r = item.screen;
        if (r.width <= 0f || r.height <= 0f) return Fail(go, n + " has no size on the screen");
        Vector2 c0 = r.center;
        if (c0.x < 0f || c0.y < 0f || c0.x >= layout.screenWidth || c0.y >= layout.screenHeight)
            return Fail(go, n + " has its centre " + Place(c0) + " outside the window");

        int top = layout.TopGraphicAt(c0);
        if (top < 0) return Fail(go, "nothing at the centre of " + n + " " + Place(c0) + " catches the pointer");
        Graphic over = layout.graphics[top].graphic;
        if (!ReferenceEquals(layout.SelectableOf(over), s))
            return Fail(go, n + " is covered at its centre " + Place(c0) + " by '" + PathOf(over.gameObject) + "'");
        return new ClickCheck(go, c0, "");
    }

    /// <summary>A press on an object in the 3D scene: where the camera shows it, through the pointer's ray.</summary>
    private static ClickCheck ForSceneObject(GameObject go, string n, UILayout layout, Runtime rt)
    {
        IPointerRaycaster? ray = PointerEvents.Of(rt).Raycaster;
        if (ray is null) return Fail(go, n + " is not a control, and no pointer presses reach the scene here");
        Camera? cam = Camera.main;
        if (cam is null) return Fail(go, n + " is in the scene, but no camera shows it");
        Vector3 sp = cam.WorldToScreenPoint(go.transform.position);
        var at = new Vector2(sp.x, sp.y);
        if (sp.z <= 0f) return Fail(go, n + " is behind the camera");
        if (at.x < 0f || at.y < 0f || at.x >= layout.screenWidth || at.y >= layout.screenHeight)
            return Fail(go, n + " is seen at " + Place(at) + ", outside the window");
        int top = layout.TopGraphicAt(at);
        if (top >= 0) return Fail(go, n + " is covered at " + Place(at) + " by '" + PathOf(layout.graphics[top].graphic.gameObject) + "'");
        GameObject? hit = ray.HitUnderPointer(at);
        if (hit is null) return Fail(go, "the pointer at " + Place(at) + " on " + n + " meets nothing it can press");
        if (!ReferenceEquals(hit, go)) return Fail(go, n + " is hidden at " + Place(at) + " behind '" + PathOf(hit) + "'");
        return new ClickCheck(go, at, "");
    }

    private static ClickCheck Fail(GameObject? go, string why) => new(go, default, why);

    private static string Place(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.x:0}, {p.y:0})");

    /// <summary>Where an object sits, from its root: "AdvertCard/Backdrop".</summary>
    private static string PathOf(GameObject go)
    {
        string path = go.name;
        for (Transform? t = go.transform.parent; t is not null; t = t.parent) path = t.gameObject.name + "/" + path;
        return path;
    }

    /// <summary>An object of that name, switched off or not, so the check can say it is hidden rather than missing.</summary>
    private static GameObject? FindEvenHidden(string name)
    {
        SceneRuntime scenes = Runtime.Current.Scenes;
        return FindIn(scenes.ActiveScene, name) ?? FindIn(scenes.Persistent, name);
    }

    private static GameObject? FindIn(Scene scene, string name)
    {
        IReadOnlyList<GameObject> all = scene.Objects;
        for (int i = 0; i < all.Count; i++)
            if (!all[i].IsDestroyed && all[i].name == name) return all[i];
        return null;
    }
}
