using static TinyVolt.Platform.SynthKit;

namespace TinyVolt.Game.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesised in code: no sound files ship. The table names each clip the
/// templates and scenes ask the sound library for; loops (engine, skid, siren, music, ambience) join
/// seamlessly and one-shots start and end at silence. Music and ambience play at the lower rate.
/// </summary>
public static class GameSounds
{
    /// <summary>Name, rate, loop and recipe of every clip, in the order the library lists them.</summary>
    public static readonly (string Name, SoundRecipe Recipe)[] All =
    [
        // the motor hum at idle; the car raises the source's pitch (1..2) with its revs
        ("engine", Loop(Rate, SoundRecipes.EngineLoop)),
        ("engine_start", Shot(Rate, SoundRecipes.EngineStart)),
        ("horn", Shot(Rate, SoundRecipes.Horn)),
        ("coin", Shot(Rate, SoundRecipes.Coin)),
        ("big_coin", Shot(Rate, SoundRecipes.BigCoin)),
        ("battery", Shot(Rate, SoundRecipes.Battery)),
        ("low_battery", Shot(Rate, SoundRecipes.LowBattery)),
        ("warning", Shot(Rate, SoundRecipes.Warning)),
        // three crashes for a car to pick from at random
        ("crash1", Shot(Rate, static () => SoundRecipes.Crash(0))),
        ("crash2", Shot(Rate, static () => SoundRecipes.Crash(1))),
        ("crash3", Shot(Rate, static () => SoundRecipes.Crash(2))),
        ("skid", Loop(Rate, SoundRecipes.SkidLoop)),
        // near misses: down past the left, up past the right
        ("whoosh_left", Shot(Rate, static () => SoundRecipes.Whoosh(false))),
        ("whoosh_right", Shot(Rate, static () => SoundRecipes.Whoosh(true))),
        ("gear_shift", Shot(Rate, SoundRecipes.GearShift)),
        ("success", Shot(Rate, SoundRecipes.Success)),
        ("failure", Shot(Rate, SoundRecipes.Failure)),
        ("click", Shot(Rate, SoundRecipes.Click)),
        ("pop", Shot(Rate, SoundRecipes.Pop)),
        // the beep for 3, 2 and 1, and the higher, longer one for "go"
        ("countdown", Shot(Rate, static () => SoundRecipes.CountdownBeep(false))),
        ("countdown_go", Shot(Rate, static () => SoundRecipes.CountdownBeep(true))),
        ("siren", Loop(Rate, SoundRecipes.SirenLoop)),
        // menu about 34 s, driving about 28 s, the minor-key night drive about 37 s
        ("music_menu", Loop(LowRate, MenuTune)),
        ("music_drive", Loop(LowRate, static () => MusicRecipes.Render(MusicRecipes.Drive))),
        ("music_night", Loop(LowRate, static () => MusicRecipes.Render(MusicRecipes.Night))),
        // crickets, hum and wind, ten seconds
        ("night_ambience", Loop(LowRate, MusicRecipes.NightAmbience)),
        ("owl", Shot(LowRate, MusicRecipes.Owl)),
        ("wolf", Shot(LowRate, MusicRecipes.Wolf)),
    ];

    /// <summary>Puts every recipe in the game's sound library; nothing is rendered until a scene asks.</summary>
    public static void RegisterAll(SoundLibrary library)
    {
        foreach ((string name, SoundRecipe recipe) in All) library.Add(name, recipe);
    }

    private static Task<float[]>? menuTuneAhead;

    /// <summary>
    /// Starts rendering the menu's tune on the thread pool: the menu asks for it first thing as it is built,
    /// and rendering it there took about 50 ms of the start. The first library to ask takes these samples;
    /// any other renders its own, as every clip is a library's own.
    /// </summary>
    public static void RenderMenuTuneAhead() => menuTuneAhead = Task.Run(static () => MusicRecipes.Render(MusicRecipes.Menu));

    private static float[] MenuTune() =>
        Interlocked.Exchange(ref menuTuneAhead, null) is { } ahead ? ahead.Result : MusicRecipes.Render(MusicRecipes.Menu);

    private static SoundRecipe Shot(int rate, Func<float[]> render) => new(rate, false, render);

    private static SoundRecipe Loop(int rate, Func<float[]> render) => new(rate, true, render);
}
