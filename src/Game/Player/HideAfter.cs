namespace TinyVolt.Game.Player;

/// <summary>
/// Switches its object off a set time (game time) after each time it is switched on: the player handler's
/// points labels and one-shot sounds go back to their pool this way instead of being destroyed and made anew.
/// </summary>
public sealed class HideAfter : Behaviour
{
    public float seconds = 1f;

    private float left;

    public override void OnEnable() => left = seconds;

    public override void Update()
    {
        left -= Time.deltaTime;
        if (left <= 0f) gameObject.SetActive(false);
    }
}
