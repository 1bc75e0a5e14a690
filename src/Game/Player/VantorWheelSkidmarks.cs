namespace TinyVolt.Game.Player;

/// <summary>Sits on each wheel; the oil slick marks the wheel as leaving oil while the car slides.</summary>
public sealed class VantorWheelSkidmarks : Behaviour
{
    public bool oilMarks;
}
