/*
 * Assembles the car that the wheel tests drive: a root with the body, a child holding the hull
 * collider and four child wheels. Build must run inside a game callback, and its wheel order is
 * what Motor, Steer and the tests index by.
 */
namespace TinyVolt.Platform.Tests.Simulation;

/// <summary>A 1200 kg box car on four ray-cast wheels, built the way the game's cars are.</summary>
internal sealed class TestCar
{
    public const float Mass = 1200f;

    public GameObject root = null!;
    public Rigidbody body = null!;
    public WheelCollider[] wheels = new WheelCollider[4]; // front left, front right, rear left, rear right

    public WheelCollider FrontLeft => wheels[0];
    public WheelCollider FrontRight => wheels[1];

    public static TestCar Build(Vector3 position, float yaw = 0f)
    {
        var car = new TestCar { root = new GameObject("Car") };
        car.root.transform.SetPositionAndRotation(position, Quaternion.Euler(0f, yaw, 0f));
        var shell = new GameObject("Shell");
        shell.transform.SetParent(car.root.transform, false);
        BoxCollider box = shell.AddComponent<BoxCollider>();
        box.size = new Vector3(1.8f, 0.5f, 4.2f);
        // The hull's underside sits 0.05 m above the root, because 0.3 less half the height of 0.5
        // is 0.05.
        box.center = new Vector3(0f, 0.3f, 0f);
        string[] names = { "FL", "FR", "RL", "RR" };
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject(names[i]);
            w.transform.SetParent(car.root.transform, false);
            // Even indexes go left and the first two go in front: 0 lands at (-0.8, 0, 1.35) and 3
            // at (0.8, 0, -1.35).
            w.transform.localPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0f, i < 2 ? 1.35f : -1.35f);
            WheelCollider wc = w.AddComponent<WheelCollider>();
            wc.radius = 0.35f;
            wc.suspensionDistance = 0.2f;
            car.wheels[i] = wc;
        }
        car.body = car.root.AddComponent<Rigidbody>();
        car.body.mass = Mass;
        car.body.centerOfMass = new Vector3(0f, 0.1f, 0f);
        return car;
    }

    /// <summary>
    /// Metres per second times 3, so 33.3 m/s reads as 100. It includes vertical and sideways
    /// motion and has no sign.
    /// </summary>
    public float Speed => body.velocity.magnitude * 3f;

    /// <summary>
    /// The torque is given to both wheels of one axle, the rear by default. The other axle keeps
    /// its earlier torque, so changing axles needs a call with zero first.
    /// </summary>
    public void Motor(float torque, bool front = false)
    {
        for (int i = front ? 0 : 2; i < (front ? 2 : 4); i++) wheels[i].motorTorque = torque;
    }

    public void Steer(float degrees)
    {
        wheels[0].steerAngle = degrees;
        wheels[1].steerAngle = degrees;
    }
}
