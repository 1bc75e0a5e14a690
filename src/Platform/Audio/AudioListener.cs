namespace TinyVolt.Platform;

/// <summary>
/// The ears of the scene, on the camera: spatial sources are heard from its position and pan by its right
/// side. The class-wide volume and pause are the game's master controls.
/// </summary>
public sealed class AudioListener : Component
{
    private bool isEnabled = true;
    private bool hierarchyActive;

    /// <summary>Master volume of the whole game, 0..1.</summary>
    public static float volume
    {
        get => AudioSystem.Current.masterVolume;
        set => AudioSystem.Current.masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Holds every source still and silent (except those that ignore the listener's pause).</summary>
    public static bool pause
    {
        get => AudioSystem.Current.paused;
        set => AudioSystem.Current.paused = value;
    }

    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            Register();
        }
    }

    internal override void OnActivationChanged(bool activeAndEnabled)
    {
        hierarchyActive = activeAndEnabled;
        Register();
    }

    internal override void OnDetached()
    {
        hierarchyActive = false;
        AudioSystem.Current.RemoveListener(this);
    }

    private void Register()
    {
        if (owner is null) return;
        AudioSystem s = AudioSystem.Current;
        if (isEnabled && hierarchyActive) s.AddListener(this);
        else s.RemoveListener(this);
    }
}
