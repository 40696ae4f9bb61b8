using System.Text.RegularExpressions;

namespace Lumbrel.Game.Tests.UI;

/// <summary>
/// A button that stands for an action by a picture shows a painted icon: the game's UI code captions no button with a
/// typed sign in place of one (X to close, &lt; and &gt; to page, i or ? for help, a pencil or a gear character).
/// </summary>
public sealed partial class ButtonSignTests
{
    [Fact]
    public void No_button_players_see_is_captioned_with_a_sign_for_an_icon()
    {
        var root = RepositoryRoot();
        var signs = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "game", "Lumbrel.Game"), "*.cs", SearchOption.AllDirectories))
        {
            if (StaffFolder().IsMatch(file.Replace('\\', '/')))
                continue;
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                if (SignCaption(lines[i]) is { } sign)
                    signs.Add($"{Path.GetRelativePath(root, file)}:{i + 1}: \"{sign}\"");
            }
        }
        Assert.True(signs.Count == 0, "Buttons captioned with a sign instead of a painted icon:\n" + string.Join('\n', signs));
    }

    [Theory]
    [InlineData("var close = UiBuilder.Button(window, \"CloseButton\", \"X\", Red, 34);", "X")]
    [InlineData("var edit = UiBuilder.Button(area.Transform, names[i] + \"EditButton\", \"\u270e\", Blue, 34);", "\u270e")]
    [InlineData("var button = UiBuilder.Button(widget, \"SettingsButton\", \"\\u2699\", Plum, IconSize);", "\\u2699")]
    [InlineData("tab.InfoButton = ClanRaceArt.SymbolButton(tab.TopPart.Transform, \"InfoButton\", \"?\", Blue, anchor, at, size);", "?")]
    [InlineData("hud.SpecialOfferButton = SideButton(area, \"SpecialOfferButton\", \"%\", L.Orange, ref y, out var offerTimer);", "%")]
    [InlineData("popup.InfoButton = UiBuilder.Button(window, \"InfoButton\", \"i\", Blue, 34);", "i")]
    [InlineData("var close = UiBuilder.IconButton(window, \"CloseButton\", ButtonIcons.CrossSprite, Red);", null)]
    [InlineData("var ok = UiBuilder.Button(result.Transform, \"OkButton\", \"OK\", Green, 32).Localize(\"ui.popup.ok\");", null)]
    [InlineData("var play = UiBuilder.Button(area, \"PlayLevelButton\", string.Empty, L.PlayGreen, L.PlayFontSize);", null)]
    [InlineData("var coins = UiBuilder.Button(parts.topLeft.Transform, \"CoinsButton\", \"\", Plum, 30);", null)]
    [InlineData("var price = UiBuilder.Button(row, \"BuyButton\", \"$2.99\", Green, 30);", null)]
    public void The_scan_reads_a_buttons_sign_caption(string line, string? sign) => Assert.Equal(sign, SignCaption(line));

    // The caption of a button built on the line when it is only signs (no letter or digit) or a lone x or i.
    private static string? SignCaption(string line)
    {
        var match = ButtonCaption().Match(line);
        if (!match.Success)
            return null;
        var caption = match.Groups["caption"].Value;
        var plain = Regex.Unescape(caption);
        if (plain.Length == 0)
            return null;
        var isSign = plain.All(c => !char.IsLetterOrDigit(c)) || plain is "x" or "X" or "i";
        return isSign ? caption : null;
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Lumbrel.slnx")))
                return folder.FullName;
        }
        throw new DirectoryNotFoundException("No repository above " + AppContext.BaseDirectory);
    }

    // A button builder's call: the object's name, then its caption.
    [GeneratedRegex(@"\b(?:Button|SymbolButton|SideButton|KeyButton)\([^;]*?""[A-Za-z]\w*"",\s*""(?<caption>(?:[^""\\]|\\.)*)""")]
    private static partial Regex ButtonCaption();

    // The staff's tools and the developer entries, which players never see, and the cutscene test scene the
    // composition root builds for staff.
    [GeneratedRegex(@"/(devtools|editor|Match3Editor|cheats|leveldebug|qa|story/tools)/|/framework/startup/CutsceneTestScene\.cs$", RegexOptions.IgnoreCase)]
    private static partial Regex StaffFolder();
}
