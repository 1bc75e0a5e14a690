using System.Reflection;

namespace TinyVolt.Game.Tests;

// The senders name their messages with nameof, so a renamed receiver no longer compiles. What nameof cannot
// see is whether the named operation is one a message can reach: an instance operation taking at most one
// value. A receiver turned static, or given a second parameter, would go silent at run time.
public class MessageReceiverTests
{
    public static TheoryData<Type, string> Messages => new()
    {
        { typeof(VantorCarControllerV2), nameof(VantorCarControllerV2.EnableController) },
        { typeof(VantorCarControllerV2), nameof(VantorCarControllerV2.DisableController) },
        { typeof(VantorCarControllerV2), nameof(VantorCarControllerV2.EnableLowBattery) },
        { typeof(VantorCarControllerV2), nameof(VantorCarControllerV2.DisableLowBattery) },
        { typeof(VantorCarControllerV2), nameof(VantorCarControllerV2.EnableNightMode) },
        { typeof(VantorCarControllerV2), nameof(VantorCarControllerV2.EnableAccelerometer) },
        { typeof(VantorCarControllerV2), nameof(VantorCarControllerV2.DisableAccelerometer) },
        { typeof(VantorCarControllerV2), nameof(VantorCarControllerV2.Crashed) },
        { typeof(VantorCarControllerV2), nameof(VantorCarControllerV2.Horn) },
        { typeof(PlayerHandler), nameof(PlayerHandler.GameWin) },
        { typeof(ArenaHandler), nameof(ArenaHandler.LevelProgress) },
        { typeof(MagicBox), nameof(MagicBox.AnimateBox) },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Every_message_the_game_sends_reaches_an_operation_of_its_receiver(Type receiver, string message)
    {
        Assert.True(typeof(Component).IsAssignableFrom(receiver), receiver.Name + " is not a component");
        MethodInfo[] reachable = receiver.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(m => m.Name == message && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1)
            .ToArray();
        Assert.NotEmpty(reachable);
    }
}
