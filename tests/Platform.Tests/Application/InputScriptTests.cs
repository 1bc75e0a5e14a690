/*
 * Checks InputScript.Parse on text alone, with no game running: a good script becomes actions
 * sorted by time, and a bad line raises a FormatException that gives the source name, line number
 * and reason.
 */
namespace TinyVolt.Platform.Tests.Application;

public class InputScriptTests
{
    [Fact]
    public void A_script_reads_one_action_a_line_in_time_order()
    {
        // Quit is written first but comes last, as its time is 2. The two actions at time 1 keep
        // their written order, hold before click.
        InputScript s = InputScript.Parse("""
            # start the drive
            2    quit
            0.5  press Escape
            1    hold Mouse X -0.5 for 2
            1    click startOk_btn
            1.5  screenshot after-start
            """);
        Assert.Equal(new[] { InputScript.Kind.Press, InputScript.Kind.Hold, InputScript.Kind.Click, InputScript.Kind.Screenshot, InputScript.Kind.Quit },
            s.Actions.Select(a => a.Kind));
        InputScript.Action hold = s.Actions[1];
        Assert.Equal(("Mouse X", -0.5f, 2f), (hold.Target, hold.Value, hold.Seconds));
        Assert.Equal(KeyCode.Escape, s.Actions[0].Key);
        Assert.Equal("startOk_btn", s.Actions[2].Target);
    }

    /// <summary>
    /// The reason is only a fragment of the message. The two-line case shows that the number
    /// belongs to the faulty line, not the first.
    /// </summary>
    [Theory]
    [InlineData("soon press Escape", 1, "time")]
    [InlineData("1 jump", 1, "unknown action")]
    [InlineData("1 press", 1, "press takes")]
    [InlineData("1 press Banana", 1, "unknown key")]
    [InlineData("1 hold Vertical 2 for 1", 1, "-1 to 1")]
    [InlineData("1 hold Vertical 1 for 0", 1, "positive")]
    [InlineData("1 hold Steering 1 for 1", 1, "unknown axis")]
    [InlineData("1 hold Vertical 1", 1, "hold takes")]
    [InlineData("1 screenshot ../../etc/passwd", 1, "no folders")]
    [InlineData("1 quit\n2 quit now", 2, "quit takes nothing")]
    [InlineData("-1 quit", 1, "time")]
    public void A_malformed_line_is_refused_with_its_number_and_reason(string text, int line, string reason)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text, "s.txt"));
        Assert.StartsWith("s.txt:" + line + ":", e.Message);
        Assert.Contains(reason, e.Message);
    }
}
