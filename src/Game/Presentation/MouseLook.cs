namespace TinyVolt.Game.Presentation;

/// <summary>
/// Two look angles kept from the pointer while free look is on: a yaw eased from the object's own yaw and
/// the pointer's sideways movement, and a pitch summed from its movement up and down, each held within its
/// limits. The gallery's camera turns its view by them.
/// </summary>
public sealed class MouseLook : Behaviour
{
    public bool freeCam;
    public float sensitivityX = 1f;
    public float sensitivityY = 1f;
    public float minimumX = -30f;
    public float maximumX = 30f;
    public float minimumY = -30f;
    public float maximumY = 30f;
    public float rotationX;
    public float rotationY;

    public override void Update()
    {
        if (!freeCam)
        {
            rotationX = 0f;
            rotationY = 0f;
            return;
        }
        float yaw = transform.localEulerAngles.y;
        if (yaw > 180f) yaw -= 360f;
        rotationX = Mathf.Lerp(rotationX, yaw + Input.GetAxis("Mouse X") * sensitivityX, Time.fixedDeltaTime * 5f);
        rotationX = Mathf.Clamp(rotationX, minimumX, maximumX);
        rotationY = Mathf.Clamp(rotationY + Input.GetAxis("Mouse Y") * sensitivityY, minimumY, maximumY);
    }
}
