/*
 * Turns script text into a list of actions sorted by time, ready to be played in sequence. Parse
 * cleans and numbers the lines, ParseLine checks one line and builds its Action, and the
 * constructor is private, so a script exists only once every line has passed. The first bad line
 * throws a FormatException and no partial script is returned.
 */
using System.Globalization;

namespace TinyVolt.Platform;

/// <summary>
/// A plain-text input script: one action a line, each starting with a time in seconds on the game's own
/// clock (which keeps running through pauses).
/// <code>
/// 0.5  press Escape
/// 1    hold Vertical 1 for 3
/// 4.2  click startOk_btn
/// 5    screenshot after-start
/// 6    quit
/// </code>
/// Blank lines and lines starting with # are ignored.
/// </summary>
public sealed class InputScript
{
    public enum Kind { Press, Hold, Click, Screenshot, Quit }

    /// <summary>
    /// Which fields matter depends on Kind: Target is the key, axis, object or file name and is
    /// empty for Quit; Value and Seconds are used by Hold, Key by Press, and the rest stay at 0 or
    /// KeyCode.None. Line counts from 1.
    /// </summary>
    public sealed record Action(float Time, Kind Kind, string Target, float Value, float Seconds, KeyCode Key, int Line);

    public IReadOnlyList<Action> Actions { get; }

    private InputScript(List<Action> actions) { Actions = actions; }

    /// <summary>Reads a script; a malformed line is refused with its line number and the reason.</summary>
    public static InputScript Parse(string text, string sourceName = "script")
    {
        var actions = new List<Action>();
        string[] lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            // The line is already trimmed, so an indented # is skipped too. A # after an action is
            // not a comment: it counts as another word.
            if (line.Length == 0 || line.StartsWith('#')) continue;
            actions.Add(ParseLine(line, i + 1, sourceName));
        }
        // Stable: actions at the same time keep their written order.
        var ordered = actions.Select((a, idx) => (a, idx)).OrderBy(p => p.a.Time).ThenBy(p => p.idx).Select(p => p.a).ToList();
        return new InputScript(ordered);
    }

    private static Action ParseLine(string line, int number, string source)
    {
        // A null separator splits on any whitespace. The caller has skipped blank lines, so
        // words[0] exists.
        string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // Only builds the exception, so callers write throw themselves. Its message reads like
        // "script:3: unknown key 'Foo'".
        Exception Bad(string why) => new FormatException(source + ":" + number + ": " + why);

        // The invariant culture makes 0.5 mean the same on every machine. NaN and infinity do
        // parse as floats, hence the finite check.
        if (!float.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float time) || !float.IsFinite(time) || time < 0f)
            throw Bad("a line starts with a time in seconds (0 or more), not '" + words[0] + "'");
        if (words.Length < 2) throw Bad("a time must be followed by an action (press, hold, click, screenshot, quit)");
        string verb = words[1].ToLowerInvariant();
        switch (verb)
        {
            case "press":
                {
                    if (words.Length != 3) throw Bad("press takes one key name, e.g. 'press Escape'");
                    // Enum.TryParse ignores case here but also accepts numbers, so "27" is turned
                    // away by the int check.
                    if (!Enum.TryParse(words[2], true, out KeyCode key) || key is KeyCode.None or KeyCode.Count || int.TryParse(words[2], out _))
                        throw Bad("unknown key '" + words[2] + "'");
                    return new Action(time, Kind.Press, words[2], 0f, 0f, key, number);
                }
            case "hold":
                {
                    // hold AXIS VALUE for SECONDS — the axis name may contain spaces ("Mouse X").
                    if (words.Length < 6 || !words[^2].Equals("for", StringComparison.OrdinalIgnoreCase))
                        throw Bad("hold takes 'hold AXIS VALUE for SECONDS'");
                    if (!float.TryParse(words[^3], NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value) || value < -1f || value > 1f)
                        throw Bad("the held value must be a number from -1 to 1, not '" + words[^3] + "'");
                    if (!float.TryParse(words[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !float.IsFinite(seconds) || seconds <= 0f)
                        throw Bad("the hold must last a positive number of seconds, not '" + words[^1] + "'");
                    // Value and seconds are counted from the end so that the axis may have several
                    // words: in "1 hold Mouse X 0.5 for 2", ^3 is 0.5, ^1 is 2, and 2..^3 gives
                    // "Mouse X". The match below is case-sensitive.
                    string axis = string.Join(' ', words[2..^3]);
                    if (!KnownAxes.Contains(axis)) throw Bad("unknown axis '" + axis + "' (known: " + string.Join(", ", KnownAxes) + ")");
                    return new Action(time, Kind.Hold, axis, value, seconds, KeyCode.None, number);
                }
            case "click":
                {
                    if (words.Length < 3) throw Bad("click takes the name of the object to click");
                    // Cut from the line itself rather than joined from words, so repeated spaces
                    // inside an object name survive. The first match is the verb, because a time
                    // that parsed as a number cannot contain "click".
                    string name = line[(line.IndexOf(words[1], StringComparison.Ordinal) + words[1].Length)..].Trim();
                    return new Action(time, Kind.Click, name, 0f, 0f, KeyCode.None, number);
                }
            case "screenshot":
                {
                    if (words.Length != 3) throw Bad("screenshot takes one file name, e.g. 'screenshot menu'");
                    if (!IsSafeFileName(words[2])) throw Bad("a screenshot name uses letters, digits, '-', '_' and '.', with no folders");
                    return new Action(time, Kind.Screenshot, words[2], 0f, 0f, KeyCode.None, number);
                }
            case "quit":
                if (words.Length != 2) throw Bad("quit takes nothing after it");
                return new Action(time, Kind.Quit, "", 0f, 0f, KeyCode.None, number);
            default:
                throw Bad("unknown action '" + words[1] + "' (use press, hold, click, screenshot or quit)");
        }
    }

    /// <summary>
    /// Hold accepts exactly these spellings, and the error for an unknown axis lists them.
    /// </summary>
    public static readonly string[] KnownAxes = ["Horizontal", "Vertical", "Mouse X", "Mouse Y", "Fire2"];

    /// <summary>Screenshot names never reach outside the screenshot folder.</summary>
    public static bool IsSafeFileName(string name)
    {
        if (name.Length == 0 || name.Length > 100 || name == "." || name == ".." || name.StartsWith('.')) return false;
        // With separators outside the allowed set, "after-start" passes and "shots/menu" fails at
        // the slash.
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')) return false;
        return true;
    }
}
