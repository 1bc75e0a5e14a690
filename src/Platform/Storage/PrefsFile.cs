using System.Globalization;
using System.Text;
using System.Text.Json;

namespace TinyVolt.Platform;

/// <summary>
/// Everything that could be read from one settings file, entry by entry: a damaged entry costs only
/// itself, never its neighbours. The file is <c>{"version": 1, "ints": {…}, "strings": {…}}</c>; the
/// section an entry sits in is its type.
/// </summary>
internal sealed class PrefsFile
{
    static readonly JsonDocumentOptions ReadOptions = new()
    {
        // a file touched up in a text editor keeps its settings
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The settings read, the last one winning where a key is stored twice.</summary>
    public readonly Dictionary<string, PrefsValue> Values = new(StringComparer.Ordinal);

    /// <summary>Top-level entries this version does not know, as their JSON text, to be written back as they were.</summary>
    public readonly List<KeyValuePair<string, string>> Unknown = new();

    /// <summary>One line for each entry that was dropped or changed to be read.</summary>
    public readonly List<string> Damage = new();

    /// <summary>The file's version when a newer game wrote it; 0 otherwise.</summary>
    public int NewerVersion;

    /// <summary>Why nothing at all could be read (not JSON, empty, not an object); null when the file was read.</summary>
    public string? Unusable;

    public static PrefsFile Read(byte[] bytes, int formatVersion)
    {
        var file = new PrefsFile();
        ReadOnlyMemory<byte> json = ToUtf8(bytes);
        if (json.Span.Trim(" \t\r\n"u8).IsEmpty)
        {
            file.Unusable = "the file is empty";
            return file;
        }
        try
        {
            using JsonDocument document = JsonDocument.Parse(json, ReadOptions);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                file.Unusable = $"expected a JSON object but found {Describe(root.ValueKind)}";
                return file;
            }
            foreach (JsonProperty section in root.EnumerateObject())
                file.ReadSection(section, formatVersion);
        }
        catch (JsonException e)
        {
            file.Unusable = "not valid JSON: " + e.Message;
        }
        catch (InvalidOperationException e)
        {
            // text that is not UTF-8 where the reader needed it whole
            file.Unusable = "bad text: " + e.Message;
        }
        if (file.Unusable is not null)
        {
            file.Values.Clear();
            file.Unknown.Clear();
            file.Damage.Clear();
        }
        return file;
    }

    void ReadSection(JsonProperty section, int formatVersion)
    {
        if (!TryName(section, out string name))
        {
            Damage.Add("a top-level entry with an unreadable name was dropped");
            return;
        }
        JsonElement value = section.Value;
        switch (name)
        {
            case "version":
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int version) && version >= 1)
                {
                    NewerVersion = version > formatVersion ? version : 0;
                    return;
                }
                Damage.Add($"\"version\" holds {Describe(value)}, not a version number; read as version {formatVersion}");
                return;
            case "ints":
            case "strings":
                if (value.ValueKind != JsonValueKind.Object)
                {
                    Damage.Add($"\"{name}\" holds {Describe(value)}, not a set of settings; dropped");
                    return;
                }
                bool ints = name == "ints";
                foreach (JsonProperty entry in value.EnumerateObject())
                {
                    if (ints) ReadInt(entry);
                    else ReadString(entry);
                }
                return;
            default:
                string raw;
                try
                {
                    raw = value.GetRawText();
                }
                catch (InvalidOperationException)
                {
                    Damage.Add($"the top-level entry \"{name}\" holds unreadable text; dropped");
                    return;
                }
                for (int i = 0; i < Unknown.Count; i++)
                {
                    if (Unknown[i].Key == name)
                    {
                        Unknown.RemoveAt(i);
                        break;
                    }
                }
                Unknown.Add(new KeyValuePair<string, string>(name, raw));
                return;
        }
    }

    void ReadInt(JsonProperty entry)
    {
        if (!TryName(entry, out string key))
        {
            Damage.Add("an entry under \"ints\" with an unreadable name was dropped");
            return;
        }
        JsonElement value = entry.Value;
        if (value.ValueKind == JsonValueKind.Number)
        {
            if (value.TryGetInt32(out int number))
            {
                Put(key, new PrefsValue(number, null));
                return;
            }
            // a whole number past what 32 bits hold keeps its sign and becomes the nearest one that fits
            string raw = value.GetRawText();
            if (IsWholeNumber(raw))
            {
                int nearest = raw[0] == '-' ? int.MinValue : int.MaxValue;
                Damage.Add($"\"{key}\" holds {raw}, beyond a 32-bit integer; read as {nearest.ToString(CultureInfo.InvariantCulture)}");
                Put(key, new PrefsValue(nearest, null));
                return;
            }
        }
        Damage.Add($"\"{key}\" holds {Describe(value)} where an integer belongs; dropped");
    }

    void ReadString(JsonProperty entry)
    {
        if (!TryName(entry, out string key))
        {
            Damage.Add("an entry under \"strings\" with an unreadable name was dropped");
            return;
        }
        JsonElement value = entry.Value;
        if (value.ValueKind != JsonValueKind.String)
        {
            Damage.Add($"\"{key}\" holds {Describe(value)} where text belongs; dropped");
            return;
        }
        string text;
        try
        {
            text = value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // invalid UTF-8 or half a surrogate pair: only this entry is lost
            Damage.Add($"\"{key}\" holds text that is not valid Unicode; dropped");
            return;
        }
        Put(key, new PrefsValue(0, text));
    }

    void Put(string key, PrefsValue value)
    {
        if (Values.TryAdd(key, value))
            return;
        Values[key] = value;
        Damage.Add($"\"{key}\" is stored more than once; the last one is kept");
    }

    static bool TryName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    static bool IsWholeNumber(string raw)
    {
        int start = raw.StartsWith('-') ? 1 : 0;
        if (start == raw.Length)
            return false;
        for (int i = start; i < raw.Length; i++)
        {
            if (raw[i] is < '0' or > '9')
                return false;
        }
        return true;
    }

    /// <summary>
    /// The file as UTF-8 without a byte-order mark. Windows editors save as UTF-16 (with or without the
    /// mark) or put a UTF-8 mark in front; none of that is a reason to lose the settings.
    /// </summary>
    static ReadOnlyMemory<byte> ToUtf8(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith("\uFEFF"u8))
            return bytes.AsMemory(3);
        Encoding? wide = null;
        int skip = 0;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]))
            (wide, skip) = (Encoding.Unicode, 2);
        else if (span.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]))
            (wide, skip) = (Encoding.BigEndianUnicode, 2);
        else if (span.Length >= 2 && span[0] != 0 && span[1] == 0)
            wide = Encoding.Unicode;
        else if (span.Length >= 2 && span[0] == 0 && span[1] != 0)
            wide = Encoding.BigEndianUnicode;
        if (wide is null)
            return bytes;
        return Encoding.UTF8.GetBytes(wide.GetString(bytes, skip, bytes.Length - skip));
    }

    static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    static string Describe(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number ? "the number " + value.GetRawText() : Describe(value.ValueKind);
}
