namespace TinyVolt.Game.Player;

/// <summary>The delivery point of the food quest: four items delivered win it; each item counts once.</summary>
public sealed class Lvl10ThingsDetect : Behaviour
{
    /// <summary>Kept for the scene data; the limit of four below is fixed.</summary>
    public int totalObjCount = 4;
    public int currentCount;

    public override void OnTriggerEnter(Collider other)
    {
        if (!(other.CompareTag("banana") || other.CompareTag("chips") || other.CompareTag("pizza") || other.CompareTag("icecream"))) return;
        currentCount++;
        other.gameObject.tag = "Untagged";
        Outline? highlight = other.GetComponent<Outline>();
        if (highlight is not null) highlight.enabled = false;
        if (currentCount >= 4) QuestManager.Instance?.GetComponent<UsefulFunctions>()?.GameSuccess();
    }
}
