namespace TinyVolt.Game.Quests;

/// <summary>
/// A developer key for the career and the highway: F fails the running quest or drive at once, so the
/// failure panel and the skip offer can be reached without draining the battery. The scenes add it only in
/// a --dev run, and it stays switched off otherwise in case it is ever placed by hand.
/// </summary>
public sealed class DevFailKey : Behaviour
{
    public KeyCode key = KeyCode.F;

    public override void Awake() => enabled = Runtime.Current.Options.Dev;

    public override void Update()
    {
        if (!Input.GetKeyDown(key)) return;
        QuestManager? quest = QuestManager.Instance;
        UsefulFunctions? rules = quest is null ? null : quest.GetComponent<UsefulFunctions>();
        if (rules is not null) rules.GameFail();
    }
}
