using TinyVolt.Game.Player;

namespace TinyVolt.Game.Tests.Quests.Rooms;

/// <summary>The success camera's circle round the car in the later rooms: never inside the furniture, even with the car parked against it.</summary>
public class SuccessOrbitTests
{
    [Theory]
    // quest, where the car is when it wins (room-local), or at its start
    [InlineData(10, float.NaN, 0f)]
    [InlineData(11, -22f, 60f)]   // against the side of the bed
    [InlineData(12, float.NaN, 0f)]
    [InlineData(13, -9f, -38f)]   // beside a bottle
    [InlineData(14, 0f, -36f)]    // beside a candlestick
    public void The_success_camera_circles_the_car_with_nothing_between_them(int quest, float x, float z)
    {
        using var career = new RealCareer(quest);
        career.Begin();
        career.Game.Do(() =>
        {
            // parked where it wins
            if (!float.IsNaN(x)) career.Car.transform.position = CareerScene.RoomOrigin(quest) + new Vector3(x, 0.6f, z);
            career.Car.GetComponent<Rigidbody>()!.velocity = Vector3.zero;
            career.Rules.GameSuccess();
        });
        career.Game.Frame();
        Camera cam = career.Game.Read(() => career.Quest.successCam!.GetComponent<Camera>()!);
        for (float t = 0f; t < 3.8f; t += 0.2f)
        {
            career.Game.CloseAdverts();
            career.Game.Step(0.2f);
            career.Game.Do(() =>
            {
                Assert.True(cam.enabled);
                Vector3 car = career.Car.transform.position, eye = cam.transform.position;
                Assert.InRange(Vector3.Distance(car, eye), 1f, DrivingRig.SuccessOrbitRadius + DrivingRig.SuccessOrbitHeight);
                Vector3 roof = car + new Vector3(0f, DrivingRig.SuccessOrbitClear, 0f);
                Assert.False(Physics.Linecast(roof, eye, out RaycastHit hit), "the camera sees " + hit.collider?.name + " at " + eye);
            });
        }
    }
}
