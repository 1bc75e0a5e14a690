namespace TinyVolt.Game.Menus.Settings;

/// <summary>
/// Shared by the three quality buttons: the button shows its "on" picture while the engine runs at its
/// level, and the picture it was made with otherwise.
/// </summary>
public abstract class QualityIndicator : Behaviour
{
    private Image? sprite;
    public Sprite? onSprite;
    private Sprite? offSprite;

    protected abstract int Level { get; }

    public override void Awake()
    {
        sprite = GetComponent<Image>();
        offSprite = sprite?.sprite;
    }

    public override void Update()
    {
        if (sprite is null) return;
        Sprite? wanted = QualitySettings.GetQualityLevel() == Level ? onSprite : offSprite;
        if (!ReferenceEquals(sprite.sprite, wanted)) sprite.sprite = wanted;
    }
}
