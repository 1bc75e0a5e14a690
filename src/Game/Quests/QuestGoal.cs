using TinyVolt.Game.Player;

namespace TinyVolt.Game.Quests;

/// <summary>
/// A career quest's finish: the player's car driving into this trigger wins the quest through the level
/// rules (which ignore it after a verdict). Its beacon turns slowly so the goal catches the eye.
/// </summary>
public sealed class QuestGoal : Behaviour
{
    /// <summary>Degrees per second the beacon turns.</summary>
    public float spin = 60f;
    public Transform? beacon;

    public override void Update()
    {
        if (beacon is not null) beacon.Rotate(0f, spin * Time.deltaTime, 0f);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.GetComponentInParent<PlayerHandler>() is null) return;
        QuestManager? quest = QuestManager.Instance;
        UsefulFunctions? rules = quest is not null ? quest.GetComponent<UsefulFunctions>() : null;
        rules?.GameSuccess();
    }
}
