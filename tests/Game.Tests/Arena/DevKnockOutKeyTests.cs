/*
 * Presses K in an arena match, once in a developer run and once in an ordinary one, and compares
 * who is left. Both cases take the same path, so each expectation is written in terms of dev.
 */
using TinyVolt.Game.Arena;

namespace TinyVolt.Game.Tests.Arena;

public class DevKnockOutKeyTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void K_knocks_every_opponent_out_and_hands_the_win_only_in_a_dev_run(bool dev)
    {
        using var arena = new RealArena(dev: dev);
        arena.Game.Do(() => arena.Handler.SkipIntro());
        arena.StepGameSeconds(0.5f);
        arena.Game.Press(KeyCode.K);
        arena.StepGameSeconds(0.5f);
        for (int i = 0; i < arena.Opponents; i++)
        {
            OrvelSmartAICar ai = arena.Ai(i);
            Assert.Equal(!dev, arena.Game.Read(() => ai.gameObject.activeSelf));
            // A label with its green gone marks an opponent as out, so an ordinary run must leave
            // green in it.
            Assert.Equal(dev, arena.Game.Read(() => arena.Label(i).color.g < 0.01f));
        }
        Assert.Equal(dev ? 1 : 0, arena.Count("GameWin"));
        // a second press finds nobody left and wins nothing more
        arena.Game.Press(KeyCode.K);
        arena.StepGameSeconds(0.5f);
        Assert.Equal(dev ? 1 : 0, arena.Count("GameWin"));
    }
}
