namespace TinyVolt.Game.Player;

/// <summary>A checkpoint of an enemy car's route: the enemy car reaching it is sent on to the next one, and the checkpoint goes.</summary>
public sealed class ActivateNext : Behaviour
{
    public GameObject? nextTarget;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("EnemyCar")) return;
        OrvelSmartAICar? driver = other.gameObject.GetComponentInParent<OrvelSmartAICar>();
        if (driver is null) return;
        driver.waypoint = nextTarget ? nextTarget!.transform : null;
        Destroy(gameObject);
    }
}
