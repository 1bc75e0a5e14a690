namespace TinyVolt.Game.Quests.Rooms;

/// <summary>
/// Shows a HUD control only while the car's on-screen controls are shown: the fly-over, the start panel
/// and the success cutscene take the pedals away, and the horn goes with them.
/// </summary>
public sealed class ShownWithControls : Behaviour
{
    /// <summary>The car's on-screen controls.</summary>
    public Canvas? controls;

    /// <summary>What comes and goes with them.</summary>
    public GameObject? shown;

    public override void LateUpdate()
    {
        if (controls is null || shown is null) return;
        bool on = controls.enabled && controls.gameObject.activeInHierarchy;
        if (shown.activeSelf != on) shown.SetActive(on);
    }
}
