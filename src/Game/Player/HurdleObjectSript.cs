namespace TinyVolt.Game.Player;

/// <summary>A hazard that clears itself away four seconds after it first appears, once only.</summary>
public sealed class HurdleObjectSript : Behaviour
{
    private const float Lifetime = 4f;

    public override void Start() => Invoke(nameof(inActive), Lifetime);

    public void inActive() => gameObject.SetActive(false);
}
