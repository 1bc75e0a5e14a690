using Stopwatch = System.Diagnostics.Stopwatch;

namespace TinyVolt.Game.Content.Cars;

/// <summary>
/// A picture of each catalogue car, drawn on the CPU from its template at start-up, for the garage and
/// the menus: "car_" + name, and a greyed, darkened "car_" + name + "_locked" for cars not yet bought.
/// </summary>
public static class CarPictures
{
    public const int Width = 256;
    public const int Height = 160;
    public const string Prefix = "car_";
    public const string LockedSuffix = "_locked";

    public static string NameOf(string car) => Prefix + car;

    public static string LockedNameOf(string car) => Prefix + car + LockedSuffix;

    /// <summary>
    /// Renders and registers every car's two pictures; returns the milliseconds it took. The cars' meshes are
    /// gathered one car at a time from their templates (on the game's thread, which builds them), then the
    /// pictures are drawn side by side on the machine's cores, a renderer each: the drawing touches nothing
    /// but its own car's meshes and pixels. With <paramref name="later"/> the pictures are registered blank and
    /// each car is drawn by a call of <see cref="DrawNext"/>, one a frame once the menu is up: the menus show
    /// them only when the player opens the garage.
    /// </summary>
    public static double RegisterAll(Runtime runtime, bool later = false)
    {
        using Runtime.Scope scope = runtime.Enter();
        // The built-in atlas is drawn the first time the library is asked for; that is its cost, not ours.
        _ = SpriteLibrary.Current;
        long start = Stopwatch.GetTimestamp();
        IReadOnlyList<CarBlueprint> cars = CarCatalogue.All;
        var waiting = new Waiting(cars.Count);
        for (int i = 0; i < cars.Count; i++)
        {
            string name = cars[i].Name;
            waiting.pictures[i] = new SpriteTexture(Width, Height, NameOf(name));
            waiting.locked[i] = new SpriteTexture(Width, Height, LockedNameOf(name));
            SpriteLibrary.Register(NameOf(name), Sprite.Create(waiting.pictures[i]));
            SpriteLibrary.Register(LockedNameOf(name), Sprite.Create(waiting.locked[i]));
        }
        if (later)
        {
            runtime.Services[typeof(Waiting)] = waiting;
            runtime.Log.Write($"Car pictures: {cars.Count} cars, drawn once the menu is up");
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var renderers = new SoftwareRenderer?[cars.Count];
        for (int i = 0; i < cars.Count; i++) renderers[i] = Gather(cars[i].Name);
        Parallel.For(0, cars.Count, i =>
        {
            if (renderers[i] is { } r) Draw(r, waiting.pictures[i], waiting.locked[i]);
        });
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        runtime.Log.Write($"Car pictures: {cars.Count} cars in {ms:0.0} ms");
        return ms;
    }

    /// <summary>Draws the next car still waiting for its pictures; false once every car has them.</summary>
    public static bool DrawNext(Runtime runtime)
    {
        if (runtime.TryService<Waiting>() is not { } waiting) return false;
        using Runtime.Scope scope = runtime.Enter();
        int i = waiting.next++;
        IReadOnlyList<CarBlueprint> cars = CarCatalogue.All;
        if (i < cars.Count && Gather(cars[i].Name) is { } r) Draw(r, waiting.pictures[i], waiting.locked[i]);
        if (waiting.next < cars.Count) return true;
        runtime.Services.Remove(typeof(Waiting));
        return false;
    }

    private sealed class Waiting(int count)
    {
        public readonly SpriteTexture[] pictures = new SpriteTexture[count];
        public readonly SpriteTexture[] locked = new SpriteTexture[count];
        public int next;
    }

    private static SoftwareRenderer? Gather(string car)
    {
        Prefab? template = Resources.Load("PlayerVehicles/" + car);
        if (template is null) return null;
        var renderer = new SoftwareRenderer();
        return template.Inspect(root =>
        {
            renderer.AddHierarchy(root);
            return renderer;
        });
    }

    private static void Draw(SoftwareRenderer r, SpriteTexture picture, SpriteTexture locked)
    {
        r.RenderInto(picture);
        Lock(picture, locked);
    }

    /// <summary>The same shape in a dark blue-grey, so a locked car reads as a silhouette with a hint of detail.</summary>
    private static void Lock(SpriteTexture source, SpriteTexture t)
    {
        byte[] from = source.pixels, to = t.pixels;
        for (int i = 0; i < from.Length; i += 4)
        {
            float grey = (0.299f * from[i] + 0.587f * from[i + 1] + 0.114f * from[i + 2]) * 0.35f;
            to[i] = (byte)Math.Min(255f, grey + 18f);
            to[i + 1] = (byte)Math.Min(255f, grey + 20f);
            to[i + 2] = (byte)Math.Min(255f, grey + 30f);
            to[i + 3] = from[i + 3];
        }
        t.Apply();
    }
}
