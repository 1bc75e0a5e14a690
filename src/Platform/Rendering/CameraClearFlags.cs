namespace TinyVolt.Platform;

/// <summary>What a camera paints behind the scene.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky gradient of the scene's render settings.</summary>
    Skybox = 1,
    /// <summary>The camera's background colour.</summary>
    SolidColor = 2,
    /// <summary>Keeps what is on screen and clears only depth.</summary>
    Depth = 3,
    Nothing = 4,
}
