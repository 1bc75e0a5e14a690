/*
 * Tests colour conversion to and from HSV, bytes and hex text, along with arithmetic and
 * formatting. Round trips check that a conversion can be undone, and fixed values pin down the
 * rounding, clamping and wrapping that a round trip alone could hide.
 */
namespace TinyVolt.Platform.Tests;

public class ColorTests
{
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.2f, 0.7f, 0.4f)]
    [InlineData(0.9f, 0.1f, 0.6f)]
    [InlineData(0.3f, 0.3f, 0.8f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 0f)]
    public void HSV_RoundTrips(float r, float g, float b)
    {
        var c = new Color(r, g, b);
        Color.RGBToHSV(c, out float h, out float s, out float v);
        // Hue has to stay below 1, since 1 is red again. The grey and black rows have no real hue
        // but must still give a number in range.
        Assert.InRange(h, 0f, 0.99999f);
        Color back = Color.HSVToRGB(h, s, v);
        MathAssert.Near(r, back.r);
        MathAssert.Near(g, back.g);
        MathAssert.Near(b, back.b);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(1f / 3f, 0f, 1f, 0f)]
    [InlineData(2f / 3f, 0f, 0f, 1f)]
    [InlineData(1f, 1f, 0f, 0f)]        // hue 1 wraps to red
    [InlineData(1f / 6f, 1f, 1f, 0f)]
    public void HSVToRGB_KnownHues(float h, float r, float g, float b)
    {
        Color c = Color.HSVToRGB(h, 1f, 1f);
        Assert.True(c == new Color(r, g, b), $"hue {h} gave {c}");
    }

    [Fact]
    public void ByteConversionsClampAndRound()
    {
        // 1.5 is clamped to 255 and -0.2 to 0, while 0.5 × 255 = 127.5 rounds up to 128.
        Assert.Equal(((byte)255, (byte)0, (byte)128, (byte)255), new Color(1.5f, -0.2f, 0.5f, 1f).ToRgba32());
        Color32 c32 = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        // Each channel is a whole number of 255ths, such as 0.2 × 255 = 51, so the way back loses
        // nothing beyond float error.
        Assert.Equal(new Color32(51, 102, 153, 204), c32);
        Color back = c32;
        Assert.True(back == new Color(0.2f, 0.4f, 0.6f, 0.8f));
    }

    [Fact]
    public void FromHex_ParsesBothLengthsAndRejectsJunk()
    {
        // Six digits leave the alpha at FF, and eight supply it. The leading # is optional and
        // letter case does not matter.
        Assert.Equal(new Color32(0x12, 0xAB, 0xFF, 0xFF), (Color32)Color.FromHex("#12abFF"));
        Assert.Equal(new Color32(0x12, 0xAB, 0xFF, 0x40), (Color32)Color.FromHex("12ABFF40"));
        // Four digits are the wrong length, while the next case has the right length but a G that
        // is not a hex digit.
        Assert.Throws<FormatException>(() => Color.FromHex("#12AB"));
        Assert.Throws<FormatException>(() => Color.FromHex("#GG0000"));
        Assert.Equal("12ABFF40", Color.FromHex("#12ABFF40").ToHex());
    }

    [Fact]
    public void ArithmeticLerpAndText()
    {
        // Alpha is scaled and added like the other channels: 0.5 + 0.5 gives back 1.
        Assert.True(Color.red * 0.5f + Color.blue * 0.5f == new Color(0.5f, 0f, 0.5f, 1f));
        Assert.True(Color.white * Color.gray == Color.gray);
        // A factor of 2 is clamped to 1, so the result stops at white.
        Assert.True(Color.Lerp(Color.black, Color.white, 2f) == Color.white);
        Assert.Equal(0f, Color.clear.a);
        Assert.Equal("RGBA(1.000, 0.000, 0.500, 1.000)", new Color(1f, 0f, 0.5f).ToString());
    }
}
