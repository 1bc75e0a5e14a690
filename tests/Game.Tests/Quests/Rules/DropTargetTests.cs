/*
 * Tests what the level rules do when something touches the floor, and how they pick a quest's
 * tables. Objects are matched by tag: listed ones count down the drop list, the player's body
 * fails the quest, and an enemy car's tag wins it. A test builds its drop list first, hands it to
 * the scene's rules, and later reads the counts from that same object. The final tests cover quest
 * numbers outside 0 to 14, which are brought to the nearest end.
 */
using TinyVolt.Game.Quests;

namespace TinyVolt.Game.Tests.Quests.Rules;

public class DropTargetTests
{
    /// <summary>
    /// In the second case one cup finishes both cup lines at once. In the fifth, a count of 2 drops
    /// to 1 and only the plate's line is finished, so there is no win. Quest 4 sets its flag
    /// instead of winning, and in the last case the extra cup takes the count no lower than 0.
    /// </summary>
    [Theory]
    // quest, drop list, objects landing, lines finished, won, quest 4's all-down flag, counts left
    [InlineData(2, "", "cup,cup", 0, false, false, "")]
    [InlineData(2, "cup:1,cup:1", "cup", 2, true, false, "0,0")]
    [InlineData(2, "cup:1,plate:1", "plate,cup", 2, true, false, "0,0")]
    [InlineData(4, "cup:1,plate:1", "plate,cup", 2, false, true, "0,0")]
    [InlineData(2, "cup:2,plate:1", "cup,plate", 1, false, false, "1,0")]
    [InlineData(2, "cup:1", "spoon,Untagged", 0, false, false, "1")]
    [InlineData(2, "cup:1", "cup,cup", 1, true, false, "0")]
    public void Landings_count_down_every_matching_line_and_the_last_line_wins(
        int quest, string lines, string landings, int finished, bool won, bool allDown, string left)
    {
        DropTargets drops = RulesScene.Drops(lines);
        using var scene = new RulesScene(quest, r => r.lvlDrpObjctTrgts = RulesScene.Table(quest, drops));
        var landed = new List<GameObject>();
        foreach (string tag in landings.Split(',')) landed.Add(scene.Drop(tag));
        // Destroyed objects go at the end of a frame, so one has to pass before the check that
        // everything was cleared away.
        scene.Game.Frame();

        scene.Game.Do(() =>
        {
            Assert.Equal(finished, scene.Rules.totalObjectsCount);
            Assert.Equal(won, scene.Controller.isSuccess);
            Assert.Equal(allDown, scene.Rules.isDropallLvl5);
            Assert.Equal(left, string.Join(",", drops.targetObject.Select(t => t.count)));
            // whatever lands, counted or not, is cleared away
            Assert.All(landed, go => Assert.False(go));
        });
        // Guards against a second win call, for instance from the extra cup in the last case.
        Assert.Equal(won ? 1 : 0, scene.Count("GameSuccess function call"));
    }

    [Fact]
    public void The_car_landing_fails_the_quest_and_takes_the_floor_away_so_later_landings_count_for_nothing()
    {
        // A count of 2 leaves one cup open after the first lands, so a wrongly counted second cup
        // would be visible.
        DropTargets drops = RulesScene.Drops("cup:2");
        using var scene = new RulesScene(2, r => r.lvlDrpObjctTrgts = RulesScene.Table(2, drops));
        // Lets a real body drop under physics; the differing x values keep the falling objects
        // from touching each other.
        GameObject Fall(string tag, float x) => scene.Game.Read(() =>
        {
            var go = new GameObject(tag) { tag = tag };
            go.transform.position = new Vector3(x, 3f, 0f);
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>();
            return go;
        });

        GameObject firstCup = Fall("cup", -3f);
        // An engine object converts to false once destroyed, so this waits until the first cup has
        // been cleared away.
        scene.Game.RunUntil(() => !firstCup, 5f);
        Assert.Equal(1, drops.targetObject[0].count);

        Fall("playerBody", 0f);
        scene.Game.RunUntil(() => scene.Rules.isFail, 5f);
        scene.Game.Frame();
        Assert.False(scene.Game.Read(() => (bool)scene.Floor));

        GameObject secondCup = Fall("cup", 3f);
        scene.Game.Step(2f);
        Assert.Equal(1, drops.targetObject[0].count);
        // Still existing shows that the cup met no floor: a landing would have cleared it away.
        Assert.True(scene.Game.Read(() => (bool)secondCup));
        Assert.False(scene.Game.Read(() => scene.Controller.isSuccess));
        Assert.Equal(1, scene.Count("GameFail function call"));
    }

    [Theory]
    [InlineData("lvl6EnemyCar")]
    [InlineData("lvl7EnemyCar")]
    public void An_enemy_car_landing_wins_and_is_removed_with_the_floor(string enemy)
    {
        GameObject? car6 = null, car7 = null;
        using var scene = new RulesScene(5, r =>
        {
            // Both cars are registered in both cases, so the checks can tell that only the one
            // matching the tag is removed.
            r.lvl6EnemyCar = car6 = new GameObject("Enemy6");
            r.lvl7EnemyCar = car7 = new GameObject("Enemy7");
        });
        GameObject body = scene.Drop(enemy);
        scene.Game.Frame();

        scene.Game.Do(() =>
        {
            Assert.True(scene.Controller.isSuccess);
            Assert.False(scene.Floor);
            // the car named by the tag goes; the body that touched the floor is not the one removed
            Assert.Equal(enemy == "lvl6EnemyCar", !car6);
            Assert.Equal(enemy == "lvl7EnemyCar", !car7);
            Assert.True(body);
        });
        Assert.Equal(1, scene.Count("AI car reached"));
    }

    [Fact]
    public void A_stored_quest_past_the_last_uses_the_last_quests_tables_and_says_so_once()
    {
        DropTargets last = RulesScene.Drops("cup:1,plate:1");
        Transform? target = null;
        // Only entry 14 is filled in, so the cup can count and the arrow can find its target only
        // if quest 20 is read as 14.
        using var scene = new RulesScene(20, r =>
        {
            r.lvlDrpObjctTrgts = RulesScene.Table(14, last);
            target = new GameObject("Goal").transform;
            r.arrowTargets = RulesScene.Table(14, new ArrowTarget { levelTargets = [target] });
        });
        scene.Drop("cup");
        scene.Game.Do(() => scene.Rules.EnableEnvAssets(-3));

        Assert.Equal(0, last.targetObject[0].count);
        Assert.Same(target, scene.Game.Read(() => scene.Arrow.target));
        // The drop list and the arrow both look up quest 20 here, yet the message is logged a
        // single time.
        Assert.Equal(1, scene.Count("Quest 20 is not a career quest; the level rules use quest 14"));
        Assert.Equal(1, scene.Count("Quest -3 is not a career quest; the level rules use quest 0"));
    }

    [Fact]
    public void Only_the_given_quests_environment_stays_active()
    {
        var assets = new GameObject?[15];
        using var scene = new RulesScene(0, r =>
        {
            for (int i = 0; i < 15; i++) assets[i] = new GameObject("Env" + i);
            r.env_Assets = assets;
        });
        scene.Game.Do(() =>
        {
            scene.Rules.EnableEnvAssets(6);
            for (int i = 0; i < 15; i++) Assert.Equal(i == 6, assets[i]!.activeSelf);
            // 99 is past the end and becomes 14; this also shows that a later call switches off
            // the environment chosen before.
            scene.Rules.EnableEnvAssets(99);
            for (int i = 0; i < 15; i++) Assert.Equal(i == 14, assets[i]!.activeSelf);
        });
    }
}
