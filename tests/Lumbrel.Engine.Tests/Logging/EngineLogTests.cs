/*
 * Checks that rich text tags are stripped from log messages meant for the console, while other
 * angle brackets stay.
 */
using Lumbrel.Engine.Logging;

namespace Lumbrel.Engine.Tests.Logging;

public sealed class EngineLogTests
{
    /// <summary>
    /// The comparison "a &lt; b and c &gt; d" and "List&lt;string&gt;" must pass unchanged, so
    /// removing whatever stands between angle brackets would be wrong.
    /// </summary>
    [Theory]
    [InlineData("<color=white>GoogleApi.InvalidLogIn</color>: Ready", "GoogleApi.InvalidLogIn: Ready")]
    [InlineData("<color=#ff0000>red</color> and <b>bold</b> <i>slanted</i> <size=20>big</size>", "red and bold slanted big")]
    [InlineData("a < b and c > d", "a < b and c > d")]
    [InlineData("List<string> stays", "List<string> stays")]
    [InlineData("plain", "plain")]
    public void Console_lines_lose_the_rich_text_tags_only_drawn_text_can_show(string message, string plain) =>
        Assert.Equal(plain, EngineLog.PlainText(message));
}
