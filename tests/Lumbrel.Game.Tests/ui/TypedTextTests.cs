using System.Text.Json;
using System.Text.RegularExpressions;
using Lumbrel.PlayerData.Messages;

namespace Lumbrel.Game.Tests.UI;

/// <summary>
/// Every text a player reads comes from a translation key: the game's UI code draws no words typed into it, only
/// keys, names and numbers. The source is read for the texts UI code draws (a label's or a button's text, a text's
/// value) and every one with words in it must be a key, be put under a key a few lines on, or stand in the table of
/// allowed texts with its reason.
/// </summary>
public sealed partial class TypedTextTests
{
    // The texts drawn as typed, each with the file that draws it and why no key is wanted.
    private static readonly (string File, string Text, string Reason)[] Allowed =
    [
        ("PreloaderSceneBuilder.cs", "Lumbrel ", "the game's name before its version number"),
        ("SharePhotoTemplate.cs", "Lumbrel", "the game's name as the logo of a shared picture"),
        ("DesignEventPopupTemplates.cs", "Lumbrel", "the game's name as the logo of the design event's shared picture"),
        ("CutsceneEditorSceneBuilder.cs", "Area", "the staff's cutscene editor scene"),
        ("CutsceneEditorSceneBuilder.cs", "Kind", "the staff's cutscene editor scene"),
        ("CutsceneEditorSceneBuilder.cs", "Point", "the staff's cutscene editor scene"),
        ("CutsceneEditorSceneBuilder.cs", "Content refresh", "the staff's cutscene editor scene"),
        ("CutsceneEditorSceneBuilder.cs", "Prepare & update", "the staff's cutscene editor scene"),
        ("CutsceneEditorSceneBuilder.cs", "Update from server", "the staff's cutscene editor scene"),
        ("CutsceneEditorSceneBuilder.cs", "Testing quests only", "the staff's cutscene editor scene"),
        ("CutsceneEditorSceneBuilder.cs", "Read from files", "the staff's cutscene editor scene"),
        ("CutsceneEditorSceneBuilder.cs", "Restart into the test scene", "the staff's cutscene editor scene"),
        ("SettingsPopup.cs", "Editors", "the settings' button shown to staff only"),
        ("ClanChatHelpItem.cs", "Debug Cancel", "a button of development builds for staff"),
        ("HudBuilder.cs", "C", "the HUD's cheat button, shown only where cheats are allowed"),
    ];

    [Fact]
    public void Ui_code_draws_no_words_typed_into_it()
    {
        var root = RepositoryRoot();
        var keys = EnglishKeys(root);
        var typed = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "game", "Lumbrel.Game"), "*.cs", SearchOption.AllDirectories))
        {
            if (StaffFolder().IsMatch(file.Replace('\\', '/')))
                continue;
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                foreach (var text in DrawnLiterals(lines[i]))
                {
                    if (!HasWords(text) || keys.Contains(text) || KeyPattern().IsMatch(text) || IsAllowed(Path.GetFileName(file), text) || LocalizedLater(lines, i))
                        continue;
                    typed.Add($"{Path.GetRelativePath(root, file)}:{i + 1}: \"{text}\"");
                }
            }
        }
        Assert.True(typed.Count == 0, "Words typed into UI code instead of a translation key:\n" + string.Join('\n', typed));
    }

    [Theory]
    [InlineData("var title = UiBuilder.Label(window, \"Title\", \"Welcome back\", 30, Ink);", "Welcome back")]
    [InlineData("popup.AskButton = UiBuilder.Button(buttons.Transform, \"AskButton\", \"Ask friends\", Green, 30);", "Ask friends")]
    [InlineData("TimerLabel.Value = \"Full\";", "Full")]
    [InlineData("label.Value = count.ToString(CultureInfo.InvariantCulture);", null)]
    [InlineData("dialog.PayLaterButton = dialog.Choice(sheet.Transform, \"PayLaterButton\", \"Pay later\", Grey, 240f, DesktopStoreChoice.PayLater);", "Pay later")]
    [InlineData("c.playLocalCutsceneButton = Cell(p, \"PlayLocal\", \"Play local\", PlayColor, 1, 1).Button;", "Play local")]
    [InlineData("var caption = UiBuilder.Label(disc.Transform, \"Caption\", \"VIP\", 22, Color.White, bold: true);", "VIP")]
    [InlineData("var stats = Totals(\"PauseDuration\", \"PreloaderScene\", \"ConsentDuration\");", null)]
    [InlineData("LogManager.sendLogWarningEvent(\"Held: \" + error.Message, LogPriority.LOW, \"VantryMessageInfo\", \"InitMessage\");", null)]
    public void The_scan_reads_the_texts_ui_code_draws(string line, string? drawn) =>
        Assert.Equal(drawn == null ? [] : [drawn], DrawnLiterals(line));

    [Fact]
    public void Every_allowed_text_is_still_drawn_and_says_why()
    {
        var root = RepositoryRoot();
        var drawn = Directory.EnumerateFiles(Path.Combine(root, "game", "Lumbrel.Game"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => File.ReadLines(file).SelectMany(DrawnLiterals).Select(text => (Path.GetFileName(file), text)))
            .ToHashSet();
        Assert.All(Allowed, entry =>
        {
            Assert.False(string.IsNullOrWhiteSpace(entry.Reason));
            Assert.Contains((entry.File, entry.Text), drawn);
        });
    }

    [Theory]
    [InlineData("Ask friends", true)]
    [InlineData("x2", false)]
    [InlineData("X", false)]
    [InlineData("i", false)]
    [InlineData("\\u2713", false)]
    [InlineData("15 / 30", false)]
    [InlineData("スキップ", true)]
    public void Words_are_letters_beyond_a_count_or_a_symbol(string text, bool words) => Assert.Equal(words, HasWords(text));

    [Fact]
    public void A_text_put_under_a_key_a_few_lines_on_is_no_typed_text()
    {
        string[] localized =
        [
            "var caption = UiBuilder.Label(parent, \"Caption\", \"Tasks\", 24, White);",
            "caption.RectTransform!.Stretch();",
            "caption.Localize(\"ui.map.button.tasks\");",
        ];
        string[] left = ["var caption = UiBuilder.Label(parent, \"Caption\", \"Tasks\", 24, White);", "caption.RectTransform!.Stretch();"];

        Assert.True(LocalizedLater(localized, 0));
        Assert.False(LocalizedLater(left, 0));
    }

    // The text after an object's name in a call (a builder's or a template helper's: parent, name, text), and a
    // text's value set; a text that is itself an object's name (PauseDuration, InitMessage) is no drawn text.
    private static IEnumerable<string> DrawnLiterals(string line)
    {
        foreach (Match match in NamedText().Matches(line))
        {
            if (!ObjectName().IsMatch(match.Groups["text"].Value))
                yield return match.Groups["text"].Value;
        }
        foreach (Match match in ValueText().Matches(line))
            yield return match.Groups["text"].Value;
    }

    private static bool IsAllowed(string file, string text) =>
        Array.Exists(Allowed, entry => entry.File == file && entry.Text == text);

    private static bool HasWords(string text)
    {
        var letters = EscapedCharacter().Replace(text, string.Empty).Where(char.IsLetter).ToArray();
        return letters.Length > 0 && !(letters.Length == 1 && "xXi".Contains(letters[0], StringComparison.Ordinal))
            && !MultiplierText().IsMatch(text);
    }

    // The drawn object is put under a key on the line or in the lines after: Localize, a key set, or a localized
    // label made for it.
    private static bool LocalizedLater(string[] lines, int index)
    {
        var line = lines[index];
        if (line.Contains(".Localize(", StringComparison.Ordinal) || line.Contains("SetLocalizationTextKey", StringComparison.Ordinal))
            return true;
        var target = AssignedName().Match(line);
        if (!target.Success)
            return false;
        var name = Regex.Escape(target.Groups["name"].Value.TrimEnd('!'));
        var after = string.Join('\n', lines.Skip(index + 1).Take(LinesToKey));
        return Regex.IsMatch(after, name + @"[!?]?\.(Caption\(\)\??\.)?(Label!?\.)?Localize\(|Localize\(" + name + @"\b|Label\s*=\s*" + name + @"\s*;")
            || Regex.IsMatch(after, @"\b" + name + @"\b[\s\S]*(SetLocalizationTextKey\(|localizationKey\s*=)");
    }

    private const int LinesToKey = 8;

    private static HashSet<string> EnglishKeys(string root)
    {
        var packaged = Path.Combine(root, "content", "StreamingAssets", "packaged");
        var file = Directory.EnumerateDirectories(packaged, "translation_en_*").Select(folder => Path.Combine(folder, "Translation-en.json")).First(File.Exists);
        using var json = JsonDocument.Parse(File.ReadAllText(file));
        return json.RootElement.GetProperty("KeyValueList").EnumerateArray().Select(pair => pair.GetProperty("Key").GetString()!).ToHashSet(StringComparer.Ordinal);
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

    [GeneratedRegex(@"\b(?:[A-Z]\w*|\w+\.\w+)\([^;]*?,\s*""[A-Z]\w*"",\s*""(?<text>(?:[^""\\]|\\.)*)""")]
    private static partial Regex NamedText();

    // Two or more capitalised words run together: an object's or a measure's name.
    [GeneratedRegex(@"^(?:[A-Z][a-z0-9]+){2,}$")]
    private static partial Regex ObjectName();

    // A translation key or the start of one joined to a variable part ("ui.popup." + name).
    [GeneratedRegex(@"^[a-z0-9_-]+(?:\.[a-z0-9_-]*)+$")]
    private static partial Regex KeyPattern();

    [GeneratedRegex(@"\.Value\s*=\s*""(?<text>(?:[^""\\]|\\.)*)""")]
    private static partial Regex ValueText();

    [GeneratedRegex(@"^\s*(?:var\s+)?(?<name>[\w.!?]+)\s*=")]
    private static partial Regex AssignedName();

    [GeneratedRegex(@"\\u[0-9A-Fa-f]{4}|\\[nt]")]
    private static partial Regex EscapedCharacter();

    [GeneratedRegex(@"^[xX×]\d+$")]
    private static partial Regex MultiplierText();

    // The staff's tools and the developer entries, which players never see, and the cutscene test scene the
    // composition root builds for staff.
    [GeneratedRegex(@"/(devtools|editor|Match3Editor|cheats|leveldebug|qa|story/tools)/|/framework/startup/CutsceneTestScene\.cs$", RegexOptions.IgnoreCase)]
    private static partial Regex StaffFolder();
}
