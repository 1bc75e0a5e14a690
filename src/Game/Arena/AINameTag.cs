namespace TinyVolt.Game.Arena;

/// <summary>An opponent's floating name tag, kept facing whichever camera the arena says is showing.</summary>
public sealed class AINameTag : Behaviour
{
    public GameObject? cam;
    public GameObject? obj;

    public override void LateUpdate()
    {
        if (cam is not null) transform.LookAt(cam.transform);
    }
}
