namespace TinyVolt.Game.Player;

/// <summary>The on-screen horn button; the car controller sounds the horn.</summary>
public sealed class ButtonSiren : Behaviour
{
    private GameObject? playerCar;

    public void Horn()
    {
        if (!playerCar) playerCar = GameObject.FindWithTag("Player");
        if (playerCar) playerCar!.SendMessage(nameof(VantorCarControllerV2.Horn), null, false);
    }
}
