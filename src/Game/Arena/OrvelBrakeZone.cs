namespace TinyVolt.Game.Arena;

/// <summary>A trigger volume where computer-driven cars brake down to <see cref="targetSpeed"/>.</summary>
public sealed class OrvelBrakeZone : Behaviour
{
    public float targetSpeed;
}
