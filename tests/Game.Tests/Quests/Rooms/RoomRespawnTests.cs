namespace TinyVolt.Game.Tests.Quests.Rooms;

/// <summary>The respawn button in the first five rooms: a player stuck on the furniture gets the car lifted clear, twice.</summary>
public class RoomRespawnTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_respawn_button_lifts_the_car_clear_twice_and_then_greys_out(int quest)
    {
        using RealCareer career = new RealCareer(quest).Begin();
        TestGame game = career.Game;
        game.Step(1f);
        for (int left = 1; left >= 0; left--)
        {
            float before = game.Read(() => career.Car.transform.position.y);
            game.Click("respawnButton");
            Assert.True(game.Read(() => career.Car.transform.position.y) > before + 2f);
            Assert.Equal(left, game.Read(() => career.Rules.countSpawn));
            game.Step(1.5f);
        }
        Assert.False(game.TryClick("respawnButton"));
        Assert.False(career.Failed);
    }
}
