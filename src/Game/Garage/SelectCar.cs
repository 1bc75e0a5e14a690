namespace TinyVolt.Game.Garage;

/// <summary>The showroom's select button: the car on show becomes the car of the next mode drive.</summary>
public sealed class SelectCar : Behaviour
{
    public void SelectedCar()
    {
        Showroom? showroom = Showroom.Instance;
        MenuHandlerMainMenu? menu = MenuHandlerMainMenu.Instance;
        if (showroom is null || menu is null) return;
        menu.SelectCar(showroom.carIndex);
    }
}
