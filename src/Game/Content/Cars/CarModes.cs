namespace TinyVolt.Game.Content.Cars;

/// <summary>The modes a car can be kept out of; the highway covers the day and the night road alike.</summary>
[Flags]
public enum CarModes
{
    None = 0,
    Highway = 1,
    Arena = 2,
}
