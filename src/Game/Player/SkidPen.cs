namespace TinyVolt.Game.Player;

/// <summary>
/// Where one tyre's streak got to on a strip shared by the car's wheels: its last joint, the two corners there
/// and how dark it was, so each wheel's streak joins up with its own last piece and not a neighbour's.
/// </summary>
internal struct SkidPen
{
    public bool joined;
    public Vector3 point, left, right;
    public float strength;
}
