namespace TinyVolt.Game.Scenes;

/// <summary>
/// A game table (the career quests, the cars, the traffic, the town's pieces) says something that cannot be
/// played: thrown while the game prepares, before the first scene, so a bad row stops the start with its
/// table and its fault named instead of showing up as a wrong quest or a missing car much later.
/// </summary>
public sealed class TableFault : Exception
{
    /// <summary>The table the fault is in, as the message names it ("Career quests", "Cars"...).</summary>
    public string Table { get; }

    public TableFault(string table, string fault) : base(table + ": " + fault) => Table = table;

    /// <summary>Throws when <paramref name="ok"/> is false.</summary>
    public static void Check(bool ok, string table, string fault)
    {
        if (!ok) throw new TableFault(table, fault);
    }

    /// <summary>Throws on the first name that stands twice (or is blank): rows are found and registered by name.</summary>
    public static void UniqueNames<TRow>(string table, IReadOnlyList<TRow> rows, Func<TRow, string> nameOf)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < rows.Count; i++)
        {
            string name = nameOf(rows[i]);
            Check(!string.IsNullOrWhiteSpace(name), table, $"row {i} has no name");
            Check(seen.Add(name), table, $"the name \"{name}\" stands twice (row {i})");
        }
    }
}
