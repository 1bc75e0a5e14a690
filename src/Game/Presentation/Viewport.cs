namespace TinyVolt.Game.Presentation;

/// <summary>
/// Keeps a gameplay-canvas element over the player's car on screen (a marker or a label that follows the car).
/// </summary>
public sealed class Viewport : Behaviour
{
    private Camera? mainCamera;
    private GameObject? player;
    private RectTransform? wsRT;
    private RectTransform? element;

    public override void Start()
    {
        GameObject? camObject = GameObject.FindWithTag("MainCamera");
        mainCamera = camObject?.GetComponentInChildren<Camera>(true);
        player = GameObject.FindWithTag("Player");
        // the in-game menu knows its gameplay canvas, whatever the scene named it
        GameObject? canvas = MenuHandlerGameplay.Instance?.gameplayCanvas;
        wsRT = canvas ? canvas!.GetComponent<RectTransform>() : null;
        element = GetComponent<RectTransform>();
    }

    public override void LateUpdate()
    {
        if (mainCamera is null || !player || wsRT is null) return;
        Vector3 p = mainCamera.WorldToViewportPoint(player!.transform.position);
        Rect r = wsRT.rect;
        float w = r.width, h = r.height;
        var local = new Vector2(p.x * w - w * 0.5f, p.y * h - h * 0.5f);
        // centred in the canvas, the element's anchored position is its place relative to the middle
        if (element is not null) element.anchoredPosition = local;
        else transform.localPosition = new Vector3(local.x, local.y, 0f);
    }
}
