namespace TinyVolt.Platform;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: freezes while the game is paused.</summary>
    Normal = 0,
    /// <summary>Real time: menus that animate while the game is paused.</summary>
    UnscaledTime = 2,
}
