namespace TinyVolt.Game.Menus;

/// <summary>Sets a car's centre of mass from a marker point, so templates can place it low for stability.</summary>
public sealed class SetCOM : Behaviour
{
    public Transform? COM;

    public override void Start()
    {
        Rigidbody? body = GetComponent<Rigidbody>();
        if (body is null || COM is null) return;
        body.centerOfMass = Vector3.Scale(COM.localPosition, transform.localScale);
    }
}
