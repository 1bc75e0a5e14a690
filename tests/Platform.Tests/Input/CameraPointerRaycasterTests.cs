/*
 * Tests that pointer input reaches a behaviour through a real camera and a box collider. The scene
 * is built by hand with the camera raycaster installed; then a press beside the box must do
 * nothing, and a press on it must give down, drag and up.
 */
namespace TinyVolt.Platform.Tests.Input;

public class CameraPointerRaycasterTests
{
    private sealed class Draggable : Behaviour
    {
        public readonly List<string> heard = new();
        private void OnMouseDown() => heard.Add("down");
        /// <summary>
        /// Runs of drag are recorded once, so the expected list does not depend on how many frames
        /// the button is held.
        /// </summary>
        private void OnMouseDrag() { if (heard.Count == 0 || heard[^1] != "drag") heard.Add("drag"); }
        private void OnMouseUp() => heard.Add("up");
    }

    [Fact]
    public void Dragging_on_an_object_seen_by_the_camera_reaches_its_behaviour()
    {
        var c = new SceneCatalog();
        c.Add("Stand", () => { });
        using var game = new TestGame(c).Load(0);
        Draggable target = game.Read(() =>
        {
            PointerEvents.Of(game.Runtime).Raycaster = new CameraPointerRaycaster();
            var cam = new GameObject("Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            // Ten units back from the box at the origin and unrotated, the camera looks along +z,
            // which puts the box at the centre of the view.
            cam.transform.position = new Vector3(0f, 0f, -10f);
            var box = new GameObject("Car on show");
            box.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
            return box.AddComponent<Draggable>();
        });
        game.Backend.PointerTopLeft = new Vector2(100f, 100f); // off the box
        game.Backend.PointerDown = true;
        game.Frames(2);
        // The button must come up before the second half, or moving onto the box would continue
        // the old press and not begin a new one.
        game.Backend.PointerDown = false;
        game.Frames(2);
        Assert.Empty(target.heard);

        game.Backend.PointerTopLeft = new Vector2(640f, 360f); // the middle of the screen: on the box
        game.Backend.PointerDown = true;
        game.Frames(3);
        // Moves the pointer with the button still down, so the drag carries on from the same
        // press.
        game.Backend.PointerTopLeft = new Vector2(700f, 360f);
        game.Frames(3);
        game.Backend.PointerDown = false;
        game.Frames(2);
        Assert.Equal(new[] { "down", "drag", "up" }, target.heard);
    }
}
