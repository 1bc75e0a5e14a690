namespace TinyVolt.Game.Player;

/// <summary>The seat of the walking-figure quest: the walking figure reaching it is swapped for the seated one.</summary>
public sealed class DetectWomenForSitting : Behaviour
{
    public GameObject? sittingWomen;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("walkingWomen")) return;
        other.gameObject.SetActive(false);
        if (sittingWomen) sittingWomen!.SetActive(true);
    }
}
