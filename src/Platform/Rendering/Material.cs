namespace TinyVolt.Platform;

/// <summary>
/// How a surface looks: a colour multiplied with the mesh's vertex colours, and an emission colour that
/// glows without light once the "_EMISSION" keyword is on. A colour alpha below 1 draws it see-through.
/// </summary>
public sealed class Material : EngineObject
{
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string EmissionKeyword = "_EMISSION";

    private Color mainColor = Color.white;
    private Color emission = Color.black;
    private bool emissionOn;
    private Dictionary<string, Color>? extraColors;
    private Dictionary<string, float>? floats;
    private HashSet<string>? keywords;

    public Material() { name = "Material"; }

    public Material(Color color) : this() { mainColor = color; }

    public Material(string name, Color color) { this.name = name; mainColor = color; }

    /// <summary>A copy of another material (what renderer.material makes the first time it is read).</summary>
    public Material(Material source)
    {
        name = source.name;
        mainColor = source.mainColor;
        emission = source.emission;
        emissionOn = source.emissionOn;
        renderQueueOffset = source.renderQueueOffset;
        ignoresLamps = source.ignoresLamps;
        if (source.extraColors is not null) extraColors = new Dictionary<string, Color>(source.extraColors);
        if (source.floats is not null) floats = new Dictionary<string, float>(source.floats);
        if (source.keywords is not null) keywords = new HashSet<string>(source.keywords);
    }

    /// <summary>Draw-order nudge among see-through materials at similar distance.</summary>
    public int renderQueueOffset;

    /// <summary>
    /// Lit by the sun and the sky alone, never by lamps: for a glow (a head lamp's beam) the lamps have nothing
    /// to add to, so its pixels skip the work of them.
    /// </summary>
    public bool ignoresLamps;

    public Color color
    {
        get => mainColor;
        set => mainColor = value;
    }

    public Color emissionColor
    {
        get => emission;
        set => emission = value;
    }

    /// <summary>True when the material is drawn blended, after the solid scene.</summary>
    public bool isTransparent => mainColor.a < 0.999f;

    /// <summary>The glow the shader adds, black unless emission is switched on.</summary>
    internal Color EffectiveEmission => emissionOn ? emission : Color.black;

    public void SetColor(string propertyName, Color value)
    {
        switch (propertyName)
        {
            case ColorProperty: mainColor = value; break;
            case EmissionColorProperty: emission = value; break;
            default: (extraColors ??= new Dictionary<string, Color>(StringComparer.Ordinal))[propertyName] = value; break;
        }
    }

    public Color GetColor(string propertyName) => propertyName switch
    {
        ColorProperty => mainColor,
        EmissionColorProperty => emission,
        _ => extraColors is not null && extraColors.TryGetValue(propertyName, out Color c) ? c : Color.clear,
    };

    public bool HasProperty(string propertyName) =>
        propertyName is ColorProperty or EmissionColorProperty
        || (extraColors?.ContainsKey(propertyName) ?? false) || (floats?.ContainsKey(propertyName) ?? false);

    public void SetFloat(string propertyName, float value) => (floats ??= new Dictionary<string, float>(StringComparer.Ordinal))[propertyName] = value;

    public float GetFloat(string propertyName) => floats is not null && floats.TryGetValue(propertyName, out float f) ? f : 0f;

    public void EnableKeyword(string keyword)
    {
        if (keyword == EmissionKeyword) emissionOn = true;
        else (keywords ??= new HashSet<string>(StringComparer.Ordinal)).Add(keyword);
    }

    public void DisableKeyword(string keyword)
    {
        if (keyword == EmissionKeyword) emissionOn = false;
        else keywords?.Remove(keyword);
    }

    public bool IsKeywordEnabled(string keyword) => keyword == EmissionKeyword ? emissionOn : keywords?.Contains(keyword) ?? false;
}
