namespace TinyVolt.Game.Quests.Rooms;

/// <summary>The place the study desk's rival car races for: once it gets there the player was too slow.</summary>
public sealed class RivalFinish : Behaviour
{
    public string rivalTag = "lvl7EnemyCar";

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(rivalTag)) return;
        QuestManager? quest = QuestManager.Instance;
        UsefulFunctions? rules = quest ? quest!.GetComponent<UsefulFunctions>() : null;
        if (rules) rules!.GameFail();
    }
}
