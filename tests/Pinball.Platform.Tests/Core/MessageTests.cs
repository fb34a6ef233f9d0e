/*
 * Checks that Send calls the named method on the target's components directly, converts or fills
 * in the argument, and returns how many components received it. Counter and Mission both have a
 * Count method, one taking an int and one a float, so a single message shows both delivery and
 * conversion.
 */
using Pinball.Platform.Core;

namespace Pinball.Platform.Tests.Core;

public class MessageTests
{
    private sealed class Counter : Component
    {
        public readonly List<int> Hits = new();
        public void Count(int index) => Hits.Add(index);
        public void Reset() => Hits.Clear();
    }

    /// <summary>
    /// Its Count takes a float where the tests send an int, so it receives a value only if the
    /// argument is converted.
    /// </summary>
    private sealed class Mission : Component
    {
        public int Calls;
        public float Last;
        public void Count(float index) { Calls++; Last = index; }
    }

    [Fact]
    public void A_message_reaches_every_component_that_has_the_operation_inside_the_call()
    {
        var t = new TestEngine();
        var target = t.Add("Missions");
        var c = target.AddComponent<Counter>();
        var m = target.AddComponent<Mission>();
        int delivered = t.Scene.Messages.Send(target, "Count", 3);
        Assert.Equal(2, delivered);
        Assert.Equal(new[] { 3 }, c.Hits);      // delivered at once, before Send returns
        Assert.Equal(3f, m.Last);               // the argument converted to the parameter type
    }

    [Fact]
    public void No_receiver_writes_one_log_line_and_the_sender_goes_on()
    {
        var t = new TestEngine();
        var target = t.Add("Lamp");
        // A missing receiver is no error: the call returns 0 and leaves exactly one line in the
        // log.
        Assert.Equal(0, t.Scene.Messages.Send(target, "Pause_Start"));
        Assert.Equal("SendMessage \"Pause_Start\" has no receiver on \"Lamp\"", Assert.Single(t.Log.Lines));
    }

    [Fact]
    public void Zero_argument_operation_takes_a_message_with_an_argument_and_vice_versa()
    {
        var t = new TestEngine();
        var target = t.Add("T");
        var c = target.AddComponent<Counter>();
        // Without an earlier hit the list would be empty anyway, and a Reset that was never called
        // would go unnoticed.
        c.Hits.Add(9);
        t.Scene.Messages.Send(target, "Reset", 42);
        Assert.Empty(c.Hits);
        // Count needs an int but none is sent, so it receives the default value 0.
        t.Scene.Messages.Send(target, "Count");
        Assert.Equal(new[] { 0 }, c.Hits);
    }

    [Theory]
    [InlineData(-17)]
    [InlineData(-16)]
    [InlineData(0)]
    [InlineData(41)]
    [InlineData(1023)]
    [InlineData(1024)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_number_arrives_as_sent_whether_or_not_it_is_one_of_the_numbers_boxed_once(int number)
    {
        var t = new TestEngine();
        var target = t.Add("Missions");
        var c = target.AddComponent<Counter>();
        var m = target.AddComponent<Mission>();
        t.Scene.Messages.Send(target, "Count", number);
        // The number goes out a second time through the component's own SendMessage, so Counter
        // must hold it twice. Sender has no Count method and receives nothing itself.
        target.AddComponent<Sender>().Send(target, number);
        Assert.Equal(new[] { number, number }, c.Hits);
        Assert.Equal((float)number, m.Last);
    }

    private sealed class Sender : Component
    {
        public void Send(GameObject target, int number) => SendMessage(target, "Count", number);
    }
}
