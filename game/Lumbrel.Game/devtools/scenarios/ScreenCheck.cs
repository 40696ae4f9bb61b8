using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Rendering;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using EngineText = Lumbrel.Engine.UI.Text;

namespace Lumbrel.Devtools.Scenarios;

/// <summary>
/// Looks at a frame through the engine's draw list, with the component that drew each command: a text that is a
/// translation key, text outside its rectangle, its clip, its popup or the screen, a character no font of its chain
/// has, two popups at once or one over a running cutscene, and a text drawn over another text.
/// </summary>
public static partial class ScreenCheck
{
    /// <summary>The kinds of finding, as the CSV names them.</summary>
    public const string Key = "key";
    public const string Overflow = "overflow";
    public const string Clipped = "clipped";
    public const string OutsidePopup = "outside-popup";
    public const string OffScreen = "off-screen";
    public const string MissingGlyph = "missing-glyph";
    public const string Popups = "popups";
    public const string PopupOverCutscene = "popup-over-cutscene";
    public const string TextOverText = "text-over-text";

    /// <summary>The header of the findings CSV.</summary>
    public const string CsvHeader = "sight,language,check,path,x,y,width,height,text";

    // Below this alpha a command is not looked at: it is fading in or out.
    private const float VisibleAlpha = 0.3f;

    /// <summary>Starts keeping the owner of every draw command, so that the frame can be checked.</summary>
    public static void Enable(EngineLoop loop) => loop.GetSystem<RenderSystem>().DrawList.RecordsOwners = true;

    /// <summary>The findings of the frame in the draw list.</summary>
    public static List<ScreenFinding> Inspect(DrawList list, FontHandle? defaultFont, IReadOnlyCollection<string> keys, IReadOnlyList<BasePopup> popups, bool cutsceneRunning)
    {
        ArgumentNullException.ThrowIfNull(list);
        var findings = new List<ScreenFinding>();
        var texts = new List<DrawnText>();
        var clips = new Stack<Rect>();
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        var drawnPopups = new List<BasePopup>();
        var coverage = new FontCoverage(defaultFont);
        var keySet = keys as ISet<string> ?? new HashSet<string>(keys, StringComparer.Ordinal);
        var commands = list.Span;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var command = ref commands[i];
            switch (command.Kind)
            {
                case DrawCommandKind.PushClip:
                    clips.Push(command.Clip);
                    continue;
                case DrawCommandKind.PopClip:
                    if (clips.Count > 0)
                        clips.Pop();
                    continue;
            }
            var owner = list.OwnerAt(i);
            if (owner is Engine.Objects.Component component && component.GetComponentInParent<BasePopup>() is { } popup && !drawnPopups.Contains(popup))
                drawnPopups.Add(popup);
            if (command.Kind != DrawCommandKind.Text || command.Text is not { Length: > 0 } value || command.Color.A < VisibleAlpha)
                continue;
            var bounds = BoundsOf(command);
            // Text wholly outside its clip or the screen is not seen (a scrolled-away row, a panel slid away).
            if (!bounds.Overlaps(screen) || (clips.Count > 0 && !bounds.Overlaps(clips.Peek())))
                continue;
            var path = PathOf(owner);
            var visible = value.Trim();
            if (visible.Length > 0 && (keySet.Contains(visible) || KeyPattern().IsMatch(visible)))
                findings.Add(new ScreenFinding(Key, path, bounds, value));
            if (coverage.FirstMissing(value, command.Font) is { } missing)
                findings.Add(new ScreenFinding(MissingGlyph, path, bounds, $"{value} (U+{missing:X4})"));
            if (visible.Length == 0)
                continue;
            // A little room on each side: fonts draw their accents and descenders past the line's measured box.
            var slackX = Math.Max(2f, command.FontSize * 0.12f);
            var slackY = Math.Max(2f, command.FontSize * 0.3f);
            if (Beyond(bounds, screen, slackX, slackY))
                findings.Add(new ScreenFinding(OffScreen, path, bounds, value));
            else if (clips.Count > 0 && Beyond(bounds, clips.Peek(), slackX, slackY) && CutAtRest(owner, bounds, clips.Peek(), slackX, slackY))
                findings.Add(new ScreenFinding(Clipped, path, bounds, value));
            if (owner is EngineText text && text.RectTransform is { } rect && Beyond(bounds, TextArea(text, rect, command.FontSize), slackX, slackY))
                findings.Add(new ScreenFinding(Overflow, path, bounds, value));
            if (owner is EngineText inPopup && inPopup.GetComponentInParent<BasePopup>() is { } textPopup && WindowOf(textPopup) is { } window
                && Beyond(bounds, window, slackX, slackY) && !Beyond(bounds, screen, 0, 0))
                findings.Add(new ScreenFinding(OutsidePopup, path, bounds, value));
            texts.Add(new DrawnText(i, owner, path, bounds, value));
        }
        FindTextOverText(commands, texts, findings);
        // A shadow or outline draws its text again beside it: one finding of a kind for one object and text.
        var seen = new HashSet<(string, string, string)>();
        findings.RemoveAll(finding => !seen.Add((finding.Check, finding.Path, finding.Text)));
        // The queue shows one popup at a time: a second queued one drawn with the first did not wait its turn. A popup
        // opened over a queued one (its info, its reward) is the player's own step.
        var queued = drawnPopups.Where(static p => p.Data.FromQueue).ToList();
        if (queued.Count > 1)
            findings.Add(new ScreenFinding(Popups, PathOf(queued[^1]), WindowOf(queued[^1]) ?? default, string.Join(" + ", queued.Select(static p => p.Data.Name))));
        if (cutsceneRunning)
        {
            foreach (var popup in drawnPopups.Where(static p => !p.ShowsOverCutscene))
                findings.Add(new ScreenFinding(PopupOverCutscene, PathOf(popup), WindowOf(popup) ?? default, popup.Data.Name));
        }
        return findings;
    }

    /// <summary>The findings of the loop's last frame, from its draw list and the game's popups.</summary>
    public static List<ScreenFinding> InspectLastFrame(EngineLoop loop, FontHandle? defaultFont)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var project = ProjectContext.Instance?.Container;
        var localization = project?.TryResolve<LocalizationManager>();
        var keys = localization?.GetLocalizationKeysWithPrefix(string.Empty) ?? [];
        var popups = project?.TryResolve<PopupManager>()?.ActivePopups ?? [];
        var cutscenes = EngineObject.FindObjectOfType<CutsceneManager>();
        return Inspect(loop.GetSystem<RenderSystem>().DrawList, defaultFont, new HashSet<string>(keys, StringComparer.Ordinal), popups, cutscenes?.IsAnyCutsceneRunning() == true);
    }

    /// <summary>Writes the findings as CSV rows under the header, naming the sight and the language.</summary>
    public static void WriteCsv(string path, string sight, string language, IEnumerable<ScreenFinding> findings)
    {
        var csv = new StringBuilder(CsvHeader).Append('\n');
        foreach (var finding in findings)
        {
            var r = finding.Rect;
            csv.AppendJoin(',', Field(sight), Field(language), finding.Check, Field(finding.Path),
                Number(r.X), Number(r.Y), Number(r.Width), Number(r.Height), Field(finding.Text)).Append('\n');
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        File.WriteAllText(path, csv.ToString());
    }

    /// <summary>The path of names from the root to the object that drew a command.</summary>
    public static string PathOf(object? owner)
    {
        if (owner is not Engine.Objects.Component component)
            return owner?.GetType().Name ?? "(none)";
        var names = new List<string>();
        for (var node = component.Transform; node != null; node = node.Parent)
            names.Add(node.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>
    /// A popup's window: the extent of the pictures drawn under it that are not the whole screen (its panel with the
    /// banners and buttons set on its edge), or none when it draws no such picture.
    /// </summary>
    public static Rect? WindowOf(BasePopup popup)
    {
        Rect? extent = null;
        foreach (var image in popup.GameObject.GetComponentsInChildren<Engine.UI.Image>(includeInactive: false))
        {
            if (image.RectTransform is not { } rect || !image.IsActiveAndEnabled || image.Color.A < VisibleAlpha)
                continue;
            var screen = ScreenSpace.ToDrawSpace(rect.WorldRect);
            if (screen.Width >= Screen.Width * 0.98f && screen.Height >= Screen.Height * 0.9f)
                continue;
            extent = extent is { } e ? Rect.FromMinMax(Vector2.Min(e.Min, screen.Min), Vector2.Max(e.Max, screen.Max)) : screen;
        }
        return extent;
    }

    private static void FindTextOverText(ReadOnlySpan<DrawCommand> commands, List<DrawnText> texts, List<ScreenFinding> findings)
    {
        for (var b = 0; b < texts.Count; b++)
        {
            for (var a = 0; a < b; a++)
            {
                var under = texts[a];
                var over = texts[b];
                // A caret, a bullet or a marker beside a text is no text of its own.
                if (ReferenceEquals(under.Owner, over.Owner) || under.Owner == null || over.Owner == null || !HasWord(under.Text) || !HasWord(over.Text))
                    continue;
                var common = under.Bounds.Intersect(over.Bounds);
                var smaller = Math.Min(Area(under.Bounds), Area(over.Bounds));
                if (smaller <= 0 || Area(common) < smaller * 0.2f || Covered(commands, under.Index, over.Index, common) || InLaterPopup(under, over, common))
                    continue;
                findings.Add(new ScreenFinding(TextOverText, over.Path, common, $"{over.Text} over {under.Text} ({under.Path})"));
            }
        }
    }

    // Whether the later text belongs to a popup stacked over the earlier text's popup (or its screen) whose window
    // spans where they meet: the window's panel hides what lies beneath it.
    private static bool InLaterPopup(DrawnText under, DrawnText over, Rect area)
    {
        if (over.Owner is not Engine.Objects.Component overComponent || overComponent.GetComponentInParent<BasePopup>() is not { } overPopup)
            return false;
        var underPopup = (under.Owner as Engine.Objects.Component)?.GetComponentInParent<BasePopup>();
        if (ReferenceEquals(underPopup, overPopup) || WindowOf(overPopup) is not { } window)
            return false;
        return window.X <= area.X && window.Y <= area.Y && window.XMax >= area.XMax && window.YMax >= area.YMax;
    }

    // Whether an opaque quad drawn between two texts hides the first where they meet.
    private static bool Covered(ReadOnlySpan<DrawCommand> commands, int from, int to, Rect area)
    {
        for (var i = from + 1; i < to; i++)
        {
            ref readonly var command = ref commands[i];
            if (command.Kind is not (DrawCommandKind.Quad or DrawCommandKind.FilledQuad) || command.Color.A < 0.9f)
                continue;
            var quad = Rect.FromMinMax(
                Vector2.Min(Vector2.Min(command.TopLeft, command.TopRight), Vector2.Min(command.BottomRight, command.BottomLeft)),
                Vector2.Max(Vector2.Max(command.TopLeft, command.TopRight), Vector2.Max(command.BottomRight, command.BottomLeft)));
            if (quad.X <= area.X && quad.Y <= area.Y && quad.XMax >= area.XMax && quad.YMax >= area.YMax)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether a cut is a fault: any cut outside a scroll view; in one, a row cut at the start of an axis the view
    /// rests at the start of (a list opened on its first row shows it whole). Rows cut elsewhere are the scroll's
    /// way of showing there is more.
    /// </summary>
    private static bool CutAtRest(object? owner, Rect bounds, Rect clip, float slackX, float slackY)
    {
        if (owner is not Engine.Objects.Component component || component.GetComponentInParent<Engine.UI.ScrollRect>() is not { } scroll)
            return true;
        var cutLeft = bounds.X < clip.X - slackX;
        var cutAcross = cutLeft || bounds.XMax > clip.XMax + slackX;
        var cutTop = bounds.Y < clip.Y - slackY;
        var cutAlong = cutTop || bounds.YMax > clip.YMax + slackY;
        return (cutAcross && (!scroll.Horizontal || (cutLeft && scroll.HorizontalNormalizedPosition <= 0.001f)))
            || (cutAlong && (!scroll.Vertical || (cutTop && scroll.VerticalNormalizedPosition >= 0.999f)));
    }

    // The text's rectangle on the screen, widened as its glyphs are where a squash or stretch of the objects above it
    // scales them more than the rectangle's width (a bubble that breathes): the text is laid out at rest.
    private static Rect TextArea(EngineText text, RectTransform rect, float drawnSize)
    {
        var area = ScreenSpace.ToDrawSpace(rect.WorldRect);
        var width = rect.Rect.Width;
        var widthScale = width > 0 ? area.Width / width : 1f;
        var glyphScale = drawnSize / Math.Max(1, text.ResolvedFontSize);
        if (glyphScale <= widthScale * 1.001f || widthScale <= 0)
            return area;
        var wider = area.Width * glyphScale / widthScale;
        return new Rect(area.X - (wider - area.Width) / 2f, area.Y, wider, area.Height);
    }

    private static bool HasWord(string text) => text.Any(char.IsLetterOrDigit);

    private static Rect BoundsOf(in DrawCommand command)
    {
        if (command.BottomRight != Vector2.Zero)
            return Rect.FromMinMax(Vector2.Min(command.TopLeft, command.BottomRight), Vector2.Max(command.TopLeft, command.BottomRight));
        var size = TextMeasure.Measure(command.Text, command.Font, command.FontSize);
        return new Rect(command.TopLeft.X, command.TopLeft.Y, size.X, Math.Max(size.Y, command.FontSize));
    }

    private static bool Beyond(Rect inner, Rect outer, float slackX, float slackY) =>
        inner.X < outer.X - slackX || inner.XMax > outer.XMax + slackX || inner.Y < outer.Y - slackY || inner.YMax > outer.YMax + slackY;

    private static float Area(Rect rect) => Math.Max(0, rect.Width) * Math.Max(0, rect.Height);

    private static string Number(float value) => value.ToString("0", CultureInfo.InvariantCulture);

    private static string Field(string value) =>
        value.IndexOfAny([',', '"', '\n', '\r']) < 0 ? value : "\"" + value.Replace("\"", "\"\"", StringComparison.Ordinal).Replace('\n', ' ').Replace('\r', ' ') + "\"";

    // A translation key as the content names them: three or more dotted lower-case words, each with a letter (a
    // version number is no key).
    [GeneratedRegex(@"^[a-z][a-z0-9_\-]*(\.[a-z0-9_\-]*[a-z][a-z0-9_\-]*){2,}$", RegexOptions.CultureInvariant)]
    private static partial Regex KeyPattern();

    private readonly record struct DrawnText(int Index, object? Owner, string Path, Rect Bounds, string Text);

    // The characters a text's fonts have, as the back end picks them: the font and its fallbacks, then the shared ones.
    private sealed class FontCoverage(FontHandle? defaultFont)
    {
        private readonly Dictionary<string, GlyphCoverage> files = new(StringComparer.Ordinal);

        public int? FirstMissing(string text, FontHandle? font)
        {
            var first = font ?? defaultFont;
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune.Value < ' ' || Rune.IsWhiteSpace(rune) || Rune.GetUnicodeCategory(rune) is UnicodeCategory.Format or UnicodeCategory.Control)
                    continue;
                if (!Covers(first, rune.Value, 0) && !SharedFontFallbacks.Fonts.Any(shared => Covers(shared, rune.Value, 0)))
                    return rune.Value;
            }
            return null;
        }

        private bool Covers(FontHandle? font, int codepoint, int depth)
        {
            if (font == null)
                return codepoint is >= 32 and <= 126;
            if (depth > 8)
                return false;
            if (!files.TryGetValue(font.FilePath, out var coverage))
                files[font.FilePath] = coverage = File.Exists(font.FilePath) ? GlyphCoverage.Read(font.FilePath) : GlyphCoverage.Everything;
            return coverage.Contains(codepoint) || font.Fallbacks.Any(fallback => Covers(fallback, codepoint, depth + 1));
        }
    }
}
