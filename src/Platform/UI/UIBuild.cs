namespace TinyVolt.Platform;

/// <summary>
/// Builds the usual pieces of a screen in scene code: a scaled canvas, panels, labels, pictures, buttons
/// with a label, sliders and toggles, laid out in 1280×720 canvas units. Positions are offsets from an
/// anchor point of the parent (0,0 bottom-left … 1,1 top-right) that is also the element's own pivot.
/// </summary>
public static class UIBuild
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A canvas over the whole window, scaled from 1280×720 (width and height weighed equally).</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        Canvas c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return c;
    }

    /// <summary>An empty rect stretched over its parent, for grouping.</summary>
    public static RectTransform CreateGroup(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        RectTransform rt = RectTransform.Of(go);
        rt.Stretch();
        return rt;
    }

    /// <summary>An element with a rect at an anchor point, without graphics.</summary>
    public static RectTransform CreateRect(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        RectTransform rt = RectTransform.Of(go);
        rt.Place(anchor, size, position);
        return rt;
    }

    /// <summary>A panel: the rounded nine-slice background, tinted, over the parent or at a size.</summary>
    public static Image CreatePanel(Transform parent, string name, Color color, Vector2? size = null)
    {
        RectTransform rt = size is Vector2 s ? CreateRect(parent, name, Center, s, Vector2.zero) : CreateGroup(parent, name);
        Image img = rt.gameObject.AddComponent<Image>();
        img.sprite = SpriteLibrary.Get("panel");
        img.type = Image.Type.Sliced;
        img.color = color;
        return img;
    }

    public static Image CreateImage(Transform parent, string name, Sprite? sprite, Vector2 anchor, Vector2 size, Vector2 position)
    {
        RectTransform rt = CreateRect(parent, name, anchor, size, position);
        Image img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        if (sprite is not null && sprite.HasBorder) img.type = Image.Type.Sliced;
        return img;
    }

    /// <summary>A plain coloured box.</summary>
    public static Image CreateBox(Transform parent, string name, Color color, Vector2 anchor, Vector2 size, Vector2 position)
    {
        Image img = CreateImage(parent, name, null, anchor, size, position);
        img.color = color;
        return img;
    }

    public static Text CreateText(Transform parent, string name, string text, int fontSize, Vector2 anchor, Vector2 size, Vector2 position,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        RectTransform rt = CreateRect(parent, name, anchor, size, position);
        Text t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A label stretched over its parent (a button's caption).</summary>
    public static Text CreateLabel(Transform parent, string name, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        RectTransform rt = CreateGroup(parent, name);
        Text t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>
    /// A button: a picture (the rounded nine-slice button unless given) and, when a caption is given, a
    /// child "Text". Bind it with <c>onClick.AddPersistentListener(target, nameof(Receiver.Operation))</c>.
    /// </summary>
    public static Button CreateButton(Transform parent, string name, string? caption, Vector2 anchor, Vector2 size, Vector2 position,
        Sprite? sprite = null, Color? color = null)
    {
        Image img = CreateImage(parent, name, sprite ?? SpriteLibrary.Get("button"), anchor, size, position);
        if (color is Color c) img.color = c;
        Button b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        if (caption is not null) CreateLabel(img.transform, "Text", caption, (int)MathF.Round(MathF.Min(size.y * 0.42f, 40f)), new Color(0.12f, 0.14f, 0.2f, 1f));
        return b;
    }

    /// <summary>A horizontal slider with a track, a fill and a round handle.</summary>
    public static Slider CreateSlider(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position,
        float min = 0f, float max = 1f, float value = 0f, Color? fillColor = null)
    {
        RectTransform root = CreateRect(parent, name, anchor, size, position);
        Image track = CreateImage(root.transform, "Background", SpriteLibrary.Get("slider_track"), Center, Vector2.zero, Vector2.zero);
        track.rectTransform.Stretch(0f, size.y * 0.25f, 0f, size.y * 0.25f);
        RectTransform fillArea = CreateGroup(root.transform, "Fill Area");
        fillArea.Stretch(0f, size.y * 0.25f, 0f, size.y * 0.25f);
        Image fill = CreateImage(fillArea.transform, "Fill", SpriteLibrary.Get("slider_fill"), Center, Vector2.zero, Vector2.zero);
        fill.rectTransform.Stretch();
        fill.color = fillColor ?? new Color(0.3f, 0.85f, 0.4f, 1f);
        fill.raycastTarget = false;
        RectTransform handleArea = CreateGroup(root.transform, "Handle Slide Area");
        handleArea.Stretch(size.y * 0.5f, 0f, size.y * 0.5f, 0f);
        Image handle = CreateImage(handleArea.transform, "Handle", SpriteLibrary.Get("slider_knob"), Center, new Vector2(size.y, 0f), Vector2.zero);
        handle.rectTransform.anchorMin = new Vector2(0f, 0f);
        handle.rectTransform.anchorMax = new Vector2(0f, 1f);
        handle.rectTransform.sizeDelta = new Vector2(size.y, 0f);

        Slider s = root.gameObject.AddComponent<Slider>();
        s.targetGraphic = handle;
        s.fillRect = fill.rectTransform;
        s.handleRect = handle.rectTransform;
        s.minValue = min;
        s.maxValue = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A check box with a caption to its right.</summary>
    public static Toggle CreateToggle(Transform parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 position, bool isOn = true)
    {
        RectTransform root = CreateRect(parent, name, anchor, size, position);
        Image box = CreateImage(root.transform, "Background", SpriteLibrary.Get("toggle_box"), new Vector2(0f, 0.5f), new Vector2(size.y, size.y), Vector2.zero);
        Image check = CreateImage(box.transform, "Checkmark", SpriteLibrary.Get("checkmark"), Center, new Vector2(size.y, size.y), Vector2.zero);
        check.raycastTarget = false;
        Text label = CreateText(root.transform, "Label", caption, (int)MathF.Round(size.y * 0.5f), new Vector2(0f, 0.5f), new Vector2(size.x - size.y - 12f, size.y),
            new Vector2(size.y + 12f, 0f), TextAnchor.MiddleLeft);
        label.color = Color.white;
        Toggle t = root.gameObject.AddComponent<Toggle>();
        t.targetGraphic = box;
        t.graphic = check;
        t.SetIsOnWithoutNotify(isOn);
        return t;
    }
}
