using System.Text.Json;
using System.Text.Json.Serialization;

namespace TinyVolt.Game.Menus;

/// <summary>
/// The settings this build ships with (advert identifiers, links), read once from Content/settings.json,
/// which is compiled into the game. They never change while the game runs, so every running game shares them.
/// </summary>
public sealed class GameSettings
{
    public const string ResourceName = "TinyVolt.Game.Content.settings.json";

    private static readonly Lazy<GameSettings> shipped = new(LoadShipped);

    public required AdvertSettings adverts { get; init; }

    public required GameLinks links { get; init; }

    public static GameSettings Shipped => shipped.Value;

    public static AdvertSettings Adverts => Shipped.adverts;

    public static GameLinks Links => Shipped.links;

    /// <summary>Reads a settings file; a missing entry is an error, not a silent empty string.</summary>
    public static GameSettings Parse(string json) =>
        JsonSerializer.Deserialize(json, GameSettingsJson.Default.GameSettings) ?? throw new JsonException("The settings file is empty.");

    public static string ReadShippedText()
    {
        using Stream stream = typeof(GameSettings).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException("The game was built without " + ResourceName + ".");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static GameSettings LoadShipped() => Parse(ReadShippedText());
}

/// <summary>The settings file's reader, written at build time (no reflection, so the trimmed game reads it too).</summary>
[JsonSerializable(typeof(GameSettings))]
internal sealed partial class GameSettingsJson : JsonSerializerContext;
