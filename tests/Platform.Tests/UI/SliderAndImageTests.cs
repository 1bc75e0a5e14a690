/*
 * Sets slider values, image fills and texts directly or by pointer and compares the result with
 * hand-worked numbers. Text widths come from a measure with fixed letter sizes, which makes line
 * breaks and widths predictable without a real font. The slider tests cover limits, rounding,
 * change reports and dragging. The text tests cover wrapping, shrinking to fit, and a text written
 * from a reused character buffer.
 */
namespace TinyVolt.Platform.Tests.UI;

public class SliderAndImageTests
{
    /// <summary>
    /// With whole numbers 3.6 becomes 4 and 100.4 becomes 100. In the last row 0.2 would round to
    /// 0, which lies under the minimum, so the result is 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, -5f, 0f)]
    [InlineData(0f, 10f, false, 15f, 10f)]
    [InlineData(0f, 10f, false, 2.5f, 2.5f)]
    [InlineData(0f, 100f, true, 3.6f, 4f)]
    [InlineData(0f, 100f, true, 100.4f, 100f)]
    [InlineData(1f, 3f, true, 0.2f, 1f)]
    public void A_slider_value_stays_within_its_range(float min, float max, bool whole, float set, float expected)
    {
        using TestGame game = UiFixture.Game(_ => { });
        game.Do(() =>
        {
            Slider s = UIBuild.CreateSlider(GameObject.Find("Canvas")!.transform, "s", UIBuild.Center, new Vector2(300f, 40f), Vector2.zero);
            // Range and rounding are set before the value, so the assignment under test meets the
            // final rules.
            s.minValue = min;
            s.maxValue = max;
            s.wholeNumbers = whole;
            s.value = set;
            Assert.Equal(expected, s.value, 4);
        });
    }

    [Fact]
    public void A_slider_reports_only_real_changes_and_follows_the_pointer_while_dragged()
    {
        // Gets one entry for each reported change, in order.
        var seen = new List<float>();
        using TestGame game = UiFixture.Game(root =>
        {
            Slider s = UIBuild.CreateSlider(root, "s", UIBuild.Center, new Vector2(400f, 40f), Vector2.zero, 0f, 100f, 0f);
            s.wholeNumbers = true;
            s.onValueChanged.AddListener(seen.Add);
        });
        Slider s = game.Read(() => GameObject.Find("s")!.GetComponent<Slider>()!);
        game.Do(() =>
        {
            s.value = 40f;
            s.value = 40.2f; // rounds to the same value: no report
            s.maxValue = 30f; // the value follows the range
        });
        // Three assignments give two reports: 40, nothing for 40.2, then 30 when the lowered
        // maximum pulls the value down.
        Assert.Equal(new[] { 40f, 30f }, seen);

        // the handle area spans the slider less half a handle at each end (handle 40 wide)
        Rect area = game.Read(() => GameObject.Find("Handle Slide Area")!.GetComponent<RectTransform>()!.ScreenRect);
        // Widens the range again so that a position along the track reads directly as a
        // percentage.
        game.Do(() => s.maxValue = 100f);
        // The area is 400 - 40 = 360 wide, from x 460 to 820, so a quarter of the way is x 550 and
        // gives 25.
        UiFixture.PressAt(game, new Vector2(area.x + area.width * 0.25f, area.center.y));
        Assert.Equal(25f, s.value);
        // No release in between, so this movement is a drag, and past the end it stops at the
        // maximum.
        UiFixture.PointAt(game, new Vector2(area.xMax + 200f, area.center.y)); // dragged past the end
        Assert.Equal(100f, s.value);
        UiFixture.Release(game);
        UiFixture.PointAt(game, new Vector2(area.x, area.center.y)); // released: moving no longer drags
        Assert.Equal(100f, s.value);
        Rect handle = game.Read(() => GameObject.Find("Handle")!.GetComponent<RectTransform>()!.ScreenRect);
        // At the maximum the middle of the handle sits on the end of the area, which is why the
        // area stops half a handle short of the slider's edge.
        Assert.Equal(area.xMax, handle.center.x, 2);
    }

    /// <summary>
    /// NaN gets a row of its own because comparisons with it are false, so a plain clamp could let
    /// it through.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void A_filled_image_shows_between_none_and_all_of_itself(float set, float expected)
    {
        using TestGame game = UiFixture.Game(_ => { });
        game.Do(() =>
        {
            var img = new GameObject("bar").AddComponent<Image>();
            img.fillAmount = set;
            Assert.Equal(expected, img.fillAmount);
        });
    }

    [Fact]
    public void Text_wraps_at_its_box_and_best_fit_shrinks_it_until_it_fits()
    {
        var layout = new TextLayout();
        ITextMeasure m = FixedWidthTextMeasure.Instance; // 0.55 em a letter, 1.2 em a line
        // At size 20 a letter takes 11, so a width of 130 holds 11 letters. "Deliver the" just
        // fits with 121, while "coffee quickly" would need 154 and is split.
        layout.Update("Deliver the coffee quickly", 20f, 130f, 0f, true, false, 10f, false, 1f, m);
        var lines = new List<string>();
        // Each line is a start and length into the text, and the space at a break belongs to
        // neither line.
        foreach (TextLayout.Line l in layout.Lines) lines.Add(layout.Text.Substring(l.start, l.length));
        Assert.Equal(new[] { "Deliver the", "coffee", "quickly" }, lines);

        // At size 40 a line is 48 high, so the 60 of height allow one line, and the 26 letters
        // would need 572 of width. The size has to come down.
        layout.Update("Deliver the coffee quickly", 40f, 130f, 60f, true, true, 10f, false, 1f, m);
        Assert.True(layout.FontSize < 40f && layout.Height <= 60f, "size " + layout.FontSize + " height " + layout.Height);
    }
}

/// <summary>
/// Covers the text that is set from characters instead of a string, where the component cannot rely
/// on a new string object to notice a change.
/// </summary>
public class TextCharactersTests
{
    [Fact]
    public void A_counter_written_as_characters_lays_out_anew_reads_back_and_stays_its_own_in_a_copy()
    {
        using TestGame game = UiFixture.Game(_ => { });
        game.Do(() =>
        {
            Text a = UIBuild.CreateText(GameObject.Find("Canvas")!.transform, "Counter", "", 20, UIBuild.Center, new Vector2(300f, 40f), Vector2.zero);
            ITextMeasure m = FixedWidthTextMeasure.Instance;
            var box = new Rect(0f, 0f, 300f, 40f);
            // Larger than any text written here, so the slices below decide how many characters
            // count.
            Span<char> buffer = stackalloc char[8];

            "125".AsSpan().CopyTo(buffer);
            a.SetText(buffer[..3]);
            // LayoutFor must run first: it brings the layout up to date, and the next line reads
            // the stored result.
            Assert.True(a.LayoutFor(box, 1f, m).Lines.Count == 1);
            // Three letters of 0.55 em at size 20 make 33, and the four letters further down make
            // 44.
            Assert.Equal(3 * 20f * 0.55f, a.layout.Lines[0].width, 3);
            // the same buffer rewritten in place is a new text to the layout
            "1250".AsSpan().CopyTo(buffer);
            a.SetText(buffer[..4]);
            Assert.Equal(4 * 20f * 0.55f, a.LayoutFor(box, 1f, m).Lines[0].width, 3);
            Assert.Equal("1250", a.text);

            // The copy is taken while the text is "1250". Changing the original afterwards would
            // show in the copy if both shared one character store.
            Text b = EngineObject.Instantiate(a.gameObject).GetComponent<Text>()!;
            a.SetText("7 %");
            Assert.Equal("1250", b.text);
            Assert.Equal("7 %", a.text);
            // Assigning a string has to replace the characters set before, so that both ways of
            // reading agree.
            a.text = "plain";
            Assert.Equal("plain", a.Characters.ToString());
        });
    }
}
