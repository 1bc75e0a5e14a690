namespace TinyVolt.Game.Quests;

/// <summary>
/// The pointer over the car that turns toward the quest's current target. When the target is gone
/// (never given, or picked up and destroyed) it asks the level rules for the next one.
/// </summary>
public sealed class arrow : Behaviour
{
    /// <summary>What the pointer turns to.</summary>
    public Transform? target;

    /// <summary>The level rules beside the quest controller; found on the first frame.</summary>
    public UsefulFunctions? myfunction;

    public override void Start()
    {
        QuestManager? quest = QuestManager.Instance;
        if (quest) myfunction = quest!.GetComponent<UsefulFunctions>();
    }

    public override void Update()
    {
        if (!target)
        {
            // the new target is only looked at from the next frame on
            if (myfunction) myfunction!.SetArrowTarget();
            return;
        }
        transform.LookAt(target!.position);
    }

    public void setTarget(Transform tgt) => target = tgt;
}
