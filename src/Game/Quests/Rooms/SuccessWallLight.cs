namespace TinyVolt.Game.Quests.Rooms;

/// <summary>
/// The kitchen counter's success wall: it stays a dull tile panel until every can is off the counter, then its
/// green glow comes on, so the player sees that touching it now wins.
/// </summary>
public sealed class SuccessWallLight : Behaviour
{
    /// <summary>The glowing panel, hidden until the wall wins.</summary>
    public GameObject? glow;

    // ---- run-time state ----

    private UsefulFunctions? rules;

    public override void Start()
    {
        QuestManager? quest = QuestManager.Instance;
        if (quest) rules = quest!.GetComponent<UsefulFunctions>();
        if (glow) glow!.SetActive(false);
    }

    public override void Update()
    {
        if (rules is null || !rules.isDropallLvl5 || !glow || glow!.activeSelf) return;
        glow.SetActive(true);
    }
}
