namespace TinyVolt.Game.Player;

/// <summary>Carried by enemy-car scenes for their level rules reference; it reacts to nothing.</summary>
public sealed class EnemyDetection : Behaviour
{
    public UsefulFunctions? myfuntions;
}
