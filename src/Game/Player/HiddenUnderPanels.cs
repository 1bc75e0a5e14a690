namespace TinyVolt.Game.Player;

/// <summary>
/// An overlay that is not a panel of its own (the first quest's tutorial hints) steps aside while any
/// full-screen panel is open, so the game over or the pause never shows a hint through it.
/// </summary>
public sealed class HiddenUnderPanels : Behaviour
{
    private CanvasGroup? group;

    public override void Awake()
    {
        group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
    }

    public override void LateUpdate()
    {
        if (group is null) return;
        bool shown = !ModalPanel.AnyOpen;
        group.alpha = shown ? 1f : 0f;
        group.interactable = shown;
        group.blocksRaycasts = shown;
    }

    public override void OnDisable()
    {
        if (group is null) return;
        group.alpha = 1f;
        group.interactable = true;
        group.blocksRaycasts = true;
    }
}
