namespace TinyVolt.Game.Player;

/// <summary>The look shared by the driving scenes' panels: a dimmed screen, a card with a title, icon buttons.</summary>
public static class RigUi
{
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.62f);
    public static readonly Color Card = new(0.13f, 0.17f, 0.29f, 0.97f);
    public static readonly Color Title = new(1f, 0.84f, 0.3f);
    public static readonly Color Body = new(0.9f, 0.93f, 1f);
    public static readonly Color Go = new(0.36f, 0.86f, 0.46f);
    public static readonly Color Calm = new(0.45f, 0.7f, 1f);
    public static readonly Color Stop = new(1f, 0.45f, 0.4f);
    public static readonly Color Neutral = new(0.92f, 0.92f, 0.96f);
    public static readonly Color Ink = new(0.12f, 0.14f, 0.2f);

    /// <summary>
    /// A full-screen panel: the dimmed backdrop (it also swallows clicks meant for the HUD) and a centred card;
    /// one at a time (see <see cref="ModalPanel"/>).
    /// </summary>
    public static RectTransform Panel(Transform canvas, string name, Vector2 cardSize, out RectTransform card)
    {
        RectTransform screen = UIBuild.CreateGroup(canvas, name);
        screen.gameObject.AddComponent<Image>().color = Dim;
        screen.gameObject.AddComponent<ModalPanel>();
        card = UIBuild.CreatePanel(screen.transform, "Card", Card, cardSize).rectTransform;
        return screen;
    }

    /// <summary>Panels are built switched off and shown by the quest or the menu when their moment comes.</summary>
    public static GameObject Hidden(RectTransform panel)
    {
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>A panel's title along the card's top edge.</summary>
    public static Text TitleText(RectTransform card, string text, int size = 44)
    {
        Text t = UIBuild.CreateText(card.transform, "Title", text, size, UIBuild.Top, new Vector2(card.sizeDelta.x - 40f, 70f), new Vector2(0f, -22f));
        t.color = Title;
        t.fontStyle = FontStyle.Bold;
        return t;
    }

    /// <summary>Wrapped body text in the card's middle.</summary>
    public static Text BodyText(RectTransform card, string name, string text, float top, float height, int size = 28)
    {
        Text t = UIBuild.CreateText(card.transform, name, text, size, UIBuild.Top, new Vector2(card.sizeDelta.x - 70f, height), new Vector2(0f, -top));
        t.color = Body;
        return t;
    }

    /// <summary>Space between a button's icon and its caption, and between the caption and the button's far edge.</summary>
    public const float IconGap = 12f;

    /// <summary>
    /// A wide button with an icon at its left and a caption, bound to <paramref name="operation"/> of <paramref name="target"/>.
    /// The caption has the room right of the icon and a gap, and shrinks to fit it on one line: a long word never
    /// runs into the icon.
    /// </summary>
    public static Button IconButton(Transform parent, string name, string caption, string icon, Color color, Vector2 anchor, Vector2 position,
        Behaviour? target, string operation, Vector2? size = null)
    {
        Vector2 s = size ?? new Vector2(230f, 72f);
        Button b = UIBuild.CreateButton(parent, name, null, anchor, s, position, null, color);
        float iconSize = s.y * 0.56f;
        float iconLeft = s.y * 0.2f;
        Image glyph = UIBuild.CreateImage(b.transform, "Icon", SpriteLibrary.Get(icon), new Vector2(0f, 0.5f), new Vector2(iconSize, iconSize),
            new Vector2(iconLeft, 0f));
        glyph.color = Ink;
        glyph.raycastTarget = false;
        float textLeft = iconLeft + iconSize + IconGap;
        float textWidth = s.x - textLeft - IconGap;
        Text label = UIBuild.CreateText(b.transform, "Text", caption, (int)MathF.Round(MathF.Min(s.y * 0.4f, 30f)), new Vector2(1f, 0.5f),
            new Vector2(textWidth, s.y), new Vector2(-IconGap, 0f));
        FitOneLine(label, 14);
        label.color = Ink;
        label.fontStyle = FontStyle.Bold;
        if (target is not null) b.onClick.AddPersistentListener(target, operation);
        return b;
    }

    /// <summary>A caption kept on one line inside its box, made smaller (down to <paramref name="smallest"/>) when it is too long.</summary>
    public static void FitOneLine(Text t, int smallest)
    {
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = t.fontSize;
        t.resizeTextMinSize = smallest;
    }

    /// <summary>A round HUD button holding one picture.</summary>
    public static Button RoundButton(Transform parent, string name, string icon, Vector2 anchor, Vector2 position, Behaviour? target, string operation,
        float size = 84f, Color? color = null)
    {
        Button b = UIBuild.CreateButton(parent, name, null, anchor, new Vector2(size, size), position, SpriteLibrary.Get("button_round"), color ?? Neutral);
        Image glyph = UIBuild.CreateImage(b.transform, "Icon", SpriteLibrary.Get(icon), UIBuild.Center, new Vector2(size * 0.62f, size * 0.62f), Vector2.zero);
        glyph.color = Ink;
        glyph.raycastTarget = false;
        if (target is not null) b.onClick.AddPersistentListener(target, operation);
        return b;
    }

    /// <summary>A row of three stars over a panel's body.</summary>
    public static void Stars(RectTransform card, float top, int lit)
    {
        for (int i = 0; i < 3; i++)
        {
            float big = i == 1 ? 96f : 76f;
            Image star = UIBuild.CreateImage(card.transform, "Star " + i, SpriteLibrary.Get(i < lit ? "star" : "star_empty"), UIBuild.Top,
                new Vector2(big, big), new Vector2((i - 1) * 104f, -top - (i == 1 ? 0f : 14f)));
            star.raycastTarget = false;
        }
    }
}
