namespace TinyVolt.Game.Quests;

/// <summary>The career scene's opening cutscenes: the shared start camera and one record per quest id.</summary>
public sealed class CutsceneManager : Behaviour
{
    /// <summary>The camera that looks through the cutscene paths.</summary>
    public GameObject? strtCutCam;

    /// <summary>One record per quest id, indexed by quest id.</summary>
    public Scenes[] scene = [];
}
