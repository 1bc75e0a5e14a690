using TinyVolt.Game.Content.Cars;
using TinyVolt.Game.Scenes;

namespace TinyVolt.Game.Tests.Gallery;

public class GallerySceneTests
{
    [Fact]
    public void The_gallery_shows_the_cars_standing_still_and_N_switches_to_the_night_look_and_back()
    {
        using var game = new TinyVoltGame();
        game.Load(SceneNames.BuildOrder.Length - 1);
        game.Step(1f);
        Vector3 before = game.Read(() => GameObject.Find("Rebel")!.transform.position);
        game.Step(1f);
        game.Do(() =>
        {
            Assert.Equal("Gallery", SceneManager.GetActiveScene().name);
            foreach (CarBlueprint b in CarCatalogue.All)
                Assert.True(GameObject.Find(b.Name)!.GetComponent<Rigidbody>()!.isKinematic);
            Assert.Equal(before, GameObject.Find("Rebel")!.transform.position);
            Assert.NotNull(Camera.main);
            Assert.True(GameObject.Find("Sun")!.GetComponent<Light>()!.enabled);
        });

        game.Press(KeyCode.N);
        game.Frame();
        game.Do(() =>
        {
            Assert.True(GalleryScene.Night);
            Assert.False(GameObject.Find("Sun")!.GetComponent<Light>()!.enabled);
            Light[] lights = GameObject.Find("Rebel")!.GetComponentsInChildren<Light>();
            Assert.All(Array.FindAll(lights, l => l.name == "Head light"), l => Assert.Equal(3f, l.intensity));
            Assert.All(Array.FindAll(lights, l => l.name == "Brake Light"), l =>
            {
                Assert.Equal(0.35f, l.intensity);
                Assert.True(l.GetComponent<TrailRenderer>()!.emitting);
            });
            Assert.True(RenderSettings.ambientLight.maxColorComponent < 0.2f);
        });

        game.Frame(); // the key comes up before the next press
        game.Press(KeyCode.N);
        game.Frame();
        game.Do(() =>
        {
            Assert.False(GalleryScene.Night);
            Assert.True(GameObject.Find("Sun")!.GetComponent<Light>()!.enabled);
        });
    }

    [Fact]
    public void The_pointer_turns_the_gallery_view_off_its_point_by_at_most_the_looks_limit()
    {
        using var game = new TinyVoltGame();
        // the pointer holds still unless the case moves it
        game.Hold("Mouse X", 0f);
        game.Hold("Mouse Y", 0f);
        game.Load(SceneNames.Gallery);
        float OffThePoint() => game.Read(() =>
        {
            Transform cam = Camera.main!.transform;
            GalleryOrbit orbit = cam.GetComponent<GalleryOrbit>()!;
            Vector3 toPoint = orbit.target - cam.position;
            // the yaw between where the camera looks and the point, seen from above
            return Vector3.SignedAngle(new Vector3(toPoint.x, 0f, toPoint.z), new Vector3(cam.forward.x, 0f, cam.forward.z), Vector3.up);
        });
        game.Step(0.5f);
        Assert.InRange(OffThePoint(), -0.5f, 0.5f);
        // a tenth of a degree a frame toward the pointer, held at 30 either way (about the camera's own up, which
        // leans with its look down at the point: a little over 30 seen from above)
        game.Hold("Mouse X", 1f);
        game.Step(7f);
        Assert.InRange(OffThePoint(), 30f, 33f);
        game.Hold("Mouse X", -1f);
        game.Step(13f);
        Assert.InRange(OffThePoint(), -33f, -30f);
    }
}
