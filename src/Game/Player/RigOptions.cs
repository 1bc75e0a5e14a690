using TinyVolt.Game.Player;

namespace TinyVolt.Game.Player;

/// <summary>What a driving scene tells <see cref="DrivingRig.Build"/> about itself.</summary>
public sealed class RigOptions
{
    /// <summary>The spawner's game type; <see cref="SceneVehicleSpawner.GameType.mixed"/> is the career flow.</summary>
    public SceneVehicleSpawner.GameType gameType = SceneVehicleSpawner.GameType.mixed;
    public SceneVehicleSpawner.DayType dayType = SceneVehicleSpawner.DayType.day;

    /// <summary>Career start points, one per quest id. Left empty, every quest id starts at <see cref="spawnPosition"/>.</summary>
    public GameObject?[] spawnPoints = [];
    public Vector3 spawnPosition;
    public Quaternion spawnRotation = Quaternion.identity;

    /// <summary>Career statements and automatic-driving speeds, one per quest id (filled with blanks and 10 when short).</summary>
    public string[] statements = [];
    public int[] automoodSpeed = [];

    /// <summary>Where the follow camera waits until the car is there.</summary>
    public Vector3 cameraStart = new(0f, 3f, -8f);

    /// <summary>The follow camera's lens on a child of the tagged rig (the arena switches the lens, not the rig).</summary>
    public bool cameraOnChild;

    /// <summary>Steps of the first quest's tutorial.</summary>
    public int tutorialSteps = 3;

    /// <summary>What each tutorial step explains, in the first quest's own words; left empty, the rig's general hints.</summary>
    public string[]? tutorialHints;

    /// <summary>The quest flow runs only in the career scene; the mode scenes keep its objects quiet.</summary>
    public bool Career => gameType == SceneVehicleSpawner.GameType.mixed;
}
