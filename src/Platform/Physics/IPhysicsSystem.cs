namespace TinyVolt.Platform;

/// <summary>The physics world as the frame loop sees it: one fixed step at a time, contact reactions included.</summary>
public interface IPhysicsSystem
{
    /// <summary>Advances the world by one step and delivers trigger and collision reactions.</summary>
    void Step(float dt);

    /// <summary>The old scene is gone: drop whatever belonged to it.</summary>
    void OnSceneUnloaded(Scene scene);
}
