namespace TinyVolt.Platform;

/// <summary>
/// Finds the object whose collider is under a screen point (a ray from the active camera into the physics
/// world). The rendering and physics side supplies it; pointer events on scene objects need one.
/// </summary>
public interface IPointerRaycaster
{
    /// <summary>The object hit first by the ray through this point (pixels from the bottom-left), or null.</summary>
    GameObject? HitUnderPointer(Vector2 screenPoint);
}
