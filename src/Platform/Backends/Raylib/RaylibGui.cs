/*
 * Draws GUI text and filled rectangles straight away through raylib, inside the frame that
 * RaylibBackend.Render has begun. Label measures with the same face, size and spacing it draws
 * with, then moves the rectangle's corner to suit the alignment.
 */
using NVector2 = System.Numerics.Vector2;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace TinyVolt.Platform.Backends.Raylib;

/// <summary>The overlay drawn straight onto the window.</summary>
public sealed class RaylibGui(FontSet fonts) : IGuiSink
{
    public void Label(Rect rect, string text, int fontSize, Color color, TextAnchor alignment)
    {
        Font font = fonts.For(fontSize);
        NVector2 size = RL.MeasureTextEx(font, text, fontSize, 1f);
        float x = rect.x, y = rect.y;
        // Left alignments need no case, since x already starts at the left edge. Text 80 wide in a
        // 200 wide rectangle moves 60 when centred and 120 when right-aligned; wider text gives a
        // negative shift and spills out.
        switch (alignment)
        {
            case TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter:
                x += (rect.width - size.X) * 0.5f;
                break;
            case TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight:
                x += rect.width - size.X;
                break;
        }
        switch (alignment)
        {
            case TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight:
                y += (rect.height - size.Y) * 0.5f;
                break;
            case TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight:
                y += rect.height - size.Y;
                break;
        }
        // Whole-pixel positions keep the bilinear filter from smearing glyphs.
        RL.DrawTextEx(font, text, new NVector2(MathF.Round(x), MathF.Round(y)), fontSize, 1f, ToRaylib(color));
    }

    public void Box(Rect rect, Color color) =>
        RL.DrawRectangleRec(new Rectangle(rect.x, rect.y, rect.width, rect.height), ToRaylib(color));

    public static RColor ToRaylib(Color c)
    {
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return new RColor(B(c.r), B(c.g), B(c.b), B(c.a));
    }
}
