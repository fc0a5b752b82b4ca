
namespace Ranch.Engine.Tests;

/// <summary>Messages by name reach the methods that can take them, bound once, whatever their shape.</summary>
public class MessageTests
{
    private class Receiver : Component
    {
        public readonly List<string> Heard = new();
        private void Use() => Heard.Add("Use");
        public void Hit(float amount) => Heard.Add("Hit " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        public void Named(string? name) => Heard.Add("Named " + (name ?? "null"));
        public int Counted() { Heard.Add("Counted"); return Heard.Count; }
        public bool Checked(int n) { Heard.Add("Checked " + n); return true; }
        public void Fails() { Heard.Add("Fails"); throw new InvalidOperationException("receiver fault"); }
        public virtual void Turn() => Heard.Add("Turn base");
    }

    private sealed class Derived : Receiver
    {
        public override void Turn() => Heard.Add("Turn derived");
    }

    [Theory]
    // message | argument | what the receiver heard (empty: not received)
    [InlineData("Use", null, "Use")]
    [InlineData("Use", 3f, "Use")]            // a method without parameters ignores the argument
    [InlineData("Hit", 2.5f, "Hit 2.5")]
    [InlineData("Hit", null, "Hit 0")]        // no argument: the parameter type's default
    [InlineData("Hit", "two", "")]            // an argument of another type does not fit
    [InlineData("Named", "jeep", "Named jeep")]
    [InlineData("Named", null, "Named null")]
    [InlineData("Named", 5, "")]
    [InlineData("Counted", null, "Counted")]  // a method that returns a value
    [InlineData("Checked", 7, "Checked 7")]
    [InlineData("Turn", null, "Turn derived")] // the most derived method
    [InlineData("Nothing", null, "")]
    public void A_message_reaches_a_method_of_any_shape_that_can_take_its_argument(string message, object? argument, string heard)
    {
        using var t = new TestHost();
        Derived? r = null;
        t.Start(s => r = s.Create("R").Add<Derived>());
        t.Step();
        r!.Object.SendMessage(message, argument);
        r.Object.SendMessage(message, argument); // the second call goes through the same binding
        Assert.Equal(heard == "" ? Array.Empty<string>() : [heard, heard], r.Heard);
    }

    [Fact]
    public void A_receiver_that_throws_is_logged_and_delayed_calls_run_after_a_throwing_one()
    {
        using var t = new TestHost();
        Derived? r = null;
        t.Start(s => r = s.Create("R").Add<Derived>());
        t.Step();
        r!.Object.SendMessage("Fails");
        Assert.True(t.Logged(LogLevel.Error, "receiver fault"));

        r.Invoke("Fails", 0.1f);
        r.InvokeRepeating("Counted", 0.1f, 0.1f);
        t.StepSeconds(0.35f);
        Assert.Equal(2, r.Heard.Count(h => h == "Fails"));
        Assert.Equal(3, r.Heard.Count(h => h == "Counted"));
    }
}
