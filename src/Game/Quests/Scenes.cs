namespace TinyVolt.Game.Quests;

/// <summary>One quest's opening cutscene: the camera path that flies over the level, and whether the quest uses it.</summary>
public sealed class Scenes
{
    /// <summary>This quest's cutscene camera path; active only while the cutscene runs.</summary>
    public GameObject? cameraPath;

    /// <summary>The quest opens with the cutscene instead of going straight to the start panel.</summary>
    public bool isCutscene;
}
