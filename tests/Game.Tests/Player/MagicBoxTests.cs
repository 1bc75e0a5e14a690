/*
 * Checks the arena's prize box by itself, in a scene built in code with only the objects the box
 * refers to. Arena builds that scene, loads it and hands back the game with the box; each test
 * then calls the box, directly or by message, and looks at its labels or its platform's animator.
 * The caller owns the returned game and must dispose of it.
 */
using TinyVolt.Game.Player;
using TinyVolt.Game.Quests;

namespace TinyVolt.Game.Tests.Player;

public class MagicBoxTests
{
    /// <summary>
    /// With withParts false the box's references are left as the component has them, which is the
    /// case the last test needs.
    /// </summary>
    private static (TestGame game, MagicBox box) Arena(bool withParts = true)
    {
        MagicBox box = null!;
        var catalog = new SceneCatalog();
        catalog.Add("Arena", () =>
        {
            box = new GameObject("Magic Box").AddComponent<MagicBox>();
            if (!withParts) return;
            box.platform = new GameObject("Platform");
            box.platform.AddComponent<Animator>();
            box.looseLabel = new GameObject("Loose Label");
            box.winLabel = new GameObject("Win Label");
            var total = new GameObject("Total");
            total.transform.SetParent(box.winLabel.transform, false);
            total.AddComponent<Text>().text = "0";
            total.AddComponent<DisplayTotal>();
            // The win label starts hidden, so finding it active later proves that DisplayScore
            // switched it on.
            box.winLabel.SetActive(false);
        });
        var game = new TestGame(catalog).Load(0);
        game.Frame();
        return (game, box);
    }

    [Fact]
    public void The_prize_total_goes_on_the_win_label_which_replaces_the_loose_label()
    {
        var (game, box) = Arena();
        using var _ = game;
        game.Do(() => box.DisplayScore(7530));
        game.Do(() =>
        {
            Assert.False(box.looseLabel!.activeSelf);
            Assert.True(box.winLabel!.activeSelf);
            Assert.Equal("7530", box.winLabel.GetComponentInChildren<Text>()!.text);
        });
    }

    [Fact]
    public void The_arena_win_message_raises_the_platform()
    {
        var (game, box) = Arena();
        using var _ = game;
        // The message goes by method name, and the log is searched afterwards because a missed
        // message would otherwise show only as a platform that stays down.
        game.Do(() => box.gameObject.SendMessage(nameof(MagicBox.AnimateBox), null, true));
        Assert.True(game.Read(() => box.platform!.GetComponent<Animator>()!.GetBool("PlatformEngaged")));
        Assert.DoesNotContain(game.Log, l => l.Contains("has no receiver"));
    }

    [Fact]
    public void A_box_without_platform_or_labels_does_nothing()
    {
        var (game, box) = Arena(withParts: false);
        using var _ = game;
        game.Do(() =>
        {
            box.AnimateBox();
            box.DisplayScore(1000);
        });
        // One more frame runs so that a failure put off until the next update would surface too.
        game.Frame();
    }
}
