namespace TinyVolt.Game.Arena;

/// <summary>
/// Turns an opponent's pennant toward the camera it is told to face. In the arena the pennant also carries
/// the driver's name: a plate on the HUD, in the pennant's colour, that rides just over the pennant on screen,
/// so the name reads at any distance; it goes while the car is behind the camera, far off, or out of the match.
/// </summary>
public sealed class AINameTag : Behaviour
{
    /// <summary>Past this distance from the camera a name plate is more clutter than help.</summary>
    public const float MaxPlateDistance = 80f;

    /// <summary>From the pennant's middle to its top edge, where the plate stands.</summary>
    private const float PlateLift = 0.45f;

    private const int PlateFontSize = 18;

    public GameObject? cam;
    public GameObject? obj;

    /// <summary>The pennant's colour, which the name plate wears too.</summary>
    public Color paint = Color.white;

    /// <summary>The name plate on the HUD; null until <see cref="ShowNameOn"/> (outside the arena, always).</summary>
    public RectTransform? plate;

    private GameObject? lensOf;
    private Camera? lens;
    private bool plateShown;

    /// <summary>Puts a plate with <paramref name="name"/> on <paramref name="hud"/> (a canvas or a group on one).</summary>
    public void ShowNameOn(Transform hud, string name)
    {
        if (plate is not null) return;
        Color back = paint with { a = 0.85f };
        Image panel = UIBuild.CreatePanel(hud, "Name Plate " + name, back, new Vector2(40f, 30f));
        panel.raycastTarget = false;
        panel.transform.SetAsFirstSibling(); // under the scoreboard and the rest of the HUD
        Text text = UIBuild.CreateLabel(panel.transform, "Name", name, PlateFontSize, ReadableOn(paint));
        text.fontStyle = FontStyle.Bold;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        plate = panel.rectTransform;
        plate.pivot = new Vector2(0.5f, 0f);
        plate.sizeDelta = new Vector2(text.preferredWidth + 22f, 30f);
        plate.gameObject.SetActive(false);
        plateShown = false;
    }

    public override void LateUpdate()
    {
        if (cam is null)
        {
            ShowPlate(false);
            return;
        }
        transform.LookAt(cam.transform);
        if (plate is not null) PlacePlate();
    }

    /// <summary>A car out of the match is switched off with its pennant: its plate goes with it.</summary>
    public override void OnDisable() => ShowPlate(false);

    private void PlacePlate()
    {
        if (!ReferenceEquals(lensOf, cam))
        {
            lensOf = cam;
            lens = cam!.GetComponent<Camera>() ?? cam.GetComponentInChildren<Camera>();
        }
        if (lens is null)
        {
            ShowPlate(false);
            return;
        }
        Vector3 v = lens.WorldToViewportPoint(transform.position + Vector3.up * PlateLift);
        bool inView = v.z > lens.nearClipPlane && v.z < MaxPlateDistance && v.x > -0.05f && v.x < 1.05f && v.y > -0.05f && v.y < 1.05f;
        ShowPlate(inView);
        if (!inView) return;
        var at = new Vector2(v.x, v.y);
        plate!.anchorMin = at;
        plate.anchorMax = at;
        plate.anchoredPosition = Vector2.zero;
    }

    private void ShowPlate(bool show)
    {
        if (plate is null || show == plateShown) return;
        plateShown = show;
        plate.gameObject.SetActive(show);
    }

    /// <summary>White on a dark paint, near-black on a light one.</summary>
    private static Color ReadableOn(Color c) =>
        0.299f * c.r + 0.587f * c.g + 0.114f * c.b > 0.62f ? new Color(0.08f, 0.09f, 0.14f, 1f) : Color.white;
}
