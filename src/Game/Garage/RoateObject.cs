using System.Globalization;

namespace TinyVolt.Game.Garage;

/// <summary>Turns the object about the world's vertical axis while the player drags the pointer across it.</summary>
public sealed class RoateObject : Behaviour
{
    public float rotationSpeed = 10f;

    /// <summary>Once a frame while the pointer that went down on this object's collider is held.</summary>
    public void OnMouseDrag()
    {
        float x = Input.GetAxis("Mouse X") * rotationSpeed;
        float y = Input.GetAxis("Mouse Y") * rotationSpeed * Mathf.Deg2Rad;
        transform.RotateAround(transform.position, Vector3.up, -x);
        Debug.Log(y.ToString(CultureInfo.InvariantCulture));
    }
}
