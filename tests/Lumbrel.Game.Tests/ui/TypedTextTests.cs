using System.Text.Json;
using System.Text.RegularExpressions;

namespace Lumbrel.Game.Tests.UI;

/// <summary>
/// Every text a player reads comes from a translation key: the game's UI code draws no words typed into it, only
/// keys, names and numbers. The source is read for the texts UI code draws (a label's or a button's text, a text's
/// value) and every one with words in it must be a key or be put under a key a few lines on.
/// </summary>
public sealed partial class TypedTextTests
{
    // Names, and the symbols and counts drawn as they are.
    private static readonly HashSet<string> Names = new(StringComparer.Ordinal) { "Lumbrel", "Lumbrel ", "VIP", "♛ VIP" };

    // Staff tools, which a player never sees, in the files of the player's screens.
    private static readonly HashSet<(string File, string Text)> StaffTexts =
    [
        ("CutsceneEditorSceneBuilder.cs", "Content refresh"),
        ("CutsceneEditorSceneBuilder.cs", "Prepare & update"),
        ("CutsceneEditorSceneBuilder.cs", "Update from server"),
        ("CutsceneEditorSceneBuilder.cs", "Restart into the test scene"),
        ("SettingsPopup.cs", "Editors"),
        ("ClanChatHelpItem.cs", "Debug Cancel"),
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
                    if (!HasWords(text) || keys.Contains(text) || Names.Contains(text) || StaffTexts.Contains((Path.GetFileName(file), text)) || LocalizedLater(lines, i))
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
    public void The_scan_reads_the_texts_ui_code_draws(string line, string? drawn) =>
        Assert.Equal(drawn == null ? [] : [drawn], DrawnLiterals(line));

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

    private static IEnumerable<string> DrawnLiterals(string line)
    {
        foreach (Match match in BuilderText().Matches(line))
            yield return match.Groups["text"].Value;
        foreach (Match match in ValueText().Matches(line))
            yield return match.Groups["text"].Value;
    }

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

    [GeneratedRegex(@"UiBuilder\.(?:Button|Label)\([^;]*?,\s*""[^""]*"",\s*""(?<text>(?:[^""\\]|\\.)*)""")]
    private static partial Regex BuilderText();

    [GeneratedRegex(@"\.Value\s*=\s*""(?<text>(?:[^""\\]|\\.)*)""")]
    private static partial Regex ValueText();

    [GeneratedRegex(@"^\s*(?:var\s+)?(?<name>[\w.!?]+)\s*=")]
    private static partial Regex AssignedName();

    [GeneratedRegex(@"\\u[0-9A-Fa-f]{4}|\\[nt]")]
    private static partial Regex EscapedCharacter();

    [GeneratedRegex(@"^[xX×]\d+$")]
    private static partial Regex MultiplierText();

    // The staff's tools and the developer entries, which players never see.
    [GeneratedRegex(@"/(devtools|editor|Match3Editor|cheats|leveldebug|qa)/", RegexOptions.IgnoreCase)]
    private static partial Regex StaffFolder();
}
