/*
 * Turns the argument array into one CommandLine object, which GameHost.Run then reads to choose
 * the scene, backend and loop. Parse walks the array once, and its local functions pull an
 * option's value from the same position, so options may come in any order and a repeated one keeps
 * its last value. Only the form and range of values are checked here; whether a scene exists or a
 * script can be read is found out in GameHost. Nullable fields stay null when the option is
 * absent, which lets the reader pick its own default.
 */
using System.Globalization;

namespace TinyVolt.App;

/// <summary>The options of the tinyvolt command.</summary>
public sealed class CommandLine
{
    public string? Scene;
    public string? DataDir;
    /// <summary>
    /// GameHost.Run passes "none" instead of this whenever BenchmarkFrames is set.
    /// </summary>
    public string Adverts = "house";
    /// <summary>
    /// Null makes GameHost seed from Environment.TickCount, so runs differ unless a seed is given.
    /// </summary>
    public int? Seed;
    public bool Dev;
    public bool Fullscreen;
    public int Width = 1280;
    public int Height = 720;
    /// <summary>
    /// Checked before BenchmarkFrames in GameHost.Run, so with both set the smoke run wins.
    /// </summary>
    public bool Smoke;
    public string? ScreenshotsDir;
    public int? BenchmarkFrames;
    public bool Headless;
    public string? ScriptPath;
    /// <summary>
    /// Read by the ordinary loop in GameHost.Play; a benchmark counts by BenchmarkFrames instead.
    /// </summary>
    public int? Frames;
    public int? Quality;
    public bool Help;
    // hidden: the kill test's child (SaveChurn); "verify" only checks what is saved
    public string? SaveChurn;

    public const string Usage = """
        tinyvolt — a small battery car in a big world.

        usage: tinyvolt [options]

          --scene NAME          start in this scene instead of the start-up screen
                                (Startup, MainScene, Loading, Career, Town_Highway,
                                Town_Highway_Night, Arena, Town_FreeRoam, Gallery)
          --data-dir DIR        where saves and the log live (default: $TINYVOLT_DATA_DIR,
                                else ~/.local/share/tinyvolt)
          --adverts house|none  the game's own advert cards (default) or none at all
          --seed N              seed of the game's random numbers
          --dev                 developer keys (the quest test key S)
          --fullscreen          start full screen (F11 toggles)
          --size WxH            window size (default 1280x720)
          --quality N           graphics quality 0-5 for this run
          --smoke               visit every scene with a scripted drive, save screenshots,
                                exit non-zero on a blank frame or any error
          --screenshots DIR     where --smoke and 'screenshot' script lines save PNGs
          --benchmark FRAMES    run the scene this many frames as fast as possible, played
                                by a scripted driver (the menu's screens in turn), with no
                                advert cards, and print fps_mean=… frame_ms_p99=… and
                                what the driver did
          --headless            run the real game with no window or sound, as fast as it can
          --script FILE         play an input script (one action a line:
                                TIME press KEY | TIME hold AXIS VALUE for SECONDS |
                                TIME click OBJECTNAME | TIME screenshot NAME | TIME quit)
          --frames N            stop after N frames
          -h, --help            this text
        """;

    /// <summary>Reads the arguments; a mistake throws with a message meant for the player.</summary>
    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own index past the value, so the value is not read again as an
            // option. Whatever follows is taken as it stands: "--scene --dev" gives a scene named
            // "--dev" and leaves Dev false.
            string Next()
            {
                if (i + 1 >= args.Length) throw new ArgumentException(a + " needs a value");
                return args[++i];
            }
            // Both bounds are allowed. Text that is no number and a number too big for an int fail
            // the same way, since TryParse returns false for both.
            int NextInt(int min, int max)
            {
                string v = Next();
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
                    throw new ArgumentException(a + " takes a whole number from " + min + " to " + max + ", not '" + v + "'");
                return n;
            }
            switch (a)
            {
                case "--scene": c.Scene = Next(); break;
                case "--data-dir": c.DataDir = Next(); break;
                case "--adverts":
                    c.Adverts = Next();
                    if (c.Adverts is not ("house" or "none")) throw new ArgumentException("--adverts takes house or none");
                    break;
                case "--seed": c.Seed = NextInt(int.MinValue, int.MaxValue); break;
                case "--dev": c.Dev = true; break;
                case "--fullscreen": c.Fullscreen = true; break;
                case "--size":
                    {
                        string v = Next();
                        // "1280x720" splits into "1280" and "720"; "1280" gives one part and
                        // "1x2x3" three, and both are refused by the length test, which must come
                        // before the parts are indexed.
                        string[] p = v.Split('x', 'X');
                        if (p.Length != 2 || !int.TryParse(p[0], out c.Width) || !int.TryParse(p[1], out c.Height) || c.Width < 320 || c.Height < 240 || c.Width > 16384 || c.Height > 16384)
                            throw new ArgumentException("--size takes WIDTHxHEIGHT, at least 320x240, not '" + v + "'");
                        break;
                    }
                case "--quality": c.Quality = NextInt(0, 5); break;
                case "--smoke": c.Smoke = true; break;
                case "--screenshots": c.ScreenshotsDir = Next(); break;
                case "--benchmark": c.BenchmarkFrames = NextInt(1, 10_000_000); break;
                case "--headless": c.Headless = true; break;
                case "--script": c.ScriptPath = Next(); break;
                case "--frames": c.Frames = NextInt(1, int.MaxValue); break;
                // Only sets the flag and reads on, so a bad argument after it still throws.
                case "-h" or "--help": c.Help = true; break;
                case "--save-churn":
                    c.SaveChurn = Next();
                    if (c.SaveChurn is not ("run" or "verify")) throw new ArgumentException("--save-churn takes run or verify");
                    break;
                default: throw new ArgumentException("unknown option '" + a + "' (see --help)");
            }
        }
        return c;
    }
}
