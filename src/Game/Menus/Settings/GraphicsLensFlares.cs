using TinyVolt.Game.State;

namespace TinyVolt.Game.Menus.Settings;

/// <summary>The lens-flare switch: stores the choice and shows whether flares are on.</summary>
public sealed class GraphicsLensFlares : Behaviour
{
    private Image? sprite;
    public Sprite? onSprite;
    private Sprite? offSprite;

    public override void Awake()
    {
        if (!PlayerPrefs.HasKey(PrefKeys.LensFlares)) PlayerPrefs.SetInt(PrefKeys.LensFlares, 0);
        sprite = GetComponent<Image>();
        offSprite = sprite?.sprite;
    }

    /// <summary>The button: 1 becomes 0, anything else becomes 1.</summary>
    public void Check()
    {
        PlayerPrefs.SetInt(PrefKeys.LensFlares, PlayerPrefs.GetInt(PrefKeys.LensFlares) != 1 ? 1 : 0);
    }

    public override void Update()
    {
        if (sprite is null) return;
        Sprite? wanted = PlayerPrefs.GetInt(PrefKeys.LensFlares) == 1 ? onSprite : offSprite;
        if (!ReferenceEquals(sprite.sprite, wanted)) sprite.sprite = wanted;
    }
}
