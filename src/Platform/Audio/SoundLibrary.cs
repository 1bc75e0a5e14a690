namespace TinyVolt.Platform;

/// <summary>The game's sounds by name, for templates and scene data that name a clip rather than call a factory.</summary>
public static class SoundLibrary
{
    /// <summary>Every name <see cref="Get"/> knows.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        "engine", "engine_start", "horn", "coin", "big_coin", "battery", "low_battery", "warning",
        "crash1", "crash2", "crash3", "skid", "whoosh_left", "whoosh_right", "gear_shift",
        "success", "failure", "click", "pop", "countdown", "countdown_go", "siren",
        "music_menu", "music_drive", "music_night", "night_ambience", "owl", "wolf",
    ];

    /// <summary>Names of the clips meant to be played with loop on.</summary>
    public static IReadOnlyList<string> Loops { get; } =
        ["engine", "skid", "siren", "music_menu", "music_drive", "music_night", "night_ambience"];

    /// <summary>The clip of that name, made once per game; null for a name it does not know.</summary>
    public static AudioClip? Get(string name) => name switch
    {
        "engine" => Synth.EngineLoop(),
        "engine_start" => Synth.EngineStart(),
        "horn" => Synth.Horn(),
        "coin" => Synth.Coin(),
        "big_coin" => Synth.BigCoin(),
        "battery" => Synth.Battery(),
        "low_battery" => Synth.LowBattery(),
        "warning" => Synth.Warning(),
        "crash1" => Synth.Crash(0),
        "crash2" => Synth.Crash(1),
        "crash3" => Synth.Crash(2),
        "skid" => Synth.SkidLoop(),
        "whoosh_left" => Synth.WhooshLeft(),
        "whoosh_right" => Synth.WhooshRight(),
        "gear_shift" => Synth.GearShift(),
        "success" => Synth.Success(),
        "failure" => Synth.Failure(),
        "click" => Synth.Click(),
        "pop" => Synth.Pop(),
        "countdown" => Synth.CountdownBeep(),
        "countdown_go" => Synth.CountdownGo(),
        "siren" => Synth.SirenLoop(),
        "music_menu" => Synth.MusicMenu(),
        "music_drive" => Synth.MusicDrive(),
        "music_night" => Synth.MusicNight(),
        "night_ambience" => Synth.NightAmbience(),
        "owl" => Synth.Owl(),
        "wolf" => Synth.Wolf(),
        _ => null,
    };
}
