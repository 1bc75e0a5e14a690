namespace TinyVolt.Platform;

/// <summary>
/// One game's sounds by name, for templates and scene data that name a clip rather than make one. The game
/// adds its recipes at start-up; a clip is rendered the first time it is asked for and every source shares
/// it after that. A name nobody added gives null, so a bare game (a tool, a test) simply stays silent.
/// </summary>
public sealed class SoundLibrary
{
    private readonly Dictionary<string, SoundRecipe> recipes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly List<string> names = [];

    /// <summary>The running game's library.</summary>
    public static SoundLibrary Current => Runtime.Current.Service<SoundLibrary>();

    /// <summary>The running game's clip of that name, or null.</summary>
    public static AudioClip? Get(string name) => Current.Find(name);

    /// <summary>Every name added, in the order it was first added.</summary>
    public IReadOnlyList<string> Names => names;

    /// <summary>How many clips have been rendered so far.</summary>
    public int Rendered => clips.Count;

    /// <summary>Adds a recipe, or replaces one (a clip already rendered from the old recipe is dropped).</summary>
    public void Add(string name, SoundRecipe recipe)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(recipe.Render);
        if (recipe.Rate is not (44100 or 22050))
            throw new ArgumentOutOfRangeException(nameof(recipe), "The sound \"" + name + "\" plays at " + recipe.Rate + " samples a second; a clip plays at 44100 or 22050.");
        if (!recipes.ContainsKey(name)) names.Add(name);
        recipes[name] = recipe;
        clips.Remove(name);
    }

    public bool TryGetRecipe(string name, out SoundRecipe recipe) => recipes.TryGetValue(name, out recipe);

    /// <summary>The clip of that name, rendered on first request; null for a name nobody added.</summary>
    public AudioClip? Find(string name)
    {
        if (clips.TryGetValue(name, out AudioClip? c)) return c;
        if (!recipes.TryGetValue(name, out SoundRecipe recipe)) return null;
        c = AudioClip.Create(name, recipe.Render(), recipe.Rate);
        clips[name] = c;
        return c;
    }
}
