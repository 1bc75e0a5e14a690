namespace TinyVolt.Game.Quests.Rooms;

/// <summary>
/// On the seated lady, switched on as she sits down: her seat is the first line of the sofa's drop list, so
/// seating her is reported to the level rules as that line's one object landing; then the cushions, held
/// in place until now, come loose to be pushed off, and the walking lady goes so the pointer moves on.
/// </summary>
public sealed class SeatedLine : Behaviour
{
    /// <summary>The drop-list line the seat stands for.</summary>
    public string lineTag = "sittingWomen";

    /// <summary>The lady as she walked; she is gone once seated.</summary>
    public GameObject? walkingFigure;

    /// <summary>What is held still until she sits.</summary>
    public Rigidbody[] held = [];

    // ---- run-time state ----
    private bool counted;

    public override void OnEnable()
    {
        if (counted) return;
        counted = true;
        for (int i = 0; i < held.Length; i++)
            if (held[i]) held[i].isKinematic = false;
        if (walkingFigure) Destroy(walkingFigure);

        QuestManager? quest = QuestManager.Instance;
        UsefulFunctions? rules = quest ? quest!.GetComponent<UsefulFunctions>() : null;
        if (!rules || !rules!.floorDetector) return;
        // the line's one object: a marker that the rules clear away like any counted drop
        var seat = new GameObject("Seat Taken") { tag = lineTag };
        seat.transform.position = transform.position;
        BoxCollider marker = seat.AddComponent<BoxCollider>();
        marker.isTrigger = true;
        rules.DropObjectName(marker, rules.floorDetector!);
    }
}
