namespace TinyVolt.Game.Player;

/// <summary>
/// One full-screen panel at a time. The panel shown last is the one in front; any other panel still open
/// behind it is hidden, and takes no clicks, until the one in front closes and hands the screen back. So the
/// see-through panels never stack: the pause over the quest's statement, the game over over a refill offer.
/// Every panel made with <see cref="RigUi.Panel"/> carries one.
/// </summary>
public sealed class ModalPanel : Behaviour
{
    private CanvasGroup? group;

    /// <summary>
    /// The panel's answer, focused as the panel opens, so Enter or the pad's A presses it at once (a panel
    /// without one waits for a first press to show where the focus is).
    /// </summary>
    public Selectable? firstFocus;

    /// <summary>The open panels of the running game, the front one last.</summary>
    private sealed class OpenPanels
    {
        public readonly List<ModalPanel> list = new(8);
    }

    private static List<ModalPanel> Open => Runtime.Current.Service<OpenPanels>().list;

    /// <summary>Whether any full-screen panel is open.</summary>
    public static bool AnyOpen
    {
        get
        {
            List<ModalPanel> open = Open;
            for (int i = open.Count - 1; i >= 0; i--)
                if (open[i] && open[i].isActiveAndEnabled) return true;
            return false;
        }
    }

    /// <summary>This panel is open and nothing has been shown over it.</summary>
    public bool InFront
    {
        get
        {
            List<ModalPanel> open = Open;
            for (int i = open.Count - 1; i >= 0; i--)
            {
                ModalPanel p = open[i];
                if (!p || !p.isActiveAndEnabled) continue;
                return ReferenceEquals(p, this);
            }
            return false;
        }
    }

    public override void Awake()
    {
        group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
    }

    public override void OnEnable()
    {
        List<ModalPanel> open = Open;
        open.Remove(this);
        open.Add(this);
        Show(true);
        if (firstFocus is not null && !firstFocus.IsDestroyed) EventSystem.current.SetSelectedGameObject(firstFocus.gameObject);
    }

    public override void OnDisable()
    {
        Open.Remove(this);
        Show(true);
    }

    public override void OnDestroy() => Open.Remove(this);

    // after every Update, so a panel opened this frame already hides the one behind it when the frame is drawn
    public override void LateUpdate() => Show(InFront);

    private void Show(bool front)
    {
        if (group is null) return;
        group.alpha = front ? 1f : 0f;
        group.interactable = front;
        group.blocksRaycasts = front;
    }
}
