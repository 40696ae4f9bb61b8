using System.Text;

namespace Lumbrel.Engine.Logging;

/// <summary>
/// A text writer whose target is opened on the thread pool as it is made (the console's first use: its handles,
/// encoding and stream, some milliseconds of the program's first steps), so that the thread that made it goes on
/// meanwhile. Every write goes to the target in the order written, the first one waiting until it is open; a fault
/// opening the target is met by the first write.
/// </summary>
public sealed class BackgroundOpenedWriter : TextWriter
{
    private readonly Task<TextWriter> opening;

    public BackgroundOpenedWriter(Func<TextWriter> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        opening = Task.Run(open);
    }

    /// <summary>The target, once open; waits for it.</summary>
    public TextWriter Target => opening.GetAwaiter().GetResult();

    public override Encoding Encoding => Target.Encoding;

    public override void Write(char value) => Target.Write(value);

    public override void Write(string? value) => Target.Write(value);

    public override void Write(char[] buffer, int index, int count) => Target.Write(buffer, index, count);

    public override void Write(ReadOnlySpan<char> buffer) => Target.Write(buffer);

    public override void WriteLine() => Target.WriteLine();

    public override void WriteLine(string? value) => Target.WriteLine(value);

    public override void WriteLine(ReadOnlySpan<char> buffer) => Target.WriteLine(buffer);

    public override void Flush() => Target.Flush();

    public override Task FlushAsync() => Target.FlushAsync();
}
