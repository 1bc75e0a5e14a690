using System.Collections;

namespace TinyVolt.Game.Player;

/// <summary>A short-lived object (an effect, a debris piece) that removes itself a second after it appears.</summary>
public sealed class SelfDestroy : Behaviour
{
    private const float Lifetime = 1f;

    public override void Start() => StartSequence(nameof(DestroyObject), DestroyObject());

    private IEnumerator DestroyObject()
    {
        yield return Wait.Seconds(Lifetime);
        Destroy(gameObject);
    }
}
