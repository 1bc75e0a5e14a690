/*
 * Tests two trigger props by moving a tagged body into a trigger box and checking what the prop
 * did to the scene. Each test builds its scene in a SceneCatalog callback, loads it as a TestGame,
 * lets a frame pass, teleports the mover from z = -10 into the zone and runs three frames before
 * reading the result. Each theory pairs the tag that sets the prop off with one that must not, so
 * the same contact shows that the tag decides.
 */
using TinyVolt.Game.Arena;
using TinyVolt.Game.Player;

namespace TinyVolt.Game.Tests.Player;

public class QuestTriggerPropsTests
{
    // A floating box with a rigid body, moved into a trigger by the test.
    private static GameObject Mover(string name, string tag)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = new Vector3(0f, 1f, -10f);
        go.AddComponent<BoxCollider>();
        // Gravity is off so the box stays at y = 1, level with the zone, until the test moves it.
        go.AddComponent<Rigidbody>().useGravity = false;
        return go;
    }

    private static GameObject Zone(string name)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0f, 1f, 0f);
        var box = go.AddComponent<BoxCollider>();
        // Centred at y = 1, this covers -2 to 2 in x and z and 0 to 2 in y, so a mover starting at
        // z = -10 is well outside.
        box.size = new Vector3(4f, 2f, 4f);
        box.isTrigger = true;
        return go;
    }

    [Theory]
    [InlineData("EnemyCar", true)]
    [InlineData("Player", false)]
    public void A_checkpoint_sends_only_the_enemy_car_on_to_the_next_one_and_goes(string tag, bool passes)
    {
        // These are filled in by the scene callback, so they may be used only after Load has run
        // it.
        GameObject car = null!, checkpoint = null!, next = null!, first = null!;
        OrvelSmartAICar driver = null!;
        var catalog = new SceneCatalog();
        catalog.Add("Route", () =>
        {
            first = new GameObject("First");
            next = new GameObject("Next");
            checkpoint = Zone("Checkpoint");
            checkpoint.AddComponent<ActivateNext>().nextTarget = next;
            car = Mover("Car", tag);
            // the controller sits on the car's root; the contact comes from a child collider
            driver = car.AddComponent<OrvelSmartAICar>();
            driver.canControl = false;
            driver.waypoint = first.transform;
            var bumper = new GameObject("Bumper") { tag = tag };
            bumper.transform.SetParent(car.transform, false);
            bumper.AddComponent<SphereCollider>();
        });
        using var game = new TestGame(catalog).Load(0);
        // quest 4 leaves the enemy car's target to the checkpoints
        game.Do(() => PlayerPrefs.SetInt(PrefKeys.Quest, 4));
        game.Frame();
        game.Do(() => car.transform.position = new Vector3(0f, 1f, 0f));
        game.Frames(3);

        Assert.Equal(passes ? "Next" : "First", game.Read(() => driver.waypoint!.gameObject.name));
        // An engine object converts to false once destroyed, so the enemy car must have removed
        // the checkpoint and the player must have left it standing.
        Assert.Equal(!passes, game.Read(() => (bool)checkpoint));
    }

    [Theory]
    [InlineData("walkingWomen", true)]
    [InlineData("Player", false)]
    public void The_walking_figure_reaching_the_seat_is_swapped_for_the_seated_one(string tag, bool seats)
    {
        GameObject walker = null!, seated = null!;
        var catalog = new SceneCatalog();
        catalog.Add("Seat", () =>
        {
            seated = new GameObject("Seated");
            // It starts hidden, so finding it active later can only come from the swap.
            seated.SetActive(false);
            Zone("Seat").AddComponent<DetectWomenForSitting>().sittingWomen = seated;
            walker = Mover("Walker", tag);
        });
        using var game = new TestGame(catalog).Load(0);
        game.Frame();
        game.Do(() => walker.transform.position = new Vector3(0f, 1f, 0f));
        game.Frames(3);

        Assert.Equal(!seats, game.Read(() => walker.activeSelf));
        Assert.Equal(seats, game.Read(() => seated.activeSelf));
    }
}
