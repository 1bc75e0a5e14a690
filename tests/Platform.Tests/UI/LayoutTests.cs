/*
 * Builds canvases with known offsets and compares the resulting screen rectangles with figures
 * worked out by hand. The first test scales a 1280x720 layout to several window sizes, and the
 * second checks scaling about the pivot and how the offsets and the size depend on each other.
 * Screen y grows upwards from the bottom edge. RectNear lets whole rectangles be compared in one
 * assertion despite float rounding.
 */
namespace TinyVolt.Platform.Tests.UI;

public class LayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void A_layout_made_for_1280x720_keeps_its_corners_and_proportions(int width, int height)
    {
        using TestGame game = UiFixture.Game(root =>
        {
            UIBuild.CreateButton(root, "corner", "Go", UIBuild.BottomRight, new Vector2(200f, 80f), new Vector2(-20f, 20f));
            Image panel = UIBuild.CreatePanel(root, "panel", Color.white);
            panel.rectTransform.Stretch(100f, 50f, 100f, 50f);
            UIBuild.CreateBox(panel.transform, "middle", Color.red, UIBuild.Center, new Vector2(100f, 40f), Vector2.zero);
        }, width, height);

        // weighing width and height equally: the geometric mean of the two ratios
        float s = MathF.Sqrt(width / 1280f * (height / 720f));
        Rect corner = game.Read(() => GameObject.Find("corner")!.GetComponent<RectTransform>()!.ScreenRect);
        // The margin of 20 scales along with the size, so the button keeps its distance to the
        // right and bottom edges in layout units.
        Assert.Equal(width - 20f * s, corner.xMax, 2);
        Assert.Equal(20f * s, corner.yMin, 2);
        Assert.Equal(200f * s, corner.width, 2);
        Assert.Equal(80f * s, corner.height, 2);

        Rect panelRect = game.Read(() => GameObject.Find("panel")!.GetComponent<RectTransform>()!.ScreenRect);
        // The margins scale but the panel fills what is left of the real window: at 1920x1080 it
        // is 1620 by 930, starting at (150, 75).
        Assert.Equal(new Rect(100f * s, 50f * s, width - 200f * s, height - 100f * s), panelRect, new RectNear());
        Rect middle = game.Read(() => GameObject.Find("middle")!.GetComponent<RectTransform>()!.ScreenRect);
        Assert.Equal(new Vector2(width / 2f, height / 2f), middle.center);
    }

    [Fact]
    public void Offsets_and_scale_move_the_rect_about_its_pivot()
    {
        using TestGame game = UiFixture.Game(root =>
        {
            // Hangs 10 units in from the left and top edges, so at full scale it would cover y 660
            // to 710.
            RectTransform box = UIBuild.CreateRect(root, "box", UIBuild.TopLeft, new Vector2(100f, 50f), new Vector2(10f, -10f));
            box.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
            UIBuild.CreateRect(box.transform, "child", UIBuild.Center, new Vector2(40f, 40f), Vector2.zero);
        });
        game.Do(() =>
        {
            RectTransform box = GameObject.Find("box")!.GetComponent<RectTransform>()!;
            // pivot at the top-left corner: scaling keeps that corner in place
            Assert.Equal(new Rect(10f, 720f - 10f - 25f, 50f, 25f), box.ScreenRect, new RectNear());
            // the child is laid out in the parent's own units, then scaled with it
            Assert.Equal(new Rect(25f, 687.5f, 20f, 20f), GameObject.Find("child")!.GetComponent<RectTransform>()!.ScreenRect, new RectNear());

            // The offsets were (10, -60) and (110, -10). Moving the left edge from 10 to 0 widens
            // the box from 100 to 110 and leaves its height at 50.
            box.offsetMin = new Vector2(0f, -60f);
            // moving the lower-left corner keeps the upper-right one where it was
            Assert.Equal(new Vector2(110f, 50f), box.sizeDelta);
            Assert.Equal(new Vector2(0f, -60f), box.offsetMin);
            Assert.Equal(new Vector2(110f, -10f), box.offsetMax);
        });
    }

    private sealed class RectNear : IEqualityComparer<Rect>
    {
        /// <summary>
        /// Allows a difference below 0.01 in position and size, taken field by field.
        /// </summary>
        public bool Equals(Rect a, Rect b) =>
            MathF.Abs(a.x - b.x) < 0.01f && MathF.Abs(a.y - b.y) < 0.01f && MathF.Abs(a.width - b.width) < 0.01f && MathF.Abs(a.height - b.height) < 0.01f;

        /// <summary>
        /// Rectangles that count as equal must share a hash code, and a tolerance cannot be hashed
        /// by value, so one constant serves for them all.
        /// </summary>
        public int GetHashCode(Rect r) => 0;
    }
}
