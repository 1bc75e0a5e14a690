/*
 * Turns the laid-out UI into raylib calls once per frame. Draw builds the layout for the current
 * screen size, walks its graphics in list order through DrawImage and DrawText, then puts the
 * hover and focus rings on top. Layout rects count y up from the bottom while raylib counts down
 * from the top, so the helpers flip them with the screenHeight that Draw stores first. Sprite
 * textures are cached by source and version in TextureOf and stay on the GPU until Dispose, which
 * must run while the window's graphics context still exists.
 */
using NVector2 = System.Numerics.Vector2;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;
using Texture = Raylib_cs.Texture2D;

namespace TinyVolt.Platform.Backends.Raylib;

/// <summary>
/// Draws the game's canvases over the 3D scene, in sorting order: pictures (simple, nine-slice, filled),
/// plain boxes, texts with the window's fonts, the tints of buttons and sliders, and the focus outline.
/// Sprite pixels go to the GPU once (again only after the texture changes); nothing is allocated per frame.
/// </summary>
public sealed unsafe class CanvasRenderPass : IRenderPass, IDisposable
{
    /// <summary>
    /// Keyed by reference and holding the version that was uploaded; a different source.version
    /// makes the entry stale. Entries are replaced but not removed before Dispose, so a source
    /// stays referenced until then.
    /// </summary>
    private readonly Dictionary<SpriteTexture, (Texture texture, int version)> textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Borrowed from the backend: Dispose here leaves it alone.
    /// </summary>
    private readonly FontSet fonts;
    private readonly RaylibTextMeasure measure;
    /// <summary>
    /// Source of the texture TextureOf returned last; set together with lastTexture.
    /// </summary>
    private SpriteTexture? lastSource;
    private Texture lastTexture;
    private int screenHeight;

    /// <summary>
    /// Keeps the FontSet the backend holds at this moment, so backend.Fonts must be ready before
    /// the pass is made.
    /// </summary>
    public CanvasRenderPass(RaylibBackend backend)
    {
        fonts = backend.Fonts;
        measure = new RaylibTextMeasure(fonts);
    }

    public int Order => 100;

    /// <summary>The focus outline: a bright ring with a dark edge so it shows on light and dark panels.</summary>
    public RColor focusColor = new(255, 210, 63, 255);

    /// <summary>
    /// An alpha of 0 leaves the dark edge out, since Ring tests it.
    /// </summary>
    public RColor focusShadow = new(20, 24, 36, 200);

    /// <summary>The hover ring: thinner and paler than the focus, so the two never read as one.</summary>
    public RColor hoverColor = new(255, 255, 255, 170);

    public ITextMeasure TextMeasure => measure;

    public void Draw(Runtime runtime, RaylibBackend backend)
    {
        UISystem ui = runtime.Service<UISystem>();
        // Comes before the early return, so the UI gets this measure even while no canvas is
        // enabled.
        if (!ReferenceEquals(ui.TextMeasure, measure)) ui.TextMeasure = measure;
        if (ui.EnabledCanvases.Count == 0) return;
        int w = backend.ScreenWidth, h = backend.ScreenHeight;
        // Must be set before anything is drawn. With a height of 1080, a rect whose yMax is 1000
        // gets its top at 80.
        screenHeight = h;
        UILayout layout = ui.Layout;
        layout.Build(w, h);

        // rlgl queues vertices and draws them with the state in force at the flush, so the earlier
        // geometry has to go out before culling and depth testing change.
        Rlgl.DrawRenderBatchActive();
        // DrawRadial's triangles wind either way depending on fillClockwise; with culling on, one
        // of the two directions would vanish.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        List<UILayout.GraphicItem> items = layout.graphics;
        // With no depth test, list order alone decides what covers what. A graphic that is neither
        // Image nor Text is passed over.
        for (int i = 0; i < items.Count; i++)
        {
            UILayout.GraphicItem it = items[i];
            switch (it.graphic)
            {
                case Image img:
                    DrawImage(img, it);
                    break;
                case Text text:
                    DrawText(text, it);
                    break;
            }
        }
        DrawHover(ui.Events, layout);
        DrawFocus(ui.Events, layout);
        // Flushes the canvases while culling is still off for them; the depth test stays off after
        // the pass.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // ---- pictures ----

    private Rectangle ToRaylib(Rect r) => new(r.x, screenHeight - r.yMax, r.width, r.height);

    /// <summary>
    /// The item's alpha multiplies the colour's own: 0.5 on 0.5 gives 0.25.
    /// </summary>
    private static RColor Tint(Color c, float alpha) => RaylibGui.ToRaylib(new Color(c.r, c.g, c.b, c.a * alpha));

    /// <summary>
    /// Without a live sprite the image is a flat colour, whole or filled. With one, its type picks
    /// the path, and a Sliced image whose sprite has no border is stretched like a simple one.
    /// </summary>
    private void DrawImage(Image img, in UILayout.GraphicItem it)
    {
        RColor tint = Tint(img.drawColor, it.alpha);
        if (tint.A == 0) return;
        Rectangle dst = ToRaylib(it.screen);
        if (dst.Width <= 0f || dst.Height <= 0f) return;
        Sprite? sprite = img.sprite;
        if (sprite is null || sprite.IsDestroyed)
        {
            if (img.type == Image.Type.Filled) DrawFilled(img, default, default, dst, tint, false);
            else RL.DrawRectangleRec(dst, tint);
            return;
        }
        Texture tex = TextureOf(sprite.texture);
        Rect sr = sprite.rect;
        // Passed on unflipped: sprite rects count rows from the top of the texture, unlike the
        // screen rects.
        var src = new Rectangle(sr.x, sr.y, sr.width, sr.height);
        switch (img.type)
        {
            case Image.Type.Sliced when sprite.HasBorder:
                // A multiplier of 2 halves the corners on screen. The floor of 1e-3 keeps a zero
                // or negative multiplier out of the division.
                DrawSliced(tex, src, sprite.border, dst, tint, it.frame.UniformScale / MathF.Max(img.pixelsPerUnitMultiplier, 1e-3f));
                break;
            case Image.Type.Filled:
                // Fitted before filling, so the fill fraction is measured over the visible picture
                // and not over the empty margins.
                if (img.preserveAspect) dst = Fit(dst, sprite.aspect);
                DrawFilled(img, tex, src, dst, tint, true);
                break;
            default:
                if (img.preserveAspect) dst = Fit(dst, sprite.aspect);
                RL.DrawTexturePro(tex, src, dst, NVector2.Zero, 0f, tint);
                break;
        }
    }

    /// <summary>
    /// Largest rect of the given aspect centred in r. A 200×100 rect with aspect 1 becomes 100×100,
    /// moved 50 right; with aspect 4 it becomes 200×50, moved 25 down. The height must not be zero,
    /// which DrawImage has checked.
    /// </summary>
    private static Rectangle Fit(Rectangle r, float aspect)
    {
        if (aspect <= 0f) return r;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rectangle(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rectangle(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    /// <summary>Nine patches: corners at their border size, edges stretched one way, the middle both ways.</summary>
    private static void DrawSliced(Texture tex, Rectangle src, Vector4 border, Rectangle dst, RColor tint, float scale)
    {
        // Border order is left, bottom, right, top.
        float l = border.x, b = border.y, r = border.z, t = border.w;
        float dl = l * scale, dr = r * scale, dt = t * scale, db = b * scale;
        // When the corners don't fit, both shrink by one factor until they meet: 30 and 10 in a
        // width of 20 become 15 and 5, and the middle column has no width left. The vertical pair
        // below does the same by itself.
        if (dl + dr > dst.Width && dl + dr > 0f)
        {
            float k = dst.Width / (dl + dr);
            dl *= k;
            dr *= k;
        }
        if (dt + db > dst.Height && dt + db > 0f)
        {
            float k = dst.Height / (dt + db);
            dt *= k;
            db *= k;
        }
        // Four cuts per axis, source and screen, bound the three columns and three rows. Rows run
        // downwards, so the top border comes first.
        float sx0 = src.X, sx1 = src.X + l, sx2 = src.X + src.Width - r, sx3 = src.X + src.Width;
        float sy0 = src.Y, sy1 = src.Y + t, sy2 = src.Y + src.Height - b, sy3 = src.Y + src.Height;
        float dx0 = dst.X, dx1 = dst.X + dl, dx2 = dst.X + dst.Width - dr, dx3 = dst.X + dst.Width;
        float dy0 = dst.Y, dy1 = dst.Y + dt, dy2 = dst.Y + dst.Height - db, dy3 = dst.Y + dst.Height;
        // The middle column and row only stretch. Squeezed smaller than their source they would sample a
        // coarse mip level that reaches past the sprite, so they then take a narrower strip of the source.
        float mw = MathF.Min(sx2 - sx1, dx2 - dx1), mh = MathF.Min(sy2 - sy1, dy2 - dy1);
        // Centres the strip: a middle from 10 to 70 drawn 20 wide samples 30 to 50. When it is
        // stretched instead, mw is the full source width and the strip starts at sx1.
        float mx1 = (sx1 + sx2 - mw) * 0.5f, mx2 = mx1 + mw, my1 = (sy1 + sy2 - mh) * 0.5f, my2 = my1 + mh;
        Patch(tex, sx0, sy0, sx1, sy1, dx0, dy0, dx1, dy1, tint);
        Patch(tex, mx1, sy0, mx2, sy1, dx1, dy0, dx2, dy1, tint);
        Patch(tex, sx2, sy0, sx3, sy1, dx2, dy0, dx3, dy1, tint);
        Patch(tex, sx0, my1, sx1, my2, dx0, dy1, dx1, dy2, tint);
        Patch(tex, mx1, my1, mx2, my2, dx1, dy1, dx2, dy2, tint);
        Patch(tex, sx2, my1, sx3, my2, dx2, dy1, dx3, dy2, tint);
        Patch(tex, sx0, sy2, sx1, sy3, dx0, dy2, dx1, dy3, tint);
        Patch(tex, mx1, sy2, mx2, sy3, dx1, dy2, dx2, dy3, tint);
        Patch(tex, sx2, sy2, sx3, sy3, dx2, dy2, dx3, dy3, tint);
    }

    /// <summary>
    /// Drops slices with no source or almost no size on screen, as a zero border or a collapsed
    /// middle produces.
    /// </summary>
    private static void Patch(Texture tex, float sx0, float sy0, float sx1, float sy1, float dx0, float dy0, float dx1, float dy1, RColor tint)
    {
        if (dx1 - dx0 <= 0.01f || dy1 - dy0 <= 0.01f || sx1 - sx0 <= 0f || sy1 - sy0 <= 0f) return;
        RL.DrawTexturePro(tex, new Rectangle(sx0, sy0, sx1 - sx0, sy1 - sy0), new Rectangle(dx0, dy0, dx1 - dx0, dy1 - dy0), NVector2.Zero, 0f, tint);
    }

    /// <summary>
    /// Cuts source and target by the same fraction, so the picture is uncovered and not squashed:
    /// at 0.25, a 64-texel sprite on 200 pixels shows 16 texels on 50 pixels.
    /// </summary>
    private void DrawFilled(Image img, Texture tex, Rectangle src, Rectangle dst, RColor tint, bool textured)
    {
        float f = img.fillAmount;
        if (f <= 0f) return;
        switch (img.fillMethod)
        {
            case Image.FillMethod.Horizontal:
                {
                    // Any origin but 1 fills from the left. From the right at 0.25, the 200-pixel
                    // target starts 150 in and the 64-texel source 48 in.
                    bool fromRight = img.fillOrigin == 1;
                    float sw = src.Width * f, dw = dst.Width * f;
                    var s = new Rectangle(fromRight ? src.X + src.Width - sw : src.X, src.Y, sw, src.Height);
                    var d = new Rectangle(fromRight ? dst.X + dst.Width - dw : dst.X, dst.Y, dw, dst.Height);
                    if (textured) RL.DrawTexturePro(tex, s, d, NVector2.Zero, 0f, tint);
                    else RL.DrawRectangleRec(d, tint);
                    break;
                }
            case Image.FillMethod.Vertical:
                {
                    // Any origin but 1 fills from the bottom, which with y running down means
                    // starting at the far end of the height.
                    bool fromTop = img.fillOrigin == 1;
                    float sh = src.Height * f, dh = dst.Height * f;
                    var s = new Rectangle(src.X, fromTop ? src.Y : src.Y + src.Height - sh, src.Width, sh);
                    var d = new Rectangle(dst.X, fromTop ? dst.Y : dst.Y + dst.Height - dh, dst.Width, dh);
                    if (textured) RL.DrawTexturePro(tex, s, d, NVector2.Zero, 0f, tint);
                    else RL.DrawRectangleRec(d, tint);
                    break;
                }
            default:
                DrawRadial(img, tex, src, dst, tint, textured, f);
                break;
        }
    }

    /// <summary>
    /// A pie of the rect from the origin side, turning clockwise on screen: a fan of triangles from the
    /// centre through the rect's corners that fall inside the sweep.
    /// </summary>
    private static void DrawRadial(Image img, Texture tex, Rectangle src, Rectangle dst, RColor tint, bool textured, float f)
    {
        float cx = dst.X + dst.Width * 0.5f, cy = dst.Y + dst.Height * 0.5f;
        float hw = dst.Width * 0.5f, hh = dst.Height * 0.5f;
        // y runs down on screen, so growing angles turn clockwise; 90 degrees points down
        float start = img.fillOrigin switch { 1 => 0f, 2 => -90f, 3 => 180f, _ => 90f };
        float sweep = 360f * f * (img.fillClockwise ? 1f : -1f);
        // Room for the start, at most four corners and the end.
        Span<float> angles = stackalloc float[6];
        int n = 0;
        angles[n++] = start;
        // Angle from the centre to the bottom-right corner, 45 degrees for a square and about 26.6
        // for a rect twice as wide as tall; the other three corners mirror it.
        float ca = MathF.Atan2(hh, hw) * 180f / MathF.PI;
        float dir = sweep >= 0f ? 1f : -1f, span = MathF.Abs(sweep);
        Span<float> deltas = stackalloc float[4];
        int m = 0;
        // the corners (y down: 0 is right, 90 down) that the sweep passes, by distance along it
        for (int c = 0; c < 4; c++)
        {
            float corner = c switch { 0 => ca, 1 => 180f - ca, 2 => 180f + ca, _ => 360f - ca };
            // Distance from start to corner in the turning direction, brought into 0 to 360; the
            // second remainder is needed because C# keeps the sign of a negative one.
            float d = (((corner - start) * dir) % 360f + 360f) % 360f;
            // For a square filled a quarter clockwise from 90, the corner at 135 lies 45 along and
            // stays; the one at 225 lies 135 along, past the span of 90, and goes.
            if (d <= 1e-3f || d >= span) continue;
            // Insertion sort by distance, because the corners are met in a different order for
            // each origin and direction.
            int j = m++;
            while (j > 0 && deltas[j - 1] > d)
            {
                deltas[j] = deltas[j - 1];
                j--;
            }
            deltas[j] = d;
        }
        for (int c = 0; c < m; c++) angles[n++] = start + deltas[c] * dir;
        angles[n++] = start + sweep;

        // Quads with the last corner repeated, as raylib draws textured fans: beginning another mode would drop the texture.
        if (textured) Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // One triangle per neighbouring pair, as 90, 135, 180 gives two. No corner lies inside a
        // pair, so each outer edge runs straight along a side of the rect.
        for (int i = 0; i + 1 < n; i++)
        {
            Edge(angles[i], cx, cy, hw, hh, out float x0, out float y0);
            Edge(angles[i + 1], cx, cy, hw, hh, out float x1, out float y1);
            Vertex(cx, cy, tex, src, dst, textured);
            Vertex(x0, y0, tex, src, dst, textured);
            Vertex(x1, y1, tex, src, dst, textured);
            Vertex(x1, y1, tex, src, dst, textured);
        }
        Rlgl.End();
        if (textured) Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Where a ray from the centre leaves the rect: the nearer of its crossings with the vertical
    /// and horizontal sides. A ray almost parallel to one pair gets MaxValue there, so the other
    /// pair decides; cosine and sine can't both be near zero.
    /// </summary>
    private static void Edge(float deg, float cx, float cy, float hw, float hh, out float x, out float y)
    {
        float a = deg * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        float t = MathF.Min(MathF.Abs(c) > 1e-6f ? hw / MathF.Abs(c) : float.MaxValue, MathF.Abs(s) > 1e-6f ? hh / MathF.Abs(s) : float.MaxValue);
        x = cx + c * t;
        y = cy + s * t;
    }

    /// <summary>
    /// Maps the point's fraction across dst into src, then to 0..1 of the whole texture. The
    /// coordinate must be set before Vertex2f, which picks up the current one.
    /// </summary>
    private static void Vertex(float x, float y, Texture tex, Rectangle src, Rectangle dst, bool textured)
    {
        if (textured)
        {
            float u = (src.X + (x - dst.X) / dst.Width * src.Width) / tex.Width;
            float v = (src.Y + (y - dst.Y) / dst.Height * src.Height) / tex.Height;
            Rlgl.TexCoord2f(u, v);
        }
        Rlgl.Vertex2f(x, y);
    }

    private Texture TextureOf(SpriteTexture source)
    {
        if (ReferenceEquals(source, lastSource) && textures.TryGetValue(source, out var cached) && cached.version == source.version) return lastTexture;
        Texture tex;
        // On a miss, entry is default and its texture Id of 0 skips the unload below.
        if (textures.TryGetValue(source, out var entry) && entry.version == source.version) tex = entry.texture;
        else
        {
            // changed pixels are uploaded afresh, their smaller copies with them
            if (entry.texture.Id != 0) RL.UnloadTexture(entry.texture);
            tex = Upload(source, out int uploaded);
            textures[source] = (tex, uploaded);
        }
        lastSource = source;
        lastTexture = tex;
        return tex;
    }

    /// <summary>
    /// A smooth texture goes up with its smaller copies worked out on the CPU (ahead of time, if its painter
    /// prepared them): the software renderer's own mipmaps are drawn, and the first of them costs it a
    /// compile of its drawing code on the frame that asks.
    /// </summary>
    private static Texture Upload(SpriteTexture source, out int version)
    {
        Texture tex;
        // read before the pixels: a picture changed while it goes up is simply uploaded again next frame
        version = source.version;
        if (source.smooth)
        {
            byte[] chain = source.TakeMipmaps() ?? MipChain.Build(source.PixelsToRead, source.width, source.height);
            fixed (byte* p = chain)
            {
                // The image only borrows the pinned array. Its pixels are uploaded before the call
                // returns, so the pin can end there, and the image must not go to UnloadImage,
                // which would free managed memory.
                var img = new Raylib_cs.Image { Data = p, Width = source.width, Height = source.height, Mipmaps = MipChain.LevelCount(source.width, source.height), Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = RL.LoadTextureFromImage(img);
            }
            RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        else
        {
            fixed (byte* p = source.PixelsToRead)
            {
                var img = new Raylib_cs.Image { Data = p, Width = source.width, Height = source.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = RL.LoadTextureFromImage(img);
            }
            RL.SetTextureFilter(tex, TextureFilter.Point);
        }
        // Keeps smooth sampling at the border from blending in the opposite edge.
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    // ---- text ----

    private void DrawText(Text text, in UILayout.GraphicItem it)
    {
        RColor color = Tint(text.drawColor, it.alpha);
        if (color.A == 0 || text.Characters.Length == 0) return;
        Rect r = it.screen;
        TextLayout layout = text.LayoutFor(r, it.frame.UniformScale, measure);
        IReadOnlyList<TextLayout.Line> lines = layout.Lines;
        if (lines.Count == 0) return;
        float size = layout.FontSize;
        // For picks the next size up, 96 at most, and DrawTextEx scales it: text at 30 uses the 36
        // face.
        Font font = fonts.For(size);
        // The last line counts its font size, not a full line height: three lines at 24 apart and
        // size 20 make 68. In a rect 100 high, that leaves 16 above when centred.
        float block = (lines.Count - 1) * layout.LineHeight + size;
        float top = screenHeight - r.yMax;
        float y = text.alignment switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => top + (r.height - block) * 0.5f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => top + r.height - block,
            _ => top,
        };
        bool bold = text.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        // Bold is a second drawing shifted right, by 1 pixel up to size 28 and by 2 at size 56.
        float boldOffset = MathF.Max(1f, size / 28f);
        fixed (byte* utf8 = layout.Utf8)
        {
            for (int i = 0; i < lines.Count; i++)
            {
                TextLayout.Line line = lines[i];
                float x = text.alignment switch
                {
                    TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => r.x + (r.width - line.width) * 0.5f,
                    TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => r.x + r.width - line.width,
                    _ => r.x,
                };
                // Whole pixels keep the smoothed glyphs from blurring across two.
                var pos = new NVector2(MathF.Round(x), MathF.Round(y + i * layout.LineHeight));
                // DrawTextEx reads up to a zero byte, so each line in Utf8 has to end with one.
                sbyte* s = (sbyte*)(utf8 + line.utf8Start);
                RL.DrawTextEx(font, s, pos, size, RaylibTextMeasure.Spacing, color);
                if (bold) RL.DrawTextEx(font, s, pos + new NVector2(boldOffset, 0f), size, RaylibTextMeasure.Spacing, color);
            }
        }
    }

    // ---- focus ----

    /// <summary>A pale ring round the usable control under the pointer (a white button shows no tint).</summary>
    private void DrawHover(EventSystem events, UILayout layout)
    {
        Selectable? hv = events.hoveredSelectable;
        // InLayout is asked before ItemOf. A control that already shows the focus ring gets no
        // second one.
        if (hv is null || hv.IsDestroyed || !layout.InLayout(hv) || (events.focusVisible && ReferenceEquals(hv, events.focusedSelectable))) return;
        UILayout.SelectableItem it = layout.ItemOf(hv);
        if (!it.interactable || it.alpha <= 0.01f || it.screen.width <= 0f) return;
        Ring(it, 2f, 0.6f, hoverColor, default);
    }

    private void DrawFocus(EventSystem events, UILayout layout)
    {
        Selectable? f = events.focusedSelectable;
        if (!events.focusVisible || f is null || !layout.InLayout(f)) return;
        Ring(layout.ItemOf(f), 5f, 1f, focusColor, focusShadow);
    }

    /// <summary>
    /// Padding and thickness follow the control's shorter side, with 60 pixels as scale 1, held
    /// between 0.5 and 1.5. At 60 the focus ring has padding 5 and thickness 3; the hover ring's
    /// 1.8 is raised to 2.
    /// </summary>
    private void Ring(in UILayout.SelectableItem it, float padding, float weight, RColor color, RColor shadow)
    {
        float s = MathF.Max(0.5f, MathF.Min(it.screen.width, it.screen.height) / 60f);
        float pad = padding * MathF.Min(s, 1.5f);
        Rectangle r = ToRaylib(it.screen);
        r = new Rectangle(r.X - pad, r.Y - pad, r.Width + pad * 2f, r.Height + pad * 2f);
        float thick = MathF.Max(2f, 3f * weight * MathF.Min(s, 1.5f));
        // raylib takes roundness as a share of half the shorter side, so 28 over that side gives a
        // radius of 14 pixels; below about 47 pixels the cap of 0.6 makes it smaller.
        float roundness = MathF.Min(0.6f, 28f / MathF.Max(1f, MathF.Min(r.Width, r.Height)));
        if (shadow.A > 0)
        {
            // Drawn first, larger and thicker, so the bright ring covers part of it and the rest
            // shows as the dark edge.
            var outer = new Rectangle(r.X - thick * 0.5f, r.Y - thick * 0.5f, r.Width + thick, r.Height + thick);
            RL.DrawRectangleRoundedLinesEx(outer, roundness, 10, thick + 2f, shadow);
        }
        RL.DrawRectangleRoundedLinesEx(r, roundness, 10, thick, color);
    }

    /// <summary>
    /// Clearing the cache makes a second call harmless and keeps TextureOf from handing out an
    /// unloaded texture.
    /// </summary>
    public void Dispose()
    {
        foreach ((Texture texture, int _) in textures.Values) RL.UnloadTexture(texture);
        textures.Clear();
        lastSource = null;
    }
}
