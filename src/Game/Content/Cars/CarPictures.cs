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

    /// <summary>Renders and registers every car's two pictures; returns the milliseconds it took.</summary>
    public static double RegisterAll(Runtime runtime)
    {
        using Runtime.Scope scope = runtime.Enter();
        // The built-in atlas is drawn the first time the library is asked for; that is its cost, not ours.
        _ = SpriteLibrary.Current;
        long start = Stopwatch.GetTimestamp();
        var renderer = new SoftwareRenderer();
        foreach (CarBlueprint b in CarCatalogue.All)
        {
            Prefab? template = Resources.Load("PlayerVehicles/" + b.Name);
            if (template is null) continue;
            SpriteTexture picture = template.Inspect(root =>
            {
                renderer.Clear();
                renderer.AddHierarchy(root);
                return renderer.Render(Width, Height, NameOf(b.Name));
            });
            SpriteLibrary.Register(NameOf(b.Name), Sprite.Create(picture));
            SpriteLibrary.Register(LockedNameOf(b.Name), Sprite.Create(Locked(picture, LockedNameOf(b.Name))));
        }
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        runtime.Log.Write($"Car pictures: {CarCatalogue.All.Count} cars in {ms:0.0} ms");
        return ms;
    }

    /// <summary>The same shape in a dark blue-grey, so a locked car reads as a silhouette with a hint of detail.</summary>
    private static SpriteTexture Locked(SpriteTexture source, string name)
    {
        var t = new SpriteTexture(source.width, source.height, name);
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
        return t;
    }
}
