namespace TinyVolt.Platform;

/// <summary>
/// Everything one game draws: the cameras, lights, renderers, effects and outlines that are active and
/// enabled right now. Components add and remove themselves as they switch on and off, so the drawing
/// pass never walks the scene.
/// </summary>
internal sealed class RenderWorld
{
    internal readonly List<Camera> cameras = new(4);
    internal readonly List<Light> lights = new(32);
    internal readonly List<MeshRenderer> meshRenderers = new(512);
    internal readonly List<TrailRenderer> trails = new(32);
    internal readonly List<ParticleSystem> particleSystems = new(32);
    internal readonly List<Outline> outlines = new(8);

    /// <summary>The camera that is drawing right now (Camera.current).</summary>
    internal Camera? currentCamera;

    internal static RenderWorld Current => Runtime.Current.Service<RenderWorld>();

    internal static RenderWorld Of(Runtime runtime) => runtime.Service<RenderWorld>();

    /// <summary>The camera the screen shows: the enabled camera with the highest depth; the later one wins a tie.</summary>
    internal Camera? ActiveCamera()
    {
        Camera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera c = cameras[i];
            if (best is null || c.depth >= best.depth) best = c;
        }
        return best;
    }

    /// <summary>Catches particles and trails up with the game clock; the drawing pass calls it once a frame.</summary>
    internal void AdvanceEffects()
    {
        for (int i = 0; i < particleSystems.Count; i++) particleSystems[i].Sync();
        for (int i = 0; i < trails.Count; i++) trails[i].Sync();
    }

    internal static void Add<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }

    internal static void Remove<T>(List<T> list, T item) where T : class
    {
        int i = list.IndexOf(item);
        if (i < 0) return;
        int last = list.Count - 1;
        list[i] = list[last];
        list.RemoveAt(last);
    }
}
