namespace TinyVolt.Game.Scenes;

/// <summary>
/// Esc in the main menu: presses the back (or close) button of the screen on top, so the key always does
/// what that screen's button does. It acts when the key comes up: the front menu watches the key held
/// down for its exit screen, and a screen that opens under a still-held key must not take it for a new press.
/// </summary>
public sealed class MenuBackKey : Behaviour
{
    /// <summary>Screens from the topmost down, each with the button that leaves it.</summary>
    public readonly List<(GameObject screen, Button back)> screens = new();

    /// <summary>A canvas switched on and off as a whole (the rate-us dialog), with its close button; checked first.</summary>
    public Canvas? dialog;
    public Button? dialogClose;

    public void Add(GameObject screen, Button back) => screens.Add((screen, back));

    public override void Update()
    {
        if (!Input.GetKeyUp(KeyCode.Escape)) return;
        if (dialog is not null && dialog.enabled && dialog.gameObject.activeInHierarchy)
        {
            if (dialogClose is not null && dialogClose.CanClick) dialogClose.Click();
            return;
        }
        for (int i = 0; i < screens.Count; i++)
        {
            (GameObject screen, Button back) = screens[i];
            if (!screen || !screen.activeInHierarchy) continue;
            if (back.CanClick) back.Click();
            return;
        }
    }
}
