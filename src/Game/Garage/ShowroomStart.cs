namespace TinyVolt.Game.Garage;

/// <summary>
/// The showroom's START: what the player sees is what drives. Pressed on a car of theirs that may drive in
/// the chosen mode, it chooses that car first, as SELECT does; on any other car the car chosen before
/// drives. START only answers while the car that would drive is allowed in the chosen mode, so a car
/// chosen for another mode cannot slip into one that keeps it out.
/// </summary>
public sealed class ShowroomStart : Behaviour
{
    public Button? startButton;
    public SelectCar? select;

    public override void Update()
    {
        if (startButton is null) return;
        bool allowed = !Forbidden(DrivingCar());
        if (startButton.interactable != allowed) startButton.interactable = allowed;
    }

    /// <summary>Bound to START ahead of the scene's start.</summary>
    public void ChooseCarOnShow()
    {
        if (CanSelectCarOnShow()) select?.SelectedCar();
    }

    private static bool CanSelectCarOnShow()
    {
        ShowroomHandler? handler = ShowroomHandler.Instance;
        return handler?.selectButton is not null && handler.selectButton.activeInHierarchy;
    }

    private static int DrivingCar()
    {
        Showroom? room = Showroom.Instance;
        return CanSelectCarOnShow() && room is not null ? room.carIndex : PlayerPrefs.GetInt(PrefKeys.CarIndex);
    }

    private static bool Forbidden(int car)
    {
        Showroom? room = Showroom.Instance;
        ShowroomHandler? handler = ShowroomHandler.Instance;
        if (room is null || handler is null) return false;
        int[] list = room.arenaMode ? handler.arenaForbiddenCarIDs : room.highwayMode ? handler.highwayForbiddenCarIDs : [];
        return Array.IndexOf(list, car) >= 0;
    }
}
