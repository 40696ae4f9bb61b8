/*
 * Builds small canvases by hand, draws them into a DrawList and checks what ScreenCheck reports
 * about the text on them. Label places a text at exact pixels, and Check draws the shared canvas
 * and runs the inspection with a fixed set of translation keys. Draw order follows the order in
 * which a test adds its objects, which matters where one covers another. The last test skips the
 * canvas and checks how findings are written to a file.
 */
using System.Numerics;
using Lumbrel.Devtools;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.UI;

namespace Lumbrel.Game.Tests.Devtools.Scenarios;

/// <summary>
/// The screen check reads a frame's draw list with the component behind each command. Runs with the headless
/// measurer: a character is 0.55 em wide, so at size 20 ten characters take 110 pixels.
/// </summary>
public sealed class ScreenCheckTests : IDisposable
{
    /// <summary>
    /// The key league-7 is left out on purpose, so a test can show that a key is also recognised by
    /// its form.
    /// </summary>
    private static readonly HashSet<string> Keys = new(StringComparer.Ordinal) { "ui.popup.clan.league3", "full" };
    private readonly EngineLoop loop = new();
    /// <summary>
    /// Field initialisers run from top to bottom, so the engine loop exists before this first game
    /// object is made.
    /// </summary>
    private readonly Canvas canvas = new GameObject("Canvas").AddComponent<Canvas>();

    public void Dispose() => loop.Dispose();

    private Text Label(Component parent, string name, string value, float x, float y, float width, float height)
    {
        var rect = new GameObject(name).EnsureRectTransform();
        rect.SetParent(parent.Transform, worldPositionStays: false);
        // With anchors and pivot at zero, x and y give the label's lower left corner, measured
        // from the lower left corner of its parent.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = 20;
        text.WrapMode = TextWrapMode.Overflow;
        text.Value = value;
        return text;
    }

    private List<ScreenFinding> Check(FontHandle? font = null)
    {
        // Owners must be recorded, because a finding names the object path of the component behind
        // the command.
        var list = new DrawList { RecordsOwners = true };
        canvas.Draw(list);
        return ScreenCheck.Inspect(list, font, Keys, [], cutsceneRunning: false);
    }

    [Fact]
    public void The_draw_list_keeps_the_component_behind_each_command_while_asked()
    {
        var text = Label(canvas, "Title", "Hello", 10, 10, 200, 30);
        var kept = new DrawList { RecordsOwners = true };
        var plain = new DrawList();

        canvas.Draw(kept);
        canvas.Draw(plain);

        Assert.Same(text, kept.OwnerAt(0));
        // Without RecordsOwners the list keeps no owner, so the lookup gives null.
        Assert.Null(plain.OwnerAt(0));
    }

    /// <summary>
    /// The first value is not in Keys and is found by its dotted form. "full" looks like an
    /// ordinary word and is found only because Keys lists it.
    /// </summary>
    [Theory]
    [InlineData("ui.popup.clan.league-7")]
    [InlineData("ui.popup.clan.league3")]
    [InlineData("full")]
    public void A_drawn_translation_key_is_found_with_its_object_path(string value)
    {
        Label(canvas, "LeagueName", value, 10, 10, 400, 30);

        var finding = Assert.Single(Check());

        Assert.Equal(ScreenCheck.Key, finding.Check);
        Assert.Equal("Canvas/LeagueName", finding.Path);
        Assert.Equal(value, finding.Text);
    }

    [Fact]
    public void Words_and_numbers_are_no_keys()
    {
        Label(canvas, "Score", "15 / 30", 10, 10, 200, 30);
        Label(canvas, "Title", "Gold League", 10, 100, 200, 30);
        // Has dots like a key, yet must not be taken for one.
        Label(canvas, "Version", "v1.2.3", 10, 200, 200, 30);

        Assert.Empty(Check());
    }

    [Fact]
    public void Text_wider_than_its_rectangle_overflows_it()
    {
        // Twenty characters take 220 pixels.
        Label(canvas, "Caption", "abcdefghijklmnopqrst", 10, 10, 120, 30);

        var finding = Assert.Single(Check());

        Assert.Equal(ScreenCheck.Overflow, finding.Check);
        // The label's top edge is at 10 + 30 = 40 from the bottom, which is Screen.Height - 40
        // counted from the top. The reported rectangle is that of the drawn text, 220 wide against
        // the label's 120.
        Assert.Equal(new Rect(10, Screen.Height - 40, 220, 20), finding.Rect);
    }

    [Fact]
    public void Text_cut_by_a_mask_or_the_screen_is_found_and_text_wholly_outside_them_is_not_seen()
    {
        var mask = new GameObject("List").EnsureRectTransform();
        mask.SetParent(canvas.Transform, worldPositionStays: false);
        mask.AnchorMin = mask.AnchorMax = mask.Pivot = Vector2.Zero;
        mask.SizeDelta = new Vector2(100, 100);
        mask.AnchoredPosition = new Vector2(100, 100);
        mask.GameObject.AddComponent<RectMask2D>();
        // The mask spans x 100 to 200. This text starts at 100 - 30 = 70 and is 44 pixels wide, so
        // it ends at 114 and the mask cuts off its first 30 pixels.
        Label(mask, "Cut", "abcd", -30, 40, 60, 30);
        // Starts at 400, wholly outside the mask, so nothing of it is seen and nothing is
        // reported.
        Label(mask, "Away", "abcd", 300, 40, 60, 30);
        // Has 20 pixels left on the screen for a 44 pixel text.
        Label(canvas, "Edge", "abcd", Screen.Width - 20, 500, 60, 30);

        var findings = Check();

        Assert.Equal([(ScreenCheck.Clipped, "Canvas/List/Cut"), (ScreenCheck.OffScreen, "Canvas/Edge")], findings.Select(static f => (f.Check, f.Path)));
    }

    [Fact]
    public void Text_over_another_text_is_found_unless_a_picture_covers_the_one_below()
    {
        Label(canvas, "Under", "Level 12", 10, 10, 200, 30);
        // Covers x 20 to 152, while the text below it covers 10 to 98, so they share 78 pixels.
        Label(canvas, "Over", "Crate opened", 20, 12, 200, 30);
        Label(canvas, "Hidden", "Preview", 10, 300, 200, 30);
        // The panel spans y 280 to 380 and is added after Hidden and before OnPanel. It covers the
        // first, so the second, at the same place, overlaps no visible text.
        var cover = new GameObject("Panel").EnsureRectTransform();
        cover.SetParent(canvas.Transform, worldPositionStays: false);
        cover.AnchorMin = cover.AnchorMax = cover.Pivot = Vector2.Zero;
        cover.SizeDelta = new Vector2(300, 100);
        cover.AnchoredPosition = new Vector2(0, 280);
        cover.GameObject.AddComponent<Image>().Color = Color.White;
        Label(canvas, "OnPanel", "Popup title", 10, 300, 200, 30);

        var finding = Assert.Single(Check());

        Assert.Equal(ScreenCheck.TextOverText, finding.Check);
        // The upper text gives the path, and the finding's text names the one below it.
        Assert.Equal("Canvas/Over", finding.Path);
        Assert.Contains("Level 12", finding.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_character_none_of_the_fonts_has_is_drawn_as_the_missing_glyph()
    {
        var root = EditorFixtureRoot();
        // This test passes a real font, because a missing glyph can only be judged against one.
        var latin = new FontHandle("DejaVuSans", Path.Combine(root, "content", "Fonts", "DejaVuSans.ttf"));
        Label(canvas, "Ticket", "VIPチケット", 10, 10, 400, 30);
        Label(canvas, "Name", "Café", 10, 100, 400, 30);

        var finding = Assert.Single(Check(latin));

        Assert.Equal(ScreenCheck.MissingGlyph, finding.Check);
        Assert.Equal("Canvas/Ticket", finding.Path);
        // U+30C1 is the first katakana character after VIP. The é in the other label is in the
        // font, so that label gives no finding.
        Assert.Contains("U+30C1", finding.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Findings_are_written_as_csv_rows_naming_sight_and_language()
    {
        var file = Path.Combine(Path.GetTempPath(), "screen-check-" + Guid.NewGuid().ToString("N") + ".csv");
        try
        {
            ScreenCheck.WriteCsv(file, "clans:myclub", "ja", [new ScreenFinding(ScreenCheck.Key, "Canvas/League", new Rect(1, 2, 30, 40), "a, \"b\"")]);

            // The last field holds a comma and quotes, so it is wrapped in quotes and each inner
            // quote is doubled. The rectangle fills four columns: x, y, width and height.
            Assert.Equal([ScreenCheck.CsvHeader, "clans:myclub,ja,key,Canvas/League,1,2,30,40,\"a, \"\"b\"\"\""], File.ReadAllLines(file));
        }
        finally
        {
            // File.Delete does not mind a missing file, so a failed write still shows its own
            // error.
            File.Delete(file);
        }
    }

    private static string EditorFixtureRoot() => Lumbrel.Game.Tests.Match3Editor.EditorFixture.RepositoryRoot();
}
