namespace TinyVolt.Platform;

/// <summary>The graphics quality level of one running game; it stays set across scene loads.</summary>
internal sealed class QualityState
{
    /// <summary>Medium until the menu or the app says otherwise.</summary>
    internal int level = QualityLevel.Default;
}
