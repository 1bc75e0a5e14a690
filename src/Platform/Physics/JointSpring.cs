namespace TinyVolt.Platform;

/// <summary>A spring with damping: the wheel suspension's stiffness (N/m), damping (N·s/m) and rest point (0 = fully out, 1 = fully in).</summary>
public struct JointSpring
{
    public float spring;
    public float damper;
    public float targetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        this.spring = spring;
        this.damper = damper;
        this.targetPosition = targetPosition;
    }
}
