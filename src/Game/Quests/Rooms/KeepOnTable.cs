namespace TinyVolt.Game.Quests.Rooms;

/// <summary>
/// Something the quest cannot be won without (the lady on the sofa, a dish for the tray): should it go
/// over the edge while it still wears its quest tag, the quest is lost at once rather than left unwinnable.
/// A dish already delivered has lost its tag and may fall as it likes.
/// </summary>
public sealed class KeepOnTable : Behaviour
{
    /// <summary>How far under its starting height the thing counts as fallen.</summary>
    public float fallDepth = 3f;

    /// <summary>Lost only while it still wears this tag.</summary>
    public string watchedTag = "";

    // ---- run-time state ----
    private float surfaceY;
    private bool lost;

    public override void Start() => surfaceY = transform.position.y;

    public override void FixedUpdate()
    {
        if (lost || transform.position.y > surfaceY - fallDepth) return;
        if (watchedTag.Length > 0 && !CompareTag(watchedTag)) return;
        lost = true;
        QuestManager? quest = QuestManager.Instance;
        UsefulFunctions? rules = quest ? quest!.GetComponent<UsefulFunctions>() : null;
        if (rules) rules!.GameFail();
    }
}
