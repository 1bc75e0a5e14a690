/*
 * Renders small pictures with SoftwareRenderer and checks single pixels for coverage, depth order,
 * shading and glow. Flat gives most tests a renderer whose light runs along the view, so colours
 * can be predicted. Meshes are added with a matrix, or a whole object tree through AddHierarchy,
 * and Render then returns the pixels. No eye position is set anywhere, so the tests rely on the
 * picture being framed around what was added.
 */
using TinyVolt.Platform.Tests.Core;

namespace TinyVolt.Platform.Tests.Rendering;

public class SoftwareRendererTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Green = new(0f, 1f, 0f);

    /// <summary>Straight on, no shading differences: full light and no ambient, so colours come out as given.</summary>
    private static SoftwareRenderer Flat(float fieldOfView = 0f) => new()
    {
        viewDirection = Vector3.forward,
        lightDirection = Vector3.forward,
        lightColor = Color.white,
        ambientColor = Color.black,
        fieldOfView = fieldOfView,
    };

    [Theory]
    [InlineData(0f)]
    [InlineData(18f)]
    public void A_red_box_fills_the_middle_with_red_and_leaves_the_corners_clear(float fov)
    {
        SoftwareRenderer r = Flat(fov);
        r.viewDirection = new Vector3(0.6f, -0.5f, 0.8f); // a tilted box shows slanted edges
        r.lightDirection = r.viewDirection;
        // Placed away from the origin, so the box reaches the middle of the picture only if the
        // view is centred on it.
        r.Add(MeshBuilder.Box(2f, 1f, 1.5f, Red), Matrix4x4.Translate(new Vector3(5f, 2f, -3f)));
        SpriteTexture t = r.Render(64, 40);

        Color32 mid = t.GetPixel(32, 20);
        Assert.Equal(255, mid.a);
        // The light meets the box's front face at a cosine of 0.8 / 1.118 ≈ 0.72, so red need only
        // pass 150.
        Assert.True(mid.r > 150 && mid.g < 20 && mid.b < 20, $"middle is {mid.r},{mid.g},{mid.b}");
        foreach ((int x, int y) in new[] { (0, 0), (63, 0), (0, 39), (63, 39) })
            Assert.Equal(0, t.GetPixel(x, y).a);

        // Supersampling leaves part-covered pixels along the slanted edges.
        int partial = 0;
        // Pixels are four bytes each with alpha last, so this walks the alpha values alone.
        for (int i = 3; i < t.pixels.Length; i += 4)
            if (t.pixels[i] is > 0 and < 255) partial++;
        Assert.True(partial > 10, "no smoothed edge pixels");
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(false, 25f)]
    [InlineData(true, 25f)]
    public void The_nearer_box_hides_the_farther_one_whatever_order_they_come_in(bool farFirst, float fov)
    {
        SoftwareRenderer r = Flat(fov);
        Mesh near = MeshBuilder.Box(1f, 1f, 1f, Green), far = MeshBuilder.Box(3f, 3f, 1f, Red);
        Matrix4x4 nearAt = Matrix4x4.Translate(new Vector3(0f, 0f, 0f)), farAt = Matrix4x4.Translate(new Vector3(0f, 0f, 4f));
        // One of the two conditions holds in each case, so the far box is added once, either
        // before or after the near one.
        if (farFirst) r.Add(far, farAt);
        r.Add(near, nearAt);
        if (!farFirst) r.Add(far, farAt);
        SpriteTexture t = r.Render(60, 60);

        Color32 centre = t.GetPixel(30, 30);
        Assert.True(centre.g > 200 && centre.r < 30, $"centre is {centre.r},{centre.g},{centre.b}");
        // Seen without perspective, the far box's 3 units cover at most 60 pixels, or 20 a unit.
        // If it filled the picture, row 6 would be 24 pixels or 1.2 units from the centre: past
        // the near box's 0.5 and within the far one's 1.5.
        Color32 rim = t.GetPixel(30, 6); // outside the near box, inside the far one
        Assert.True(rim.r > 200 && rim.g < 30, $"rim is {rim.r},{rim.g},{rim.b}");
    }

    [Fact]
    public void A_face_turned_to_the_light_is_brighter_than_one_in_shade_and_glow_adds_on_top()
    {
        var r = new SoftwareRenderer { viewDirection = Vector3.forward, lightDirection = new Vector3(0f, 0f, 1f), ambientColor = new Color(0.2f, 0.2f, 0.2f), lightColor = Color.white, fieldOfView = 0f };
        Mesh plane = MeshBuilder.Plane(2f, 2f, Color.white);
        Matrix4x4 facingEye = Matrix4x4.Rotate(Quaternion.Euler(-90f, 0f, 0f)); // its up turned toward the eye at -z
        r.Add(plane, facingEye);
        byte lit = r.Render(16, 16).GetPixel(8, 8).r;

        // The plane stays added and just the light changes, so Render has to read the light on
        // each call. Ambient alone gives 0.2 × 255 = 51, the middle of the range expected below.
        r.lightDirection = new Vector3(0f, -1f, 0.0001f); // grazing: only ambient reaches it
        byte shaded = r.Render(16, 16).GetPixel(8, 8).r;

        r.Clear();
        // Glow is tested under the grazing light on purpose: on a fully lit white face red and
        // green would both be near 255 and the added red could not show. Here about 127 is added
        // to 51.
        r.Add(plane, facingEye, Color.white, new Color(0.5f, 0f, 0f));
        Color32 glowing = r.Render(16, 16).GetPixel(8, 8);

        Assert.True(lit > 240, "lit " + lit);
        Assert.InRange(shaded, 45, 58);
        Assert.True(glowing.r > glowing.g + 100, "glow should add red");
    }

    [Fact]
    public void Nothing_added_gives_a_clear_picture()
    {
        SpriteTexture t = new SoftwareRenderer().Render(8, 8);
        // All four bytes of a pixel must be 0, so the background is transparent and not just
        // black.
        Assert.All(t.pixels, b => Assert.Equal(0, b));
    }

    [Fact]
    public void An_inspected_template_is_pictured_from_its_renderers_without_coming_to_life()
    {
        var journal = new List<string>();
        var template = new Prefab("Toy", root =>
        {
            root.AddComponent<Probe>().journal = journal;
            root.AddComponent<BoxCollider>();
            var body = new GameObject("Body");
            body.transform.SetParent(root.transform, false);
            body.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Box(1f, 1f, 1f, Color.white);
            body.AddComponent<MeshRenderer>().sharedMaterial = new Material(Red);
            var hidden = new GameObject("Hidden");
            hidden.transform.SetParent(root.transform, false);
            // Placed 30 units off so that wrongly including it would show: the picture would
            // centre near x = 15, between the boxes, and the middle pixel would miss the red one.
            hidden.transform.localPosition = new Vector3(30f, 0f, 0f);
            hidden.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Box(1f, 1f, 1f, Green);
            hidden.AddComponent<MeshRenderer>();
            hidden.SetActive(false);
        });
        using TestGame game = RenderScene.Empty();
        (SpriteTexture picture, int drawn, GameObject root) = game.Read(() =>
        {
            SoftwareRenderer r = Flat();
            return template.Inspect(root =>
            {
                // Drawing happens inside the callback, while the inspected tree still exists. The
                // root is handed out just so that its destruction can be checked afterwards.
                r.AddHierarchy(root);
                return (r.Render(32, 32), r.ItemCount, root);
            });
        });
        game.Frame();

        Assert.Equal(1, drawn); // the switched-off child is left out, so the box alone fills the picture
        Color32 mid = picture.GetPixel(16, 16);
        Assert.True(mid.r > 200 && mid.g < 30, $"middle is {mid.r},{mid.g},{mid.b}");
        // Probe was given this list when the tree was built, so an empty list means it recorded
        // nothing during the inspection or the frame after.
        Assert.Empty(journal);
        Assert.True(root.IsDestroyed);
        game.Do(() =>
        {
            Assert.Null(GameObject.Find("Body"));
            // The template carries a BoxCollider, yet inspecting it must not bring a physics world
            // into the game.
            Assert.Null(Runtime.Current.Physics);
        });
    }
}
