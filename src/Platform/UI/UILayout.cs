namespace TinyVolt.Platform;

/// <summary>
/// The frame's flattened user interface: every visible graphic in drawing order with its window rect and
/// faded alpha, and every selectable with its rect, whether it can be used and the panel it belongs to.
/// Built by walking the enabled root canvases in sorting order; the lists are reused frame to frame.
/// </summary>
internal sealed class UILayout
{
    internal struct GraphicItem
    {
        public Graphic graphic;
        public UIFrame frame;
        public Rect screen;
        public float alpha;
        public bool blocksRaycasts;
        public int canvasIndex;
    }

    internal struct SelectableItem
    {
        public Selectable selectable;
        public Rect screen;
        public bool interactable;

        /// <summary>The faded alpha of the canvas groups above it: 0 is gone from sight.</summary>
        public float alpha;

        /// <summary>The nearest panel above it: a background image, a canvas group or the canvas.</summary>
        public GameObject panel;

        public Canvas canvas;

        /// <summary>Where the panel's own background was drawn; -1 for a canvas's loose controls.</summary>
        public int panelOrder;

        /// <summary>Index of the last graphic drawn before it, so "later" means "on top".</summary>
        public int drawOrder;
    }

    private readonly UISystem system;
    private readonly List<Canvas> sorted = new(8);

    public readonly List<GraphicItem> graphics = new(256);
    public readonly List<SelectableItem> selectables = new(64);
    public readonly List<Canvas> drawnCanvases = new(8);

    /// <summary>Bumped per build so a selectable knows whether its index belongs to this layout.</summary>
    public int stamp;

    public int screenWidth, screenHeight;

    public UILayout(UISystem system) { this.system = system; }

    public void Build(int width, int height)
    {
        stamp++;
        screenWidth = width;
        screenHeight = height;
        graphics.Clear();
        selectables.Clear();
        drawnCanvases.Clear();
        SortCanvases();
        for (int i = 0; i < sorted.Count; i++)
        {
            Canvas c = sorted[i];
            if (c.IsDestroyed || !c.enabled || !c.gameObject.activeInHierarchy || !c.isRootCanvas) continue;
            int ci = drawnCanvases.Count;
            drawnCanvases.Add(c);
            UIFrame frame = UIFrame.Screen(width, height, c.EffectiveScale(width, height));
            Visit(c.gameObject, frame, 1f, true, true, c.gameObject, -1, c, ci);
        }
    }

    /// <summary>Stable insertion sort by sorting order; canvases enabled earlier draw first among equals.</summary>
    private void SortCanvases()
    {
        sorted.Clear();
        List<Canvas> all = system.EnabledCanvases;
        for (int i = 0; i < all.Count; i++)
        {
            Canvas c = all[i];
            int j = sorted.Count;
            while (j > 0 && sorted[j - 1].sortingOrder > c.sortingOrder) j--;
            sorted.Insert(j, c);
        }
    }

    private void Visit(GameObject go, UIFrame frame, float alpha, bool interactable, bool blocks, GameObject panel, int panelOrder, Canvas canvas, int canvasIndex)
    {
        List<Component> comps = go.components;
        bool isPanel = false, hasSelectable = false;
        int firstGraphic = graphics.Count;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.enabled && !g.IsDestroyed)
            {
                if (g.ignoreParentGroups)
                {
                    alpha = g.alpha;
                    interactable = g.interactable;
                    blocks = g.blocksRaycasts;
                }
                else
                {
                    alpha *= g.alpha;
                    interactable &= g.interactable;
                    blocks &= g.blocksRaycasts;
                }
                isPanel = true;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is Graphic gr)
            {
                if (!gr.enabled) continue;
                graphics.Add(new GraphicItem
                {
                    graphic = gr,
                    frame = frame,
                    screen = frame.ToScreen(),
                    alpha = alpha,
                    blocksRaycasts = blocks,
                    canvasIndex = canvasIndex,
                });
                if (gr.raycastTarget && gr is Image) isPanel = true;
            }
            else if (c is Selectable s)
            {
                if (!s.enabled) continue;
                hasSelectable = true;
                s.layoutStamp = stamp;
                s.layoutIndex = selectables.Count;
                s.ResolveTarget();
                selectables.Add(new SelectableItem
                {
                    selectable = s,
                    screen = frame.ToScreen(),
                    interactable = interactable && s.interactable,
                    alpha = alpha,
                    panel = panel,
                    panelOrder = panelOrder,
                    canvas = canvas,
                    drawOrder = graphics.Count,
                });
            }
            else if (c is Canvas nested && !ReferenceEquals(nested, canvas))
            {
                isPanel = true;
            }
        }
        if (isPanel && !hasSelectable && !ReferenceEquals(go, canvas.gameObject))
        {
            panel = go;
            panelOrder = firstGraphic;
        }

        Transform t = go.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            GameObject child = t.GetChild(i).gameObject;
            if (!child.activeSelf || child.IsDestroyed) continue;
            Canvas? nestedCanvas = child.GetComponent<Canvas>();
            if (nestedCanvas is not null && !nestedCanvas.enabled) continue;
            RectTransform? rt = child.GetComponent<RectTransform>();
            UIFrame childFrame = rt is null ? frame : UIFrame.Place(frame, rt, child.transform.localScale);
            Visit(child, childFrame, alpha, interactable, blocks, panel, panelOrder, canvas, canvasIndex);
        }
    }

    /// <summary>The selectable under the pointer: the topmost hit graphic's nearest selectable, if any.</summary>
    public Selectable? Raycast(Vector2 point, out bool overUi)
    {
        int top = TopGraphicAt(point);
        overUi = top >= 0;
        return top >= 0 ? SelectableOf(graphics[top].graphic) : null;
    }

    /// <summary>Index of the topmost graphic that catches the pointer at this point; -1 when none does.</summary>
    public int TopGraphicAt(Vector2 point)
    {
        for (int i = graphics.Count - 1; i >= 0; i--)
        {
            GraphicItem it = graphics[i];
            if (it.blocksRaycasts && it.graphic.raycastTarget && it.screen.Contains(point)) return i;
        }
        return -1;
    }

    /// <summary>The control a hit on this graphic belongs to: the nearest laid-out selectable above it within its canvas.</summary>
    public Selectable? SelectableOf(Graphic graphic)
    {
        for (Transform? t = graphic.transform; t is not null; t = t.parent)
        {
            Selectable? s = t.gameObject.GetComponent<Selectable>();
            if (s is not null && s.enabled && InLayout(s)) return s;
            if (t.gameObject.GetComponent<Canvas>() is { } c && c.isRootCanvas) break;
        }
        return null;
    }

    public bool InLayout(Selectable s) => s.layoutStamp == stamp && s.layoutIndex < selectables.Count && ReferenceEquals(selectables[s.layoutIndex].selectable, s);

    public SelectableItem ItemOf(Selectable s) => selectables[s.layoutIndex];
}
