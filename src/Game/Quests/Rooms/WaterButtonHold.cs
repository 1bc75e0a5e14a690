using TinyVolt.Game.Player;

namespace TinyVolt.Game.Quests.Rooms;

/// <summary>
/// Makes the stove top's on-screen water button a button to hold: the water runs from the moment the pointer
/// goes down on it until it comes up (or slides off it), and Space does the same on the keyboard. A click would
/// only let the water run for a frame; putting the fire out takes seconds of holding.
/// </summary>
public sealed class WaterButtonHold : Behaviour
{
    /// <summary>The water control the press and the release go to.</summary>
    public EnableWaterButton? water;

    /// <summary>The keyboard's way to hold the water.</summary>
    public KeyCode key = KeyCode.Space;

    // ---- run-time state ----

    private Button? button;
    private bool held;

    public override void Awake() => button = GetComponent<Button>();

    public override void Update()
    {
        bool pressed = (button is not null && button.currentSelectionState == SelectionState.Pressed) || Input.GetKey(key);
        if (pressed == held || water is null) return;
        held = pressed;
        if (held) water.OnBtnDown();
        else water.OnBtnUp();
    }

    public override void OnDisable()
    {
        // the button put away mid-press (the fire is out) lets go of the water
        if (!held) return;
        held = false;
        water?.OnBtnUp();
    }
}
