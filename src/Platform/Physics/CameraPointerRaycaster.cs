namespace TinyVolt.Platform;

/// <summary>Finds the collider under the pointer with a ray from the camera being drawn into the physics world.</summary>
public sealed class CameraPointerRaycaster : IPointerRaycaster
{
    public float maxDistance = 1000f;

    public GameObject? HitUnderPointer(Vector2 screenPoint)
    {
        Camera? cam = Camera.active;
        if (cam is null) return null;
        Ray ray = cam.ScreenPointToRay(new Vector3(screenPoint.x, screenPoint.y, 0f));
        return Physics.Raycast(ray, out RaycastHit hit, maxDistance) ? hit.collider?.gameObject : null;
    }
}
