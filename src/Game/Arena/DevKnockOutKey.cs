namespace TinyVolt.Game.Arena;

/// <summary>
/// A developer key for the arena: K takes every opponent still in the match out at once, each as if it had
/// fallen into a dead zone (its scoreboard row red, the handler counting it), so the win and the prize box
/// can be reached without shoving six cars off the table. The scene adds it only in a --dev run, and it stays
/// switched off otherwise in case it is ever placed by hand.
/// </summary>
public sealed class DevKnockOutKey : Behaviour
{
    public KeyCode key = KeyCode.K;

    public override void Awake() => enabled = Runtime.Current.Options.Dev;

    public override void Update()
    {
        if (!Input.GetKeyDown(key)) return;
        ArenaHandler? arena = FindObjectOfType<ArenaHandler>();
        if (arena is null) return;
        IReadOnlyList<GameObject> cars = arena.AllAiCars;
        for (int i = 0; i < cars.Count; i++)
        {
            OrvelSmartAICar? ai = cars[i] is not null ? cars[i].GetComponent<OrvelSmartAICar>() : null;
            if (ai is not null) ai.KnockOut();
        }
    }
}
