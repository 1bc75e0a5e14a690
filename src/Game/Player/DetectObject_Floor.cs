namespace TinyVolt.Game.Player;

/// <summary>The floor trigger of a career level: everything that lands on it is reported to the level rules, which decide what it means.</summary>
public sealed class DetectObject_Floor : Behaviour
{
    public UsefulFunctions? myfunctions;

    public override void OnTriggerEnter(Collider other)
    {
        if (myfunctions) myfunctions!.DropObjectName(other, gameObject);
    }
}
