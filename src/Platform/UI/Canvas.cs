namespace TinyVolt.Platform;

/// <summary>
/// A screen-space overlay holding user interface drawn over the 3D scene. Canvases draw in sortingOrder
/// (higher on top); a disabled canvas draws nothing and takes no input. A canvas inside another one is
/// part of it and only switches its own branch off when disabled.
/// The first canvas to update each frame also runs the game's pointer and keyboard handling for the UI.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;

    /// <summary>Canvas units per window pixel when no <see cref="CanvasScaler"/> sits beside it.</summary>
    public float scaleFactor = 1f;

    /// <summary>
    /// Whether arrow keys and the pad's D-pad may put the focus on this canvas's loose buttons when nothing
    /// has it yet. Off for a driving HUD, where the arrows steer; Tab still reaches its buttons, and a panel
    /// inside it still takes the focus from the arrows.
    /// </summary>
    public bool arrowKeysStartFocus = true;

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>True when no other canvas sits above it in the hierarchy.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (Transform? t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    public Canvas rootCanvas
    {
        get
        {
            Canvas top = this;
            for (Transform? t = transform.parent; t is not null; t = t.parent)
            {
                Canvas? c = t.gameObject.GetComponent<Canvas>();
                if (c is not null) top = c;
            }
            return top;
        }
    }

    /// <summary>The scale in use: the scaler's for this window size, else <see cref="scaleFactor"/>.</summary>
    public float EffectiveScale(int screenWidth, int screenHeight)
    {
        CanvasScaler? scaler = gameObject.GetComponent<CanvasScaler>();
        return scaler is not null && scaler.enabled ? scaler.ScaleFor(screenWidth, screenHeight) : MathF.Max(scaleFactor, 1e-4f);
    }

    internal UIFrame RootFrame()
    {
        IBackend b = Runtime.Current.Backend;
        return UIFrame.Screen(b.ScreenWidth, b.ScreenHeight, EffectiveScale(b.ScreenWidth, b.ScreenHeight));
    }

    internal override void OnAttached()
    {
        RectTransform.Of(gameObject);
    }

    public override void OnEnable() => UISystem.Current.Register(this);

    public override void OnDisable() => UISystem.Current.Unregister(this);

    public override void Update() => UISystem.Current.RunInputOncePerFrame();
}
