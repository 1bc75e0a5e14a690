namespace TinyVolt.Platform.Tests.Core;

// Messages reach an operation through a typed call where its shape allows and through reflection where it
// does not; what the receiver gets must not depend on which way it went.
public class MessageCallTests
{
    private class Receiver : Behaviour
    {
        public readonly List<string> heard = new();
        public void Count(int n) => heard.Add("Count " + n);
        public void Scale(float f) => heard.Add("Scale " + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
        public void Name(object? o) => heard.Add("Name " + (o?.ToString() ?? "null"));
        public void Side(Side s) => heard.Add("Side " + s);
        public void Maybe(int? n) => heard.Add("Maybe " + (n?.ToString() ?? "null"));
        public bool Answer() { heard.Add("Answer"); return true; }
        public virtual void Turn() => heard.Add("Turn base");
        public void Fail() => throw new InvalidOperationException("from the receiver");
        public void FailWith(string s) => throw new InvalidOperationException(s);
        public void FailAt(float f) => throw new InvalidOperationException("at " + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private sealed class Derived : Receiver
    {
        public override void Turn() => heard.Add("Turn derived");
    }

    public enum Side { Left, Right }

    public static TheoryData<string, object?, bool, string> Calls => new()
    {
        // message, value, carries a value, what the receiver hears
        { "Count", 7, true, "Count 7" },
        { "Count", null, true, "Count 0" },
        { "Count", null, false, "Count 0" },
        { "Scale", 2.5f, true, "Scale 2.5" },
        { "Scale", 3, true, "Scale 3" }, // widened the reflection way
        { "Name", "car", true, "Name car" },
        { "Name", 4, true, "Name 4" },
        { "Name", null, false, "Name null" },
        { "Side", Side.Right, true, "Side Right" },
        { "Maybe", 5, true, "Maybe 5" },
        { "Maybe", null, false, "Maybe null" },
        { "Answer", null, false, "Answer" },
        { "Turn", null, false, "Turn derived" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_message_gives_the_receiver_its_value_whichever_way_it_is_called(string message, object? value, bool hasValue, string heard)
    {
        using TestGame game = new TestGame(Catalogs.Three()).Load(0);
        game.Do(() =>
        {
            var go = new GameObject("receiver");
            Derived r = go.AddComponent<Derived>();
            // twice: the first call finds the operation, the second takes what was found
            for (int i = 0; i < 2; i++)
            {
                if (hasValue) go.SendMessage(message, value);
                else go.SendMessage(message);
            }
            Assert.Equal(new[] { heard, heard }, r.heard);
        });
    }

    [Fact]
    public void A_receiver_s_exception_comes_out_as_itself_and_prepare_tells_whether_there_is_a_receiver()
    {
        using TestGame game = new TestGame(Catalogs.Three()).Load(0);
        game.Do(() =>
        {
            var go = new GameObject("receiver");
            go.AddComponent<Derived>();
            Assert.Equal("from the receiver", Assert.Throws<InvalidOperationException>(() => go.SendMessage("Fail")).Message);
            Assert.Equal("typed", Assert.Throws<InvalidOperationException>(() => go.SendMessage("FailWith", "typed")).Message);
            // a value that needs widening goes the reflection way, and still throws the receiver's own exception
            Assert.Equal("at 7", Assert.Throws<InvalidOperationException>(() => go.SendMessage("FailAt", 7)).Message);

            Assert.True(Messages.Prepare(typeof(Derived), "Turn"));
            Assert.True(Messages.Prepare(go, "Count"));
            Assert.False(Messages.Prepare(go, "Nobody"));
        });
    }

    public static TheoryData<string, object?, string> InvokerCalls => new()
    {
        // message, value (of the operation's own type or none, as a typed call gets it), what the receiver hears
        { "Count", 7, "Count 7" },
        { "Count", null, "Count 0" },
        { "Side", Side.Right, "Side Right" },
        { "Name", "car", "Name car" },
        { "Name", null, "Name null" },
        { "Turn", null, "Turn derived" },
    };

    // Compiled ahead of time, the typed call is the reflection invoker's (no new generic code can be made there):
    // the same values must reach the receiver, and its exceptions come out as themselves.
    [Theory]
    [MemberData(nameof(InvokerCalls))]
    public void The_invoker_s_call_gives_the_receiver_what_a_typed_call_gives(string message, object? value, string heard)
    {
        using TestGame game = new TestGame(Catalogs.Three()).Load(0);
        game.Do(() =>
        {
            Derived r = new GameObject("receiver").AddComponent<Derived>();
            System.Reflection.MethodInfo m = Messages.Lookup(typeof(Derived), message)!;
            Messages.BindInvoker(m, m.GetParameters() is [var p] ? p.ParameterType : null)(r, value);
            Assert.Equal(new[] { heard }, r.heard);

            System.Reflection.MethodInfo fail = Messages.Lookup(typeof(Derived), nameof(Receiver.FailWith))!;
            Assert.Equal("typed", Assert.Throws<InvalidOperationException>(() => Messages.BindInvoker(fail, typeof(string))(r, "typed")).Message);
        });
    }
}
