/*
 * Paints the game's atlas from distance functions, which are negative inside a shape, positive
 * outside it, and joined with Min or cut with Max. Build lists named recipes and hands them to
 * SpriteAtlas.Paint; each recipe calls a painter method that lays shadow, fills, strokes and gloss
 * over one another, so the order of calls decides what covers what. The work hangs on one lazy
 * value, which RegisterAll reads and PaintAhead can trigger early from the thread pool. PaintAhead
 * also leaves a mipmap task in a static field, which the next RegisterAll takes. For that game's
 * texture to get the mipmaps, PaintAhead(true) has to come before RegisterAll.
 */
namespace TinyVolt.Game.Content.Sprites;

/// <summary>
/// The game's own pictures, drawn once per process into one atlas from signed-distance shapes: round,
/// glossy, thick-edged toy shapes. Every game copies the finished pixels into a texture of its own.
/// Names: coin; battery (a pick-up) and battery_0 … battery_4 (charge levels); lock; sound_on, sound_off;
/// star, star_empty; burger, coffee, chips, drink and each with _empty; pedal_gas, pedal_brake; arrow_left,
/// arrow_right; button_boost, button_horn; level_1 … level_N (a badge for each career quest); icon_pause, icon_play,
/// icon_home, icon_restart, icon_settings. The panels, buttons and sliders are the engine's widget pictures.
/// </summary>
public static class GameSprites
{
    /// <summary>
    /// One thread runs Build while the others that ask wait for it; an exception from Build is kept
    /// and thrown again on each later read. Nothing is drawn while the type initialises, so Build
    /// can use the static colours and point tables declared further down.
    /// </summary>
    private static readonly Lazy<SpriteAtlas> built = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The finished atlas, drawn the first time any game asks.</summary>
    public static SpriteAtlas Atlas => built.Value;

    /// <summary>Puts every picture in the game's sprite library.</summary>
    public static void RegisterAll(SpriteLibrary library)
    {
        // Reading Atlas here waits for a painting already under way, or does the painting on this
        // thread.
        SpriteTexture texture = library.AddAtlas(Atlas, "game-atlas");
        // The exchange reads the task and clears it in one step, so of several games registering
        // at once only one gets the chain. With nothing prepared the value is null and the texture
        // is left as added.
        if (Interlocked.Exchange(ref mipmapsAhead, null) is { } chain) texture.UseMipmaps(chain);
    }

    /// <summary>
    /// Handed from PaintAhead to RegisterAll; null before the first request and again once a
    /// texture has taken it.
    /// </summary>
    private static Task<byte[]>? mipmapsAhead;

    /// <summary>Starts drawing the sheet on the thread pool; with <paramref name="mipmaps"/> its smaller copies after it, for the first game's texture.</summary>
    public static void PaintAhead(bool mipmaps)
    {
        // The chain is built from the same lazy atlas, so asking for it also gets the sheet drawn.
        // The other branch reads Atlas only to set off that drawing and drops the result.
        if (mipmaps) mipmapsAhead = MipChain.BuildAhead(static () => Atlas);
        else ThreadPool.QueueUserWorkItem(static _ => _ = Atlas);
    }

    private static Color H(int rgb, float a = 1f) => SpritePainter.Rgb(rgb, a);

    /// <summary>
    /// The dark line around the filled foods and the pick-up's bolt.
    /// </summary>
    private static readonly Color Ink = H(0x1F2433);
    private static readonly Color White = H(0xFFFFFF);

    /// <summary>
    /// Only gathers names and delegates until the last line, where Paint receives them all. The
    /// names are what the rest of the game looks pictures up by, so a renamed recipe needs its
    /// users changed too.
    /// </summary>
    private static SpriteAtlas Build()
    {
        var recipes = new List<SpriteRecipe>
        {
            new("coin", Coin),
            new("battery", q => Battery(q, 4, true)),
        };
        // Runs to 4 inclusive, giving five pictures from no bars to four.
        for (int i = 0; i <= 4; i++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy, the
            // recipes would all see 5, its value after the loop, when they are painted.
            int level = i;
            recipes.Add(new("battery_" + level, q => Battery(q, level, false)));
        }
        recipes.Add(new("lock", Lock));
        recipes.Add(new("sound_on", q => Sound(q, true)));
        recipes.Add(new("sound_off", q => Sound(q, false)));
        recipes.Add(new("star", q => Star(q, true)));
        recipes.Add(new("star_empty", q => Star(q, false)));
        foreach ((string name, Func<List<(Func<float, float, float> sdf, Color top, Color bottom)>> layers) in Foods())
        {
            // Made once and shared by both recipes, so the full and the empty picture have the
            // same outline. Being declared inside the loop, each food keeps its own list.
            var ls = layers();
            recipes.Add(new(name, q => FoodFilled(q, ls)));
            recipes.Add(new(name + "_empty", q => FoodEmpty(q, ls)));
        }
        recipes.Add(new("pedal_gas", q => Pedal(q, true)));
        recipes.Add(new("pedal_brake", q => Pedal(q, false)));
        recipes.Add(new("arrow_left", q => ArrowButton(q, -1)));
        recipes.Add(new("arrow_right", q => ArrowButton(q, 1)));
        recipes.Add(new("button_boost", Boost));
        recipes.Add(new("button_horn", Horn));
        for (int n = 1; n <= CareerQuests.Count; n++)
        {
            // Copied for the same reason as the battery level: the recipe runs after the loop has
            // moved on.
            int number = n;
            recipes.Add(new("level_" + number, q => LevelBadge(q, number)));
        }
        // Box takes a centre and half sizes, so the bars cover x 34 to 58 and 70 to 94, with a gap
        // of 12 between them.
        recipes.Add(new("icon_pause", q => q.Glyph((x, y) => MathF.Min(Sdf.Box(x, y, 46f, 64f, 12f, 38f, 6f), Sdf.Box(x, y, 82f, 64f, 12f, 38f, 6f)))));
        // Taking 5 off a distance pushes the edge out by 5 and rounds the corners; the other
        // polygons here use the same trick.
        recipes.Add(new("icon_play", q => q.Glyph((x, y) => Sdf.Polygon(x, y, [44f, 26f, 100f, 64f, 44f, 102f]) - 5f)));
        recipes.Add(new("icon_home", q => q.Glyph(HomeShape)));
        recipes.Add(new("icon_restart", q => q.Glyph(RestartShape)));
        recipes.Add(new("icon_settings", q => q.Glyph(GearShape)));
        return SpriteAtlas.Paint(128, 8, recipes);
    }

    private static void Coin(SpritePainter p)
    {
        Func<float, float, float> outer = (x, y) => Sdf.Circle(x, y, 64f, 62f, 54f);
        p.Shadow(outer, 4f, 5f, 0.3f);
        // The last two numbers are the heights where the gradient starts and ends, here the
        // circle's own top and bottom: 62 - 54 = 8 and 62 + 54 = 116. Move or resize the circle
        // and they must follow.
        p.Fill(outer, H(0xE39A00), H(0xB86E00), 8f, 116f);
        p.Fill((x, y) => Sdf.Circle(x, y, 64f, 62f, 46f), H(0xFFE36B), H(0xFFB300), 16f, 108f);
        p.Stroke((x, y) => Sdf.Circle(x, y, 64f, 62f, 38f), 3f, H(0xE39A00, 0.7f));
        Func<float, float, float> bolt = (x, y) => Sdf.Polygon(x, y, [70f, 30f, 46f, 68f, 62f, 68f, 56f, 96f, 82f, 56f, 66f, 56f]) - 1.5f;
        // Sampling at x - 1, y - 2 moves the shape 1 right and 2 down, since y grows downwards.
        // Painted before the bright bolt, it shows only as a dark lower edge.
        p.Fill((x, y) => bolt(x - 1f, y - 2f), H(0xC27800, 0.8f));
        p.Fill(bolt, H(0xFFFBE6));
        p.Gloss(outer, 64f, 34f, 40f, 22f, 0.35f);
        p.Stroke(outer, 2.5f, H(0x8A5200, 0.9f));
    }

    /// <summary>
    /// Level is the number of bars, 0 to 4; pickup adds the bolt on top of them.
    /// </summary>
    private static void Battery(SpritePainter p, int level, bool pickup)
    {
        Func<float, float, float> body = (x, y) => Sdf.Box(x, y, 60f, 64f, 48f, 30f, 12f);
        Func<float, float, float> nub = (x, y) => Sdf.Box(x, y, 113f, 64f, 7f, 13f, 4f);
        p.Shadow((x, y) => MathF.Min(body(x, y), nub(x, y)), 4f, 5f, 0.3f);
        // The nub starts at x 106 and the body ends at 108, so painting the body second hides the
        // joint.
        p.Fill(nub, H(0x3A4150), H(0x262B36), 50f, 78f);
        p.Fill(body, H(0x3A4150), H(0x262B36), 34f, 94f);
        p.Fill((x, y) => Sdf.Box(x, y, 60f, 64f, 40f, 22f, 7f), H(0xF4F7FB), H(0xD9E0EA), 42f, 86f);
        // Red up to one bar, amber at two, green from three; at level 0 the loop below draws no
        // bar, so the colour goes unused.
        Color top = level <= 1 ? H(0xFF6B5E) : level == 2 ? H(0xFFC24A) : H(0x6BE37A);
        Color bottom = level <= 1 ? H(0xD8342B) : level == 2 ? H(0xE48A00) : H(0x2DB34A);
        for (int i = 0; i < level; i++)
        {
            // Centres fall at 31, 50.3, 69.6 and 88.9. Each bar is 15 wide, so the gaps are 4.3
            // and four bars span 23.5 to 96.4, inside the pale window from 20 to 100.
            float cx = 31f + i * 19.3f;
            p.Fill((x, y) => Sdf.Box(x, y, cx, 64f, 7.5f, 17f, 3f), top, bottom, 47f, 81f);
        }
        if (pickup)
        {
            Func<float, float, float> bolt = (x, y) => Sdf.Polygon(x, y, [66f, 30f, 44f, 68f, 60f, 68f, 54f, 98f, 78f, 58f, 62f, 58f]) - 1.5f;
            // Stroked before the fill, so the bolt covers whatever part of the line falls inside
            // it and keeps its full width.
            p.Stroke(bolt, 6f, Ink);
            p.Fill(bolt, H(0xFFE14D), H(0xFFB300), 30f, 98f);
        }
        p.Gloss(body, 60f, 30f, 46f, 14f, 0.25f);
    }

    private static void Lock(SpritePainter p)
    {
        // One line: up the left leg, over a half circle of radius 24 and down the right leg. The
        // arc begins at (40, 48) and ends at (88, 48), where the legs meet it. The legs stop at y
        // 72, below the body's top edge at 56, so the body must be painted later to hide their
        // ends.
        float[] shackle = Sdf.Concat([40f, 72f, 40f, 48f], Sdf.Arc(64f, 48f, 24f, 24f, 180f, 360f, 16), [88f, 48f, 88f, 72f]);
        Func<float, float, float> bodyShape = (x, y) => Sdf.Box(x, y, 64f, 86f, 40f, 30f, 10f);
        p.Shadow(bodyShape, 4f, 5f, 0.3f);
        // The same line drawn wider and darker first leaves a rim around the metal one.
        p.Fill((x, y) => Sdf.Polyline(x, y, shackle, 9f), H(0x2A2F3B));
        p.Fill((x, y) => Sdf.Polyline(x, y, shackle, 6f), H(0xC9D1DC), H(0x8D97A6), 20f, 72f);
        p.Fill(bodyShape, H(0xFFD34D), H(0xE89200), 56f, 116f);
        p.Stroke(bodyShape, 3f, H(0x8A5200));
        // A round hole joined to a short slot makes the keyhole.
        p.Fill((x, y) => MathF.Min(Sdf.Circle(x, y, 64f, 80f, 8f), Sdf.Capsule(x, y, 64f, 82f, 64f, 98f, 4f)), H(0x5A3A00));
        p.Gloss(bodyShape, 64f, 60f, 36f, 12f, 0.3f);
    }

    private static void Sound(SpritePainter p, bool on)
    {
        Func<float, float, float> disc = (x, y) => Sdf.Circle(x, y, 64f, 62f, 56f);
        p.Shadow(disc, 4f, 5f, 0.3f);
        if (on) p.Fill(disc, H(0x5CC3FF), H(0x1F7FE0), 6f, 118f);
        else p.Fill(disc, H(0xAAB3C2), H(0x6E7888), 6f, 118f);
        p.Stroke(disc, 3f, on ? H(0x155FB0) : H(0x4E5766));
        Func<float, float, float> speaker = (x, y) => MathF.Min(
            Sdf.Box(x, y, 36f, 62f, 10f, 13f, 3f),
            Sdf.Polygon(x, y, [40f, 49f, 64f, 30f, 64f, 94f, 40f, 75f]) - 2f);
        p.Fill(speaker, White);
        if (on)
        {
            // The arcs are worked out once here, not inside the lambda, which is called for each
            // sampled point. Angles from -50 to 50 open them to the right, away from the speaker.
            float[] w1 = Sdf.Arc(62f, 62f, 16f, 16f, -50f, 50f, 10), w2 = Sdf.Arc(62f, 62f, 30f, 30f, -50f, 50f, 12);
            p.Fill((x, y) => MathF.Min(Sdf.Polyline(x, y, w1, 4.5f), Sdf.Polyline(x, y, w2, 4.5f)), White);
        }
        else
        {
            // Two crossing diagonals centred on (88, 62), in the space where the waves would be.
            p.Fill((x, y) => MathF.Min(Sdf.Capsule(x, y, 76f, 48f, 100f, 76f, 5f), Sdf.Capsule(x, y, 100f, 48f, 76f, 76f, 5f)), H(0xFF4D4D));
        }
        p.Gloss(disc, 64f, 30f, 42f, 20f, 0.25f);
    }

    private static void Star(SpritePainter p, bool filled)
    {
        // Both versions use these same points, so a star can change from empty to filled without
        // shifting.
        float[] pts = Sdf.Star(64f, 68f, 54f, 24f);
        Func<float, float, float> star = (x, y) => Sdf.Polygon(x, y, pts) - 3f;
        if (filled)
        {
            p.Shadow(star, 4f, 5f, 0.3f);
            p.Fill(star, H(0xFFE45C), H(0xFFA800), 14f, 118f);
            p.Stroke(star, 4f, H(0xC27000));
            p.Gloss(star, 64f, 40f, 40f, 18f, 0.35f);
        }
        else
        {
            p.Fill(star, H(0x1F2433, 0.35f));
            p.Stroke(star, 4f, H(0x9AA4B5));
        }
    }

    /// <summary>
    /// Each food is a list of layers from back to front, so a later entry hides an earlier one: the
    /// coffee's handle comes before the cup that covers its inner side. Abs(circle) - 5 turns that
    /// handle's circle of radius 15 into a ring from 10 to 20, and Max with y - 60 keeps only the
    /// part of the bun above y 60.
    /// </summary>
    private static List<(string, Func<List<(Func<float, float, float>, Color, Color)>>)> Foods() =>
    [
        ("burger", () =>
        [
            ((x, y) => Sdf.Box(x, y, 64f, 96f, 44f, 11f, 10f), H(0xF2B35E), H(0xC97E2A)),
            ((x, y) => Sdf.Box(x, y, 64f, 80f, 47f, 9f, 8f), H(0x8A4B24), H(0x5E2E12)),
            ((x, y) => MathF.Min(Sdf.Box(x, y, 64f, 70f, 47f, 4f, 2f), Sdf.Polygon(x, y, [40f, 70f, 52f, 70f, 46f, 82f])), H(0xFFD23F), H(0xF5B400)),
            ((x, y) => Sdf.Box(x, y, 64f, 65f, 49f, 4.5f, 4.5f), H(0x7DDB48), H(0x4CA82A)),
            ((x, y) => MathF.Max(Sdf.Ellipse(x, y, 64f, 62f, 46f, 36f), y - 60f), H(0xFFC46B), H(0xE0902E)),
            ((x, y) => MathF.Min(MathF.Min(Sdf.Ellipse(x, y, 50f, 40f, 4f, 2.5f), Sdf.Ellipse(x, y, 68f, 34f, 4f, 2.5f)), MathF.Min(Sdf.Ellipse(x, y, 82f, 44f, 4f, 2.5f), Sdf.Ellipse(x, y, 60f, 50f, 4f, 2.5f))), H(0xFFF4DC), H(0xFFF4DC)),
        ]),
        ("coffee", () =>
        [
            ((x, y) => MathF.Abs(Sdf.Circle(x, y, 94f, 74f, 15f)) - 5f, H(0xE8E8E8), H(0xB8BEC8)),
            ((x, y) => Sdf.Polygon(x, y, [30f, 46f, 96f, 46f, 88f, 106f, 38f, 106f]) - 4f, H(0xFF7A5C), H(0xD8452B)),
            ((x, y) => Sdf.Box(x, y, 63f, 76f, 30f, 5f, 2f), H(0xFFFFFF, 0.85f), H(0xFFFFFF, 0.85f)),
            ((x, y) => Sdf.Ellipse(x, y, 63f, 45f, 33f, 7f), H(0x7A4424), H(0x5A2E14)),
            ((x, y) => MathF.Min(Sdf.Polyline(x, y, [52f, 34f, 46f, 26f, 52f, 18f, 46f, 10f], 3.5f), Sdf.Polyline(x, y, [72f, 34f, 66f, 26f, 72f, 18f, 66f, 10f], 3.5f)), H(0xC8D0DC), H(0xE8ECF2)),
        ]),
        ("chips", () =>
        [
            ((x, y) => MathF.Min(MathF.Min(Sdf.Capsule(x, y, 44f, 62f, 38f, 20f, 5.5f), Sdf.Capsule(x, y, 56f, 62f, 54f, 14f, 5.5f)),
                MathF.Min(MathF.Min(Sdf.Capsule(x, y, 68f, 62f, 70f, 18f, 5.5f), Sdf.Capsule(x, y, 80f, 62f, 88f, 24f, 5.5f)), Sdf.Capsule(x, y, 62f, 62f, 62f, 26f, 5.5f))), H(0xFFE27A), H(0xF0B52E)),
            ((x, y) => Sdf.Polygon(x, y, [28f, 54f, 100f, 54f, 88f, 112f, 40f, 112f]) - 3f, H(0xFF5A4A), H(0xC7261C)),
            ((x, y) => Sdf.Circle(x, y, 64f, 82f, 11f), H(0xFFFFFF), H(0xFFE9E6)),
            ((x, y) => Sdf.Polygon(x, y, [58f, 82f, 66f, 73f, 70f, 78f, 64f, 92f]) - 0.5f, H(0xFFC24A), H(0xFFC24A)),
        ]),
        ("drink", () =>
        [
            ((x, y) => Sdf.Capsule(x, y, 70f, 34f, 84f, 8f, 4.5f), H(0xFF6FA0), H(0xE0447A)),
            ((x, y) => Sdf.Polygon(x, y, [36f, 42f, 92f, 42f, 82f, 112f, 46f, 112f]) - 3f, H(0x5CC3FF), H(0x1F7FE0)),
            ((x, y) => Sdf.Polygon(x, y, [40f, 64f, 88f, 64f, 86f, 80f, 42f, 80f]), H(0xFFFFFF, 0.9f), H(0xFFFFFF, 0.9f)),
            ((x, y) => Sdf.Box(x, y, 64f, 40f, 33f, 7f, 5f), H(0xF4F7FB), H(0xC9D1DC)),
        ]),
    ];

    private static void FoodFilled(SpritePainter p, List<(Func<float, float, float> sdf, Color top, Color bottom)> layers)
    {
        Func<float, float, float> all = Union(layers);
        p.Shadow(all, 4f, 5f, 0.28f);
        // The whole silhouette grown by 3 goes under the layers, leaving a border around the food
        // but no lines between its layers.
        p.Fill((x, y) => all(x, y) - 3f, Ink);
        // The gradient runs over 8 to 116 for each layer, not over the layer's own height. A thin
        // layer such as the burger's second, from 71 to 89, therefore shows only a middle slice
        // between its two colours.
        foreach ((Func<float, float, float> sdf, Color top, Color bottom) in layers) p.Fill(sdf, top, bottom, 8f, 116f);
        p.Gloss(all, 56f, 30f, 40f, 16f, 0.18f);
    }

    /// <summary>
    /// Uses only the layers' shapes and ignores their colours: a grey silhouette over a darker,
    /// slightly larger one.
    /// </summary>
    private static void FoodEmpty(SpritePainter p, List<(Func<float, float, float> sdf, Color top, Color bottom)> layers)
    {
        Func<float, float, float> all = Union(layers);
        p.Fill((x, y) => all(x, y) - 3f, H(0x5B6476, 0.9f));
        p.Fill(all, H(0xB9C1CE, 0.75f), H(0x9AA3B3, 0.75f), 8f, 116f);
    }

    /// <summary>
    /// The smallest distance wins, so a point is inside the union when it is inside at least one
    /// layer. An empty list gives float.MaxValue, which is outside everywhere.
    /// </summary>
    private static Func<float, float, float> Union(List<(Func<float, float, float> sdf, Color top, Color bottom)> layers) => (x, y) =>
    {
        float d = float.MaxValue;
        for (int i = 0; i < layers.Count; i++) d = MathF.Min(d, layers[i].sdf(x, y));
        return d;
    };

    private static void Pedal(SpritePainter p, bool gas)
    {
        // Half sizes: the gas pedal is 60 by 108 and the brake 84 by 80. The positions below
        // derive from these, so the two share one layout.
        float hw = gas ? 30f : 42f, hh = gas ? 54f : 40f;
        Func<float, float, float> body = (x, y) => Sdf.Box(x, y, 64f, 62f, hw, hh, 14f);
        p.Shadow(body, 4f, 6f, 0.35f);
        p.Fill(body, H(0x4A5161), H(0x262B36), 62f - hh, 62f + hh);
        p.Stroke(body, 4f, H(0x151820));
        Color accent = gas ? H(0x4CD964) : H(0xFF4D4D);
        p.Fill((x, y) => Sdf.Box(x, y, 64f, 62f - hh + 9f, hw - 8f, 4f, 4f), accent);
        int ridges = gas ? 6 : 4;
        for (int i = 0; i < ridges; i++)
        {
            // Ridges start 24 below the top edge and end 10 above the bottom one. For gas that is
            // 32 to 106 in steps of 74 / 5 = 14.8; for the brake, 46 to 92 in steps of 46 / 3. The
            // division needs at least two ridges.
            float ry = 62f - hh + 24f + i * ((2f * hh - 34f) / (ridges - 1));
            p.Fill((x, y) => Sdf.Capsule(x, y, 64f - hw + 12f, ry, 64f + hw - 12f, ry, 3.5f), H(0x6A7384));
        }
        p.Gloss(body, 64f, 62f - hh + 4f, hw, 14f, 0.18f);
    }

    /// <summary>
    /// Has to be called before a button's symbol is drawn, because the disc would cover it; the
    /// gloss also ends up beneath the symbol.
    /// </summary>
    private static void RoundBase(SpritePainter p, Color top, Color bottom, Color rim)
    {
        Func<float, float, float> disc = (x, y) => Sdf.Circle(x, y, 64f, 62f, 56f);
        p.Shadow(disc, 5f, 6f, 0.35f);
        p.Fill(disc, top, bottom, 6f, 118f);
        p.Stroke(disc, 4f, rim);
        p.Gloss(disc, 64f, 30f, 42f, 20f, 0.3f);
    }

    private static void ArrowButton(SpritePainter p, int dir)
    {
        RoundBase(p, H(0x6CCBFF), H(0x1F7FE0), H(0x155FB0));
        float s = dir;
        // The sign mirrors the triangle about x 64: with 1 the tip is at 90 and the back at 46,
        // with -1 they are at 38 and 82. Zero would flatten it to a line, so dir must be 1 or -1.
        Func<float, float, float> tri = (x, y) => Sdf.Polygon(x, y, [64f + 26f * s, 62f, 64f - 18f * s, 32f, 64f - 18f * s, 92f]) - 5f;
        p.Fill((x, y) => tri(x, y - 3f), H(0x0E3F7A, 0.5f));
        p.Fill(tri, White);
    }

    private static void Boost(SpritePainter p)
    {
        RoundBase(p, H(0xFFB347), H(0xF0560E), H(0xA8380A));
        Func<float, float, float> flame = (x, y) => MathF.Min(
            Sdf.Polygon(x, y, [64f, 22f, 88f, 62f, 84f, 84f, 64f, 98f, 44f, 84f, 40f, 62f]) - 4f,
            Sdf.Circle(x, y, 64f, 78f, 22f));
        p.Fill((x, y) => flame(x, y - 3f), H(0x7A2800, 0.45f));
        p.Fill(flame, H(0xFFF6D6), H(0xFFE070), 22f, 100f);
        // The inner flame is painted last, over the pale one, and lies wholly within it.
        p.Fill((x, y) => MathF.Min(Sdf.Polygon(x, y, [64f, 52f, 76f, 72f, 64f, 92f, 52f, 72f]) - 2f, Sdf.Circle(x, y, 64f, 82f, 10f)), H(0xFF8A2A));
    }

    private static void Horn(SpritePainter p)
    {
        RoundBase(p, H(0xB58CFF), H(0x6A3FD8), H(0x4A25A0));
        Func<float, float, float> horn = (x, y) => MathF.Min(
            Sdf.Polygon(x, y, [30f, 54f, 52f, 54f, 90f, 30f, 90f, 94f, 52f, 70f, 30f, 70f]) - 3f,
            Sdf.Ellipse(x, y, 90f, 62f, 8f, 32f));
        p.Fill((x, y) => horn(x, y - 3f), H(0x2A1060, 0.45f));
        p.Fill(horn, White, H(0xE8E0FF), 30f, 94f);
        float[] w = Sdf.Arc(86f, 62f, 24f, 24f, -35f, 35f, 8);
        // Adding 100 to the distance left of x 100 puts those points outside the wave, so it
        // cannot run over the horn's mouth, which ends at 90 + 8 = 98.
        p.Fill((x, y) => Sdf.Polyline(x, y, w, 3.5f) + (x < 100f ? 100f : 0f), White);
    }

    // stroke digits in a box 0.6 wide and 1 tall, y down
    private static readonly float[][][] Digits =
    [
        [Sdf.Arc(0.3f, 0.5f, 0.27f, 0.46f, 0f, 360f, 28)],
        [[0.1f, 0.2f, 0.34f, 0.02f, 0.34f, 0.98f]],
        [Sdf.Concat(Sdf.Arc(0.3f, 0.29f, 0.26f, 0.26f, -170f, 25f, 14), [0.05f, 0.98f, 0.58f, 0.98f])],
        [Sdf.Arc(0.3f, 0.26f, 0.24f, 0.23f, -160f, 90f, 14), Sdf.Arc(0.3f, 0.73f, 0.27f, 0.25f, -90f, 160f, 14)],
        [[0.44f, 0.98f, 0.44f, 0.02f, 0.03f, 0.68f, 0.6f, 0.68f]],
        [Sdf.Concat([0.55f, 0.02f, 0.12f, 0.02f, 0.08f, 0.44f], Sdf.Arc(0.3f, 0.68f, 0.28f, 0.29f, -125f, 150f, 16))],
        [Sdf.Arc(0.31f, 0.7f, 0.27f, 0.28f, 0f, 360f, 24), Sdf.Arc(0.62f, 0.72f, 0.58f, 0.7f, 180f, 252f, 10)],
        [[0.02f, 0.02f, 0.58f, 0.02f, 0.22f, 0.98f]],
        [Sdf.Arc(0.3f, 0.26f, 0.22f, 0.22f, 0f, 360f, 20), Sdf.Arc(0.3f, 0.73f, 0.27f, 0.25f, 0f, 360f, 24)],
        [Sdf.Arc(0.29f, 0.3f, 0.27f, 0.28f, 0f, 360f, 24), Sdf.Arc(-0.02f, 0.28f, 0.58f, 0.7f, 0f, 72f, 10)],
    ];

    /// <summary>A number drawn with round strokes, centred on (cx, cy), digit height h.</summary>
    private static Func<float, float, float> Number(int n, float cx, float cy, float h, float stroke)
    {
        // The invariant culture gives plain digits to index the table with. The number must not be
        // negative, as a minus sign has no entry there.
        string s = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        float w = 0.6f * h, gap = 0.22f * h;
        // Digits plus the gaps between them. At height 54 a digit is 32.4 wide and a gap 11.88, so
        // "12" takes 76.68 and, centred on 64, runs from 25.66 to 102.34.
        float total = s.Length * w + (s.Length - 1) * gap;
        var strokes = new List<float[]>();
        for (int i = 0; i < s.Length; i++)
        {
            float ox = cx - total * 0.5f + i * (w + gap), oy = cy - h * 0.5f;
            foreach (float[] line in Digits[s[i] - '0'])
            {
                // A new array for each stroke, because the digit table is shared and scaling it in
                // place would spoil the next number.
                var pts = new float[line.Length];
                for (int k = 0; k < line.Length; k += 2)
                {
                    // Points are stored as x, y pairs, hence the step of 2; each is scaled from
                    // the unit box and then moved to its digit's corner.
                    pts[k] = ox + line[k] * h;
                    pts[k + 1] = oy + line[k + 1] * h;
                }
                strokes.Add(pts);
            }
        }
        float[][] all = strokes.ToArray();
        // The returned function only measures distances to the strokes prepared above, so the text
        // and scaling work is not repeated for each point.
        return (x, y) =>
        {
            float d = float.MaxValue;
            for (int i = 0; i < all.Length; i++) d = MathF.Min(d, Sdf.Polyline(x, y, all[i], stroke));
            return d;
        };
    }

    private static void LevelBadge(SpritePainter p, int n)
    {
        Func<float, float, float> badge = (x, y) => Sdf.Box(x, y, 64f, 62f, 54f, 54f, 24f);
        p.Shadow(badge, 5f, 6f, 0.35f);
        p.Fill(badge, H(0x6CCBFF), H(0x2A6FD6), 8f, 116f);
        p.Stroke(badge, 4f, H(0x1A4A9C));
        p.Gloss(badge, 64f, 26f, 50f, 22f, 0.28f);
        Func<float, float, float> digits = Number(n, 64f, 64f, 54f, 6.5f);
        // The same digits 3.5 lower in a dark tint, painted first to lift the white ones off the
        // badge.
        p.Fill((x, y) => digits(x, y - 3.5f), H(0x0E2F66, 0.55f), 1.5f);
        p.Fill(digits, White);
    }

    private static float HomeShape(float x, float y)
    {
        float roof = Sdf.Polygon(x, y, [64f, 18f, 112f, 62f, 16f, 62f]) - 4f;
        float walls = Sdf.Box(x, y, 64f, 82f, 32f, 28f, 5f);
        float door = Sdf.Box(x, y, 64f, 94f, 10f, 16f, 4f);
        // Max with the negated door cuts it out of the joined roof and walls. Door and walls both
        // end at y 110, so the opening reaches the floor.
        return MathF.Max(MathF.Min(roof, walls), -door);
    }

    /// <summary>
    /// Covers 290 degrees and leaves a gap of 70 at the top, where the arrow head sits over the end
    /// at -60. Kept in a field because RestartShape runs for each sampled point.
    /// </summary>
    private static readonly float[] RestartArc = Sdf.Arc(64f, 66f, 34f, 34f, -60f, 230f, 28);

    private static float RestartShape(float x, float y)
    {
        float ring = Sdf.Polyline(x, y, RestartArc, 9f);
        float head = Sdf.Polygon(x, y, [72f, 14f, 104f, 40f, 70f, 54f]) - 2f;
        return MathF.Min(ring, head);
    }

    private static float GearShape(float x, float y)
    {
        float dx = x - 64f, dy = y - 64f;
        float a = MathF.Atan2(dy, dx);
        float r = MathF.Sqrt(dx * dx + dy * dy);
        // The cosine of eight times the angle gives eight teeth. The factor 2.2 with the clamp
        // flattens peaks and valleys, so the rim moves between radius 38 and 54 with short slopes.
        // The angle's jump from pi to -pi leaves no seam, as the cosine is equal at both.
        float teeth = 46f + 8f * Math.Clamp(MathF.Cos(a * 8f) * 2.2f, -1f, 1f);
        // The second term cuts a round hole of radius 16: at the centre it gives 16, which is
        // outside the shape.
        return MathF.Max(r - teeth, -(r - 16f));
    }
}
