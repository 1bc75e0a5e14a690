namespace TinyVolt.Platform;

/// <summary>Base of every collider shape.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;

    public bool enabled { get; set; } = true;
}
