namespace TinyVolt.Platform;

/// <summary>A scene loading in the background. Progress reaches 0.9 when the scene's data is ready.</summary>
public sealed class AsyncOperation
{
    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>When false the loaded scene waits at 0.9 until this is set.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public int priority { get; set; }

    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
