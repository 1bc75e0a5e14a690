namespace TinyVolt.Game.Player;

/// <summary>The burning-plate zone: a burning candle resting in it lights the fire; the car arriving brings the water button near.</summary>
public sealed class DetectCandle : Behaviour
{
    public GameObject? candleFire;
    public EnableWaterButton? enableWaterButtons;

    public override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("BurningCandle")) return;
        // Re-tagged so each candle lights the fire once.
        other.gameObject.tag = "Untagged";
        candleFire?.SetActive(true);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player") && enableWaterButtons is not null) enableWaterButtons.isNear = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player") && enableWaterButtons is not null) enableWaterButtons.isNear = false;
    }
}
