namespace TinyVolt.Game.Menus;

/// <summary>
/// Esc in the main menu steps back exactly one screen. The front menu, the model screen and the level
/// selection watch the key themselves, as held: left alone, one press would run down the whole chain
/// (level selection, model screen, front menu, exit screen) while the key is down. So a press belongs to
/// the screen that was on top when it went down: that screen's own watcher answers it, or else this
/// presses the screen's back button; every other watcher is switched off until the key comes up.
/// </summary>
public sealed class MenuBackKey : Behaviour
{
    private readonly struct Entry
    {
        public readonly Func<bool> isOpen;
        public readonly Button? back;
        public readonly Behaviour? watcher;

        public Entry(Func<bool> isOpen, Button? back, Behaviour? watcher)
        {
            this.isOpen = isOpen;
            this.back = back;
            this.watcher = watcher;
        }
    }

    /// <summary>Screens from the topmost down.</summary>
    private readonly List<Entry> screens = new();
    private readonly List<Behaviour> watchers = new();
    private bool holding;

    /// <summary>A screen shown and hidden as an object, left by its back button.</summary>
    public void Add(GameObject screen, Button back) => screens.Add(new Entry(() => screen && screen.activeInHierarchy, back, null));

    /// <summary>A dialog switched on and off as a canvas.</summary>
    public void Add(Canvas dialog, Button close) => screens.Add(new Entry(() => dialog && dialog.enabled && dialog.gameObject.activeInHierarchy, close, null));

    /// <summary>
    /// A screen whose own component watches the held key: on the phone build it answers by itself (the
    /// back button stands in elsewhere); <paramref name="everywhere"/> when it watches on every platform.
    /// </summary>
    public void Add(GameObject screen, Button? back, Behaviour watcher, bool everywhere = false)
    {
        screens.Add(new Entry(() => screen && screen.activeInHierarchy, back, everywhere || Application.isMobilePlatform ? watcher : null));
        watchers.Add(watcher);
    }

    public override void Update()
    {
        if (!Input.GetKey(KeyCode.Escape))
        {
            if (holding) Release();
            return;
        }
        if (!Input.GetKeyDown(KeyCode.Escape) || holding) return;
        holding = true;
        for (int i = 0; i < screens.Count; i++)
        {
            Entry e = screens[i];
            if (!e.isOpen()) continue;
            for (int w = 0; w < watchers.Count; w++)
                if (!ReferenceEquals(watchers[w], e.watcher)) watchers[w].enabled = false;
            if (e.watcher is null && e.back is not null && e.back.CanClick) e.back.Click();
            return;
        }
    }

    private void Release()
    {
        holding = false;
        for (int w = 0; w < watchers.Count; w++)
            if (watchers[w]) watchers[w].enabled = true;
    }
}
