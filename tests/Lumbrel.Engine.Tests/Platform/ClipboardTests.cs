/*
 * Checks that each loop's shared Clipboard stores its own text until Writer and Reader delegates
 * are set, which then carry the text instead.
 */
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Platform;

namespace Lumbrel.Engine.Tests.Platform;

public sealed class ClipboardTests
{
    [Fact]
    public void Copied_text_is_kept_per_loop_unless_a_back_end_supplies_the_system_clipboard()
    {
        using var loop = new EngineLoop();
        using var other = new EngineLoop();
        var clipboard = loop.GetShared<Clipboard>();
        clipboard.Text = "code 42";
        Assert.Equal("code 42", clipboard.Text);
        Assert.Equal(string.Empty, other.GetShared<Clipboard>().Text);

        string? system = null;
        // Both delegates use the same local variable. Changing it directly below shows that Text
        // asks the Reader on each get rather than returning what was last set.
        clipboard.Writer = text => system = text;
        clipboard.Reader = () => system;
        clipboard.Text = "from the game";
        Assert.Equal("from the game", system);
        system = "from another app";
        Assert.Equal("from another app", clipboard.Text);
    }
}
