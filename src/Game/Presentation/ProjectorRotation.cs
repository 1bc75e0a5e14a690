namespace TinyVolt.Game.Presentation;

/// <summary>Keeps a downward projector (the spot under a car) pointing straight down and turning with its car.</summary>
public sealed class ProjectorRotation : Behaviour
{
    public override void Update()
    {
        transform.rotation = Quaternion.Euler(90f, transform.root.eulerAngles.y, 0f);
    }
}
