namespace TinyVolt.Platform;

/// <summary>Something a canvas draws: a colour, and whether the pointer can hit it.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;

    /// <summary>Hit by the pointer (and blocking what lies below it).</summary>
    public bool raycastTarget = true;

    /// <summary>The selectable whose state tints this graphic.</summary>
    internal Selectable? tintSource;

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>The tint a button or slider lays over this graphic for its current state (white when none).</summary>
    public Color tintColor
    {
        get
        {
            Selectable? s = tintSource;
            return s is not null && !s.IsDestroyed && ReferenceEquals(s.targetGraphicOrNull, this) ? s.CurrentTint : Color.white;
        }
    }

    /// <summary>The colour it is drawn with: its own colour times its tint.</summary>
    public Color drawColor => color * tintColor;

    internal override void OnAttached() => RectTransform.Of(gameObject);
}
