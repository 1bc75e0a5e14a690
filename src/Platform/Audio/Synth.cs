namespace TinyVolt.Platform;

/// <summary>
/// Every sound of the game, synthesised in code: no sound files ship. Each factory renders its clip the
/// first time a game asks and hands the same clip back afterwards. Loops (engine, skid, siren, music,
/// ambience) join seamlessly; one-shots start and end at silence.
/// </summary>
public static class Synth
{
    private static AudioClip Get(string name, int rate, Func<float[]> render) =>
        Runtime.Current.Service<SynthCache>().Get(name, rate, render);

    /// <summary>Looping motor hum at idle; the car raises <see cref="AudioSource.pitch"/> (1..2) with its revs.</summary>
    public static AudioClip EngineLoop() => Get("engine", SynthKit.Rate, SynthSounds.EngineLoop);

    public static AudioClip EngineStart() => Get("engine_start", SynthKit.Rate, SynthSounds.EngineStart);

    public static AudioClip Horn() => Get("horn", SynthKit.Rate, SynthSounds.Horn);

    public static AudioClip Coin() => Get("coin", SynthKit.Rate, SynthSounds.Coin);

    public static AudioClip BigCoin() => Get("big_coin", SynthKit.Rate, SynthSounds.BigCoin);

    public static AudioClip Battery() => Get("battery", SynthKit.Rate, SynthSounds.Battery);

    public static AudioClip LowBattery() => Get("low_battery", SynthKit.Rate, SynthSounds.LowBattery);

    public static AudioClip Warning() => Get("warning", SynthKit.Rate, SynthSounds.Warning);

    /// <summary>One of the crash variants, 0..<see cref="CrashVariants"/>-1 (wrapped).</summary>
    public static AudioClip Crash(int variant)
    {
        int v = ((variant % CrashVariants) + CrashVariants) % CrashVariants;
        return v switch
        {
            0 => Get("crash1", SynthKit.Rate, static () => SynthSounds.Crash(0)),
            1 => Get("crash2", SynthKit.Rate, static () => SynthSounds.Crash(1)),
            _ => Get("crash3", SynthKit.Rate, static () => SynthSounds.Crash(2)),
        };
    }

    public const int CrashVariants = 3;

    /// <summary>All crash variants, for a car's list to pick from at random.</summary>
    public static AudioClip[] Crashes() => [Crash(0), Crash(1), Crash(2)];

    public static AudioClip SkidLoop() => Get("skid", SynthKit.Rate, SynthSounds.SkidLoop);

    public static AudioClip WhooshLeft() => Get("whoosh_left", SynthKit.Rate, static () => SynthSounds.Whoosh(false));

    public static AudioClip WhooshRight() => Get("whoosh_right", SynthKit.Rate, static () => SynthSounds.Whoosh(true));

    public static AudioClip GearShift() => Get("gear_shift", SynthKit.Rate, SynthSounds.GearShift);

    public static AudioClip Success() => Get("success", SynthKit.Rate, SynthSounds.Success);

    public static AudioClip Failure() => Get("failure", SynthKit.Rate, SynthSounds.Failure);

    public static AudioClip Click() => Get("click", SynthKit.Rate, SynthSounds.Click);

    public static AudioClip Pop() => Get("pop", SynthKit.Rate, SynthSounds.Pop);

    /// <summary>The beep for 3, 2 and 1.</summary>
    public static AudioClip CountdownBeep() => Get("countdown", SynthKit.Rate, static () => SynthSounds.CountdownBeep(false));

    /// <summary>The higher, longer beep for "go".</summary>
    public static AudioClip CountdownGo() => Get("countdown_go", SynthKit.Rate, static () => SynthSounds.CountdownBeep(true));

    public static AudioClip SirenLoop() => Get("siren", SynthKit.Rate, SynthSounds.SirenLoop);

    /// <summary>Menu music, about 34 s, loops.</summary>
    public static AudioClip MusicMenu() => Get("music_menu", SynthKit.LowRate, static () => SynthMusic.Render(SynthMusic.Menu));

    /// <summary>Driving music, about 28 s, loops.</summary>
    public static AudioClip MusicDrive() => Get("music_drive", SynthKit.LowRate, static () => SynthMusic.Render(SynthMusic.Drive));

    /// <summary>Night-drive music, minor key, about 37 s, loops.</summary>
    public static AudioClip MusicNight() => Get("music_night", SynthKit.LowRate, static () => SynthMusic.Render(SynthMusic.Night));

    /// <summary>Crickets, hum and wind, ten seconds, loops.</summary>
    public static AudioClip NightAmbience() => Get("night_ambience", SynthKit.LowRate, SynthMusic.NightAmbience);

    public static AudioClip Owl() => Get("owl", SynthKit.LowRate, SynthMusic.Owl);

    public static AudioClip Wolf() => Get("wolf", SynthKit.LowRate, SynthMusic.Wolf);
}
