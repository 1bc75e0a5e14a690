namespace TinyVolt.Platform;

/// <summary>Surface friction and bounciness of a collider (one value pair per body in this engine).</summary>
public sealed class PhysicMaterial
{
    public string name = "";
    public float dynamicFriction = 0.6f;
    public float staticFriction = 0.6f;
    public float bounciness;

    public PhysicMaterial() { }

    public PhysicMaterial(string name) { this.name = name; }
}
