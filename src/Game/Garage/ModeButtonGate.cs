namespace TinyVolt.Game.Garage;

/// <summary>
/// A mode button answers only while the mode locks leave its click area (its box collider) switched on,
/// so a locked mode cannot be chosen from the mouse, the keys or a pad.
/// </summary>
public sealed class ModeButtonGate : Behaviour
{
    private Button? button;
    private BoxCollider? area;

    public override void Awake()
    {
        button = GetComponent<Button>();
        area = GetComponent<BoxCollider>();
    }

    public override void Update()
    {
        if (button is null || area is null) return;
        bool open = area.enabled;
        if (button.interactable != open) button.interactable = open;
    }
}
