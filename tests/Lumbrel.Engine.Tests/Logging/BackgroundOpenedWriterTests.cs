/*
 * Checks a text writer whose real target is opened on another thread while its maker carries on.
 * The tests pass an opening function, write through the wrapper and inspect the target, covering a
 * slow opening, the forwarding of many kinds of write, and an opening that fails. The first write
 * waits for the target, so it is also where a failure comes out.
 */
using Lumbrel.Engine.Logging;

namespace Lumbrel.Engine.Tests.Logging;

public sealed class BackgroundOpenedWriterTests
{
    [Fact]
    public async Task The_maker_goes_on_while_the_target_opens_elsewhere_and_the_first_write_waits_for_it()
    {
        // Holds the opening back until the test lets it go, so that waiting can be observed.
        using var gate = new ManualResetEventSlim();
        var maker = Environment.CurrentManagedThreadId;
        var constructing = true;
        var openedInConstructor = false;
        var target = new StringWriter();
        var writer = new BackgroundOpenedWriter(() =>
        {
            // The maker's thread may take the opening from the pool once it awaits; only during the constructor is it the maker's own.
            openedInConstructor = Volatile.Read(ref constructing) && Environment.CurrentManagedThreadId == maker;
            gate.Wait();
            return target;
        });
        // Reached only if the constructor returned while the gate was still closed; from here on
        // the opening may run on any thread.
        Volatile.Write(ref constructing, false);

        // Made while the opening is held: the constructor did not wait for it.
        var writing = Task.Run(() => writer.WriteLine("first"));
        // The delay finishing first shows that the write is blocked; had the write gone through
        // without the target, it would normally win within 50 ms.
        Assert.NotSame(writing, await Task.WhenAny(writing, Task.Delay(50)));
        gate.Set();
        await writing;

        Assert.False(openedInConstructor);
        Assert.Equal("first" + Environment.NewLine, target.ToString());
    }

    /// <summary>
    /// Expected texts use a plain line feed, which the test swaps for the platform's line ending.
    /// The array write takes 2 characters from index 1, so f, g, h adds only "gh".
    /// </summary>
    public static TheoryData<string, Action<TextWriter>, string> Writes() => new()
    {
        { "characters and texts", static w => { w.Write('a'); w.Write("bc"); w.Write("de".AsSpan()); w.Write(['f', 'g', 'h'], 1, 2); }, "abcdegh" },
        { "lines", static w => { w.WriteLine("one"); w.WriteLine(); w.WriteLine("two".AsSpan()); }, "one\n\ntwo\n" },
        { "formatted values the base class writes", static w => { w.Write(12); w.WriteLine(true); w.Write("{0}-{1}", 1, 2); }, "12True\n1-2" },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Every_write_reaches_the_target_in_order(string kind, Action<TextWriter> write, string expected)
    {
        var target = new StringWriter();
        var writer = new BackgroundOpenedWriter(() => target);

        write(writer);
        // Flushed before reading, so the check does not depend on whether the wrapper holds text
        // back.
        writer.Flush();

        // The kind serves as the failure message, so a broken row is named in the report.
        Assert.True(expected.Replace("\n", Environment.NewLine) == target.ToString(), kind);
    }

    [Fact]
    public void A_fault_opening_the_target_is_met_by_the_first_write()
    {
        var writer = new BackgroundOpenedWriter(static () => throw new IOException("no console"));

        // Making the writer above did not throw; the original exception arrives here with its type
        // and message intact, not wrapped.
        var fault = Assert.Throws<IOException>(() => writer.WriteLine("lost"));
        Assert.Equal("no console", fault.Message);
    }
}
