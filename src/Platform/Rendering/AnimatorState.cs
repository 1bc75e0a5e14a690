namespace TinyVolt.Platform;

/// <summary>A named state of an animator controller, playing one clip.</summary>
public sealed class AnimatorState
{
    public string name;
    public AnimationClip? motion;
    public float speed = 1f;

    public AnimatorState(string name, AnimationClip? motion)
    {
        this.name = name;
        this.motion = motion;
    }
}
