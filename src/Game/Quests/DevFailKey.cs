namespace TinyVolt.Game.Quests;

/// <summary>
/// Developer keys for the career and the highway: F fails the running quest or drive at once, so the
/// failure panel and the skip offer can be reached without draining the battery; B takes the battery down
/// to just under the recharge offer's level, so the offer, a recharge and a battery run flat play as they
/// would after a long drive. The scenes add them only in a --dev run, and they stay switched off otherwise
/// in case they are ever placed by hand.
/// </summary>
public sealed class DevFailKey : Behaviour
{
    public KeyCode key = KeyCode.F;
    public KeyCode lowBatteryKey = KeyCode.B;

    public override void Awake() => enabled = Runtime.Current.Options.Dev;

    public override void Update()
    {
        if (Input.GetKeyDown(lowBatteryKey) && FindObjectOfType<PlayerHandler>() is { } car)
            car.totalEnergy = MathF.Min(car.totalEnergy, PlayerHandler.RefillOfferLevel - 1f);
        if (!Input.GetKeyDown(key)) return;
        QuestManager? quest = QuestManager.Instance;
        UsefulFunctions? rules = quest is null ? null : quest.GetComponent<UsefulFunctions>();
        if (rules is not null) rules.GameFail();
    }
}
