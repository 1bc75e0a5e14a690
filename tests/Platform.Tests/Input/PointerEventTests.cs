/*
 * Tests which mouse hooks an object receives as the pointer is pressed, moved and released. A
 * simple raycaster decides hits by screen position alone, so no camera or collider is needed.
 * Setup puts a live behaviour and a disabled one on the same object, both writing to one journal,
 * and each test compares that journal exactly. An unwanted, missing or misplaced event therefore
 * fails the test.
 */
using TinyVolt.Platform.Tests.Core;

namespace TinyVolt.Platform.Tests.Input;

public class PointerEventTests
{
    /// <summary>Stands in for the camera ray and physics: anything left of x = 400 is the knob.</summary>
    private sealed class LeftHalfRaycaster(GameObject knob) : IPointerRaycaster
    {
        /// <summary>
        /// The edge itself is a miss: x = 400 gives null, and y plays no part.
        /// </summary>
        public GameObject? HitUnderPointer(Vector2 screenPoint) => screenPoint.x < 400f ? knob : null;
    }

    private sealed class Knob : Behaviour
    {
        /// <summary>
        /// The hooks use it without a null check, so it must be assigned before any pointer event
        /// arrives.
        /// </summary>
        public List<string>? journal;
        private void OnMouseDown() => journal!.Add("down");
        private void OnMouseDrag() => journal!.Add("drag");
        private void OnMouseUp() => journal!.Add("up");
        private void OnMouseUpAsButton() => journal!.Add("click");
    }

    /// <summary>Has the hook methods too, but is switched off.</summary>
    private sealed class Disabled : Behaviour
    {
        public List<string>? journal;
        private void OnMouseDown() => journal!.Add("disabled down");
    }

    private static (TestGame game, List<string> journal) Setup()
    {
        var journal = new List<string>();
        var game = new TestGame(Catalogs.Three()).Load(0);
        game.Do(() =>
        {
            var go = new GameObject("knob");
            go.AddComponent<Knob>().journal = journal;
            var d = go.AddComponent<Disabled>();
            d.journal = journal;
            // Switched off but still on the object that is hit. If it were called, "disabled down"
            // would appear in the journal and break the exact comparisons.
            d.enabled = false;
            TinyVolt.Platform.Input.pointerRaycaster = new LeftHalfRaycaster(go);
        });
        return (game, journal);
    }

    [Fact]
    public void Press_drag_and_release_over_the_object_arrive_in_order_and_count_as_a_click()
    {
        var (game, journal) = Setup();
        using var _ = game;
        game.Backend.PointerTopLeft = new Vector2(100f, 100f);
        game.Backend.PointerDown = true;
        // The first frame gives down and the two after it give one drag each, hence two drags from
        // three frames.
        game.Frames(3);
        game.Backend.PointerDown = false;
        game.Frames(2);
        Assert.Equal(new[] { "down", "drag", "drag", "up", "click" }, journal);
    }

    [Fact]
    public void A_drag_that_leaves_the_object_keeps_dragging_but_is_no_click()
    {
        var (game, journal) = Setup();
        using var _ = game;
        game.Backend.PointerTopLeft = new Vector2(100f, 100f);
        game.Backend.PointerDown = true;
        game.Frame();
        // Now off the knob, yet the drag and the release still go to the object where the press
        // began. Only the click is withheld, as the release is not over it.
        game.Backend.PointerTopLeft = new Vector2(900f, 100f);
        game.Frame();
        game.Backend.PointerDown = false;
        game.Frame();
        Assert.Equal(new[] { "down", "drag", "up" }, journal);
    }

    [Fact]
    public void A_press_off_the_object_sends_nothing()
    {
        var (game, journal) = Setup();
        using var _ = game;
        game.Backend.PointerTopLeft = new Vector2(900f, 100f);
        game.Backend.PointerDown = true;
        game.Frame();
        // Moving onto the knob with the button already down must not start a press, because the
        // target is settled when the button goes down.
        game.Backend.PointerTopLeft = new Vector2(100f, 100f);
        game.Frame();
        game.Backend.PointerDown = false;
        game.Frame();
        Assert.Empty(journal);
    }
}
