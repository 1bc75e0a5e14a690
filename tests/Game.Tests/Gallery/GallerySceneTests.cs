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
}
