/*
 * Checks quality levels, renderer materials and bounds, the set of renderers to be drawn, and
 * per-scene render settings. Block supplies a unit cube with a given material wherever a renderer
 * is needed. RenderWorld's list is read straight after each change, so renderers must join and
 * leave it at once, while destruction is checked a frame later.
 */
namespace TinyVolt.Platform.Tests.Rendering;

public class QualityAndRendererTests
{
    [Fact]
    public void Higher_quality_sees_farther_and_no_level_multisamples()
    {
        // Compares neighbours, so distance must rise at each step, while the particle budget may
        // stay level but not drop.
        for (int i = 1; i < QualityLevel.Levels.Length; i++)
        {
            Assert.True(QualityLevel.Levels[i].drawDistance > QualityLevel.Levels[i - 1].drawDistance);
            Assert.True(QualityLevel.Levels[i].particleBudget >= QualityLevel.Levels[i - 1].particleBudget);
        }
        // Multisampling halves the frame rate on a software renderer, so even the top level goes without it.
        Assert.All(QualityLevel.Levels, l => Assert.Equal(0, l.antiAliasing));
        Assert.False(QualityLevel.For(0).lensFlares);
        Assert.True(QualityLevel.For(3).lensFlares);

        using TestGame game = RenderScene.Empty();
        game.Do(() =>
        {
            QualitySettings.SetQualityLevel(0);
            float low = QualitySettings.drawDistance;
            // An index past the top is accepted and lands on level 5 rather than failing.
            QualitySettings.SetQualityLevel(9);
            Assert.Equal(5, QualitySettings.GetQualityLevel());
            Assert.True(QualitySettings.drawDistance > low);
        });
        game.Frame();
        Assert.Equal(5, game.Read(QualitySettings.GetQualityLevel));
    }

    [Fact]
    public void Reading_material_gives_one_renderer_its_own_copy_and_bounds_follow_the_object()
    {
        using TestGame game = RenderScene.Empty();
        game.Do(() =>
        {
            var shared = new Material(Color.red);
            MeshRenderer a = Block("a", shared), b = Block("b", shared);
            // The first read of material gives a its own copy and makes that its sharedMaterial
            // too. Later reads return the same copy, so the three changes add up on it while b
            // stays red.
            a.material.SetColor("_Color", Color.blue);
            a.material.EnableKeyword("_EMISSION");
            a.material.SetColor("_EmissionColor", Color.white);
            Assert.Equal(Color.red, b.sharedMaterial!.color);
            Assert.Same(a.material, a.sharedMaterial);
            Assert.Equal(Color.white, a.material.GetColor("_EmissionColor"));

            a.transform.position = new Vector3(10f, 0f, 0f);
            a.transform.localScale = new Vector3(2f, 1f, 1f);
            // The unit cube reaches 0.5 from its centre; doubled in x and moved to 10 it spans 9
            // to 11, with y and z unchanged.
            Assert.Equal(new Vector3(9f, -0.5f, -0.5f), a.bounds.min);
            Assert.Equal(new Vector3(11f, 0.5f, 0.5f), a.bounds.max);
        });
    }

    [Fact]
    public void Renderers_join_the_drawn_set_only_while_enabled_on_an_active_object()
    {
        using TestGame game = RenderScene.Empty();
        game.Do(() =>
        {
            RenderWorld world = RenderWorld.Current;
            MeshRenderer r = Block("car", new Material());
            Assert.Contains(r, world.meshRenderers);
            r.enabled = false;
            Assert.DoesNotContain(r, world.meshRenderers);
            r.enabled = true;
            r.gameObject.SetActive(false);
            Assert.DoesNotContain(r, world.meshRenderers);
            r.gameObject.SetActive(true);
            // Expecting exactly one relies on the scene being empty apart from this block, and
            // shows that rejoining adds no duplicate.
            Assert.Single(world.meshRenderers);
            GameObject copy = EngineObject.Instantiate(r.gameObject);
            Assert.Equal(2, world.meshRenderers.Count);
            // Instantiate copies the object but not its material; both renderers point to the same
            // one.
            Assert.Same(r.sharedMaterial, copy.GetComponent<MeshRenderer>()!.sharedMaterial);
            EngineObject.Destroy(copy);
        });
        game.Frame();
        game.Do(() => Assert.Single(RenderWorld.Current.meshRenderers));
    }

    [Fact]
    public void Each_scene_keeps_its_own_fog_and_sky()
    {
        var catalog = new SceneCatalog();
        catalog.Add("Day", () => RenderSettings.fog = false);
        catalog.Add("Night", () =>
        {
            RenderSettings.fog = true;
            RenderSettings.ambientLight = Color.black;
        });
        using TestGame game = new TestGame(catalog).Load(1);
        Assert.True(game.Read(() => RenderSettings.fog));
        game.Load(0);
        Assert.False(game.Read(() => RenderSettings.fog));
        Assert.NotEqual(Color.black, game.Read(() => RenderSettings.ambientLight));
    }

    private static MeshRenderer Block(string name, Material material)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Box(Vector3.one, Color.white);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        // Assigned through sharedMaterial so that blocks given the same material really share it;
        // the copy test depends on that.
        r.sharedMaterial = material;
        return r;
    }
}
