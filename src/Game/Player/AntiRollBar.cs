namespace TinyVolt.Game.Player;

/// <summary>
/// An anti-roll bar between the two wheels of an axle: the difference in their suspension travel pushes the
/// compressed side up and the other down, so the car leans less in corners.
/// </summary>
public static class AntiRollBar
{
    /// <summary>
    /// A wheel's travel is 1 off the ground, else (−height of the contact in the wheel's frame − radius) ÷
    /// suspension distance; the force (left − right) × stiffness acts down at a grounded left wheel and up
    /// at a grounded right wheel.
    /// </summary>
    public static void Apply(Rigidbody body, WheelCollider? left, WheelCollider? right, float stiffness)
    {
        if (left is null || right is null) return;
        bool groundedL = left.GetGroundHit(out WheelHit hitL) && left.gameObject.activeInHierarchy;
        bool groundedR = right.GetGroundHit(out WheelHit hitR) && right.gameObject.activeInHierarchy;
        float travelL = groundedL ? (-left.transform.InverseTransformPoint(hitL.point).y - left.radius) / left.suspensionDistance : 1f;
        float travelR = groundedR ? (-right.transform.InverseTransformPoint(hitR.point).y - right.radius) / right.suspensionDistance : 1f;
        float force = (travelL - travelR) * stiffness;
        if (groundedL) body.AddForceAtPosition(left.transform.up * -force, left.transform.position);
        if (groundedR) body.AddForceAtPosition(right.transform.up * force, right.transform.position);
    }
}
