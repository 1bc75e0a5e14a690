using TinyVolt.Game.Highway;

namespace TinyVolt.Game.Tests.Highway;

public class TrafficCarTests
{
    private static (float motor, float brake) Wheels(TrafficCarController car)
    {
        WheelCollider w = car.GetComponentInChildren<WheelCollider>()!;
        foreach (WheelCollider other in car.GetComponentsInChildren<WheelCollider>())
        {
            Assert.Equal(w.motorTorque, other.motorTorque);
            Assert.Equal(w.brakeTorque, other.brakeTorque);
        }
        return (w.motorTorque, w.brakeTorque);
    }

    [Theory]
    [InlineData(30f, 30f, 0f, 100f)]      // exactly at the limit: full brake
    [InlineData(30.01f, 30f, 0.15f, 0f)]  // just below: full drive
    [InlineData(20f, 30f, 0f, 100f)]      // above
    public void The_car_drives_below_its_limit_and_brakes_at_or_above_it(float limit, float speed, float motor, float brake)
    {
        using var kit = new HighwayKit();
        TrafficCarController car = kit.PlaceCar(new Vector3(0f, 1f, 100f));
        kit.Game.Frame();
        kit.Game.Do(() =>
        {
            car.maximumSpeed = limit;
            // speed is velocity × 3: 10 units per second is exactly 30
            car.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, speed / 3f);
        });
        kit.Game.Frame();
        kit.Game.Do(() =>
        {
            Assert.Equal(speed, car.speed);
            Assert.Equal((motor, brake), Wheels(car));
        });
    }

    [Fact]
    public void The_ray_brakes_the_car_behind_another_one_and_lets_go_once_clear()
    {
        using var kit = new HighwayKit();
        TrafficCarController car = kit.PlaceCar(new Vector3(0f, 1f, 100f));
        // a slow car 8 units ahead, its own overlap trigger well clear of ours
        TrafficCarController ahead = kit.PlaceCar(new Vector3(0f, 1f, 108f));
        kit.Game.Frame();
        kit.Game.Do(() =>
        {
            ahead.GetComponent<Rigidbody>()!.isKinematic = true;
            car.GetComponent<Rigidbody>()!.velocity = Vector3.zero;
        });
        kit.Game.Frames(3);
        kit.Game.Do(() =>
        {
            Assert.True(car.speed < car.maximumSpeed);
            Assert.Equal((0f, 100f), Wheels(car));
        });

        kit.Game.Do(() => ahead.transform.position = new Vector3(3f, 1f, 108f));
        kit.Game.Frames(2);
        kit.Game.Do(() => Assert.Equal((0.15f, 0f), Wheels(car)));
    }
}
