using System.Reflection;

namespace TinyVolt.Platform.Tests.Core;

/// <summary>
/// The runtime's table of casts is at its largest once a game is made, so a cast first made in play (a
/// component looked up, an object woken) takes an old entry's place instead of growing the table mid-frame.
/// </summary>
public class CastCacheWarmUpTests
{
    [Fact]
    public void A_new_game_finds_the_cast_table_at_its_largest_and_a_burst_of_new_casts_keeps_the_same_table()
    {
        using TestGame game = new TestGame(Catalogs.Three()).Load(0);
        // the game's making grew it (a test process casts so much that the table may be at its largest anyway)
        Assert.True(CastCacheWarmUp.Ran);
        // a runtime that renamed its table would leave the warm-up doing nothing: this says so
        Assert.Equal(CastCacheWarmUp.Largest, CastCacheWarmUp.Entries);
        Assert.True(CastCacheWarmUp.Ensure());

        FieldInfo table = Type.GetType("System.Runtime.CompilerServices.CastHelpers")!.GetField("s_table", BindingFlags.Static | BindingFlags.NonPublic)!;
        object? before = table.GetValue(null);
        // every class of the engine against every other: thousands of pairs the table has not seen
        Type[] kinds = typeof(Runtime).Assembly.GetTypes().Where(t => !t.ContainsGenericParameters).ToArray();
        Assert.True(kinds.Length > 100, "too few kinds: " + kinds.Length);
        for (int i = 0; i < kinds.Length; i++)
            for (int j = 0; j < 64; j++)
                _ = kinds[j].IsAssignableFrom(kinds[i]);
        Assert.Same(before, table.GetValue(null));
        Assert.Equal(CastCacheWarmUp.Largest, CastCacheWarmUp.Entries);
    }
}
