namespace TinyVolt.Game.Tests.Arena;

/// <summary>Stands in for the player's car controller and handler: records the messages the arena sends the car.</summary>
public sealed class CarMessageProbe : Behaviour
{
    public readonly List<string> received = [];

    public void DisableController() => received.Add("DisableController");

    public void EnableController() => received.Add("EnableController");

    public void GameWin() => received.Add("GameWin");
}
