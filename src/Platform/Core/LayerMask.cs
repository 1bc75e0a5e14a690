namespace TinyVolt.Platform;

/// <summary>A set of the 32 layers, and the table of layer names of the running game.</summary>
public struct LayerMask
{
    public int value;

    public LayerMask(int value) { this.value = value; }

    public static implicit operator int(LayerMask m) => m.value;

    public static implicit operator LayerMask(int v) => new(v);

    public static int NameToLayer(string layerName) => Runtime.Current.Layers.NameToLayer(layerName);

    public static string LayerToName(int layer) => Runtime.Current.Layers.LayerToName(layer);

    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (string n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public bool Contains(int layer) => (value & (1 << layer)) != 0;
}

/// <summary>The layer names of one running game: the engine's built-in ones plus those the game declares.</summary>
public sealed class LayerTable
{
    public const int AllLayers = ~0;
    private readonly string[] names = new string[32];

    public LayerTable()
    {
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    /// <summary>Names a free layer slot (or returns the one already holding that name).</summary>
    public int Define(string layerName, int preferred = -1)
    {
        int existing = NameToLayer(layerName);
        if (existing >= 0) return existing;
        if (preferred >= 0 && preferred < 32 && names[preferred] is null)
        {
            names[preferred] = layerName;
            return preferred;
        }
        for (int i = 8; i < 32; i++)
        {
            if (names[i] is null)
            {
                names[i] = layerName;
                return i;
            }
        }
        throw new InvalidOperationException("All 32 layers are in use.");
    }

    public int NameToLayer(string layerName)
    {
        for (int i = 0; i < 32; i++)
            if (names[i] == layerName) return i;
        return -1;
    }

    public string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";
}
