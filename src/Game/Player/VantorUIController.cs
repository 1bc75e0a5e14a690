namespace TinyVolt.Game.Player;

/// <summary>
/// An on-screen pedal, arrow or boost button as the car controller reads it: 1 while held, 0 when let go.
/// The in-game HUD sets <see cref="pressing"/> from the pointer; <see cref="input"/> follows it smoothly.
/// </summary>
public sealed class VantorUIController : Behaviour
{
    /// <summary>How fast the value rises and falls, per second.</summary>
    public float sensitivity = 5f;

    public float input;
    public bool pressing;

    public override void Update()
    {
        input = Mathf.MoveTowards(input, pressing ? 1f : 0f, sensitivity * Time.unscaledDeltaTime);
    }

    public void OnPress() => pressing = true;

    public void OnRelease() => pressing = false;

    public override void OnDisable()
    {
        pressing = false;
        input = 0f;
    }
}
