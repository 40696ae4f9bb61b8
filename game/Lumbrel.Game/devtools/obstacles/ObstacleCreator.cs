/*
 * Generates the source text of a new obstacle kind and merges it into existing files.
 * CreateObstacle checks the template, reads the files through a cache, and builds a list of edits
 * that InsertAtMarker applies in memory; FillTemplate then makes the three new classes. Up to that
 * point nothing is written, so any failed check leaves the disk as it was. WriteAll does the only
 * writing, in two phases with a way back. Marker lines survive each run, which lets the next kind
 * be added at the same places.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Lumbrel.Devtools.Obstacles;

/// <summary>
/// Adds an obstacle kind to the game's source tree: new enumeration values and lines at the marker comments of the
/// files that list obstacle kinds, and a new model, controller and view file from the templates. The template is
/// checked against the tree before any file is touched, and the files are written all together or not at all.
/// </summary>
public static partial class ObstacleCreator
{
    /// <summary>
    /// These paths are relative to the game root, and their spelling has to match the files on
    /// disk, ObstacleTypeExtansions.cs included: a file that is not found stops the run before
    /// anything is written.
    /// </summary>
    public const string ObstacleTypePath = "Assets/Scripts/Match3/Obstacle/Models/ObstacleType.cs";
    public const string ObstacleTypeExtensionsPath = "Assets/Scripts/Match3/Obstacle/Models/ObstacleTypeExtansions.cs";
    public const string TargetTypePath = "Assets/Scripts/Match3/Contracts/TargetType.cs";
    public const string LevelCollectionAnalyzerPath = "devtools/leveltests/LevelCollectionAnalyzer.cs";
    public const string TargetValidationPath = "Assets/Scripts/Match3Editor/TargetValidationService.cs";
    public const string ObstacleModelFactoryPath = "Assets/Scripts/Match3/Obstacle/ObstacleModelFactory.cs";
    public const string HintScorePath = "Assets/Scripts/Match3/Managers/LastMoveBoosterHint.cs";
    public const string DebugActionModePath = "devtools/DebugActionMode.cs";
    public const string SquareDebugActionComponentPath = "devtools/leveldebug/squares/SquareDebugActionComponent.cs";
    public const string LimitManagerPath = "Assets/Scripts/Match3/Managers/LimitManager.cs";
    public const string PlaneScorePath = "Assets/Scripts/Match3/PowerUp/PowerUpConsumers/PlaneConsumer.TargetChoice.cs";
    public const string EditorLayersPath = "Assets/Scripts/Match3Editor/ObstacleLayers.cs";
    public const string PoolManagerPath = "Assets/Scripts/Match3/Managers/PoolManager.cs";
    public const string PinboardTargetViewPath = "Assets/Scripts/Match3/Block/PinboardBlock/PinboardTargetView.cs";
    public const string ModelTemplatePath = "devtools/obstacles/templates/ObstacleModel.txt";
    public const string ControllerTemplatePath = "devtools/obstacles/templates/ObstacleController.txt";
    public const string ViewTemplatePath = "devtools/obstacles/templates/ObstacleView.txt";
    public const string ModelRootDirectory = "Assets/Scripts/Match3/Obstacle/Models";
    public const string ControllerRootDirectory = "Assets/Scripts/Match3/Obstacle/Controllers";
    public const string ViewRootDirectory = "Assets/Scripts/Match3/Obstacle/Views";

    /// <summary>
    /// A marker is found as plain text anywhere in a line, so within one file no marker may be
    /// contained in another. The same text may serve different files: EnumMarker is used in both
    /// enumerations, and the limit and pinboard markers are equal.
    /// </summary>
    public const string EnumMarker = "//AUTO OBSTACLE ADD ENUM";
    public const string CompareMarker = "//AUTO OBSTACLE COMPARE TYPE";
    public const string AnalyzerTargetMarker = "//AUTO OBSTACLE TARGET HEADER LOCATION";
    public const string AnalyzerObstacleMarker = "//AUTO OBSTACLE OBSTACLE HEADER LOCATION";
    public const string TargetValidationMarker = "//AUTO OBSTACLE TARGET TYPE CASE";
    public const string ModelFactoryMarker = "//AUTO OBSTACLE OBSTACLE TYPE CASE LOCATION";
    public const string HintScoreMarker = "//AUTO OBSTACLE TARGET TYPE LOCATION";
    public const string DebugModeMarker = "//AUTO OBSTACLE DEBUG MODE LOCATION";
    public const string DebugModeCaseMarker = "//AUTO OBSTACLE DEBUG MODE CASE LOCATION";
    public const string LimitTargetMarker = "//AUTO OBSTACLE TARGET CASE LOCATION";
    public const string PlaneScoreMarker = "//AUTO OBSTACLE PLANE CASE LOCATION";
    public const string EditorLayersMarker = "//AUTO OBSTACLE KEY-VALUE LOCATION";
    public const string ParticlePoolMarker = "//AUTO OBSTACLE PARTICLE POOL LOCATION";
    public const string PinboardTargetMarker = "//AUTO OBSTACLE TARGET CASE LOCATION";

    /// <summary>
    /// Placeholders in the class templates, replaced by FillTemplate. Each template must hold the
    /// script name; the trigger sources are optional.
    /// </summary>
    public const string ScriptName = "<scriptName>";
    public const string TriggerSources = "<triggerSources>";

    /// <summary>The most layers a kind has: its values stay in one ten.</summary>
    public const int MaxLayers = 9;

    /// <summary>
    /// Appended after the extension, so a staged "X.cs.obstacle-new" is not matched by a *.cs
    /// pattern. It also keeps the staged file in the folder of its target, which makes the later
    /// move a plain rename.
    /// </summary>
    private const string TemporarySuffix = ".obstacle-new";

    /// <summary>
    /// Adds the template's obstacle kind under the game's source folder (the one holding Lumbrel.Game.csproj) and
    /// gives the files written. A bad template, or a tree the kind does not fit, changes no file.
    /// </summary>
    /// <exception cref="ArgumentException">The name, the layer count or the hits are not usable, or the kind exists.</exception>
    /// <exception cref="InvalidOperationException">A file, a template or a marker is missing, or the files could not be written.</exception>
    public static IReadOnlyList<string> CreateObstacle(ObstacleTemplate template, string gameRoot)
    {
        ArgumentNullException.ThrowIfNull(template);
        var name = template.ObstacleName;
        // The name becomes part of identifiers and file names, so only ASCII letters and digits
        // pass. ObstacleTemplate has taken out white space before this: "Ice Box" arrives as
        // "IceBox".
        if (!ValidName().IsMatch(name))
            throw new ArgumentException("An obstacle name is a capital letter followed by letters and digits, at most 40: '" + name + "'.", nameof(template));
        if (template.ObstacleTypeCount is < 1 or > MaxLayers)
            throw new ArgumentException("An obstacle has 1 to " + MaxLayers + " layers.", nameof(template));
        if (template.PlaneScore < 0)
            throw new ArgumentException("A plane score is not negative.", nameof(template));
        // The pinboard line refers to a TargetType value that is inserted only for level goals;
        // without this check the generated source would name a value that does not exist.
        if (template.IsPinboardTarget && !template.IsLevelTarget)
            throw new ArgumentException("A pinboard collects goals: a pinboard target is a level goal too.", nameof(template));
        // With no source the condition put into the templates would shrink to a lone semicolon.
        var sources = GetTriggerSources(template.TriggerSourceModel);
        if (sources.Count == 0)
            throw new ArgumentException("An obstacle is affected by at least one kind of hit.", nameof(template));

        // Holds the unedited text of each file read, by full path. Checks and edits thus work on
        // the same text even when a file is asked for several times.
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        string Read(string relative)
        {
            var path = Path.Combine(gameRoot, relative);
            if (!files.TryGetValue(path, out var text))
            {
                if (!File.Exists(path))
                    throw new InvalidOperationException("No file " + path + ".");
                files[path] = text = File.ReadAllText(path);
            }
            return text;
        }

        var obstacleValues = EnumMembers(Read(ObstacleTypePath));
        // Layers are named by the name plus a number, so both forms count as taken: "Box" collides
        // with "Box" and "Box2", but not with "BoxLid1", whose rest is not all digits.
        if (obstacleValues.Keys.Any(member => member == name || (member.StartsWith(name, StringComparison.Ordinal) && member[name.Length..].All(char.IsAsciiDigit))))
            throw new ArgumentException("The obstacle kind " + name + " exists already.", nameof(template));
        // The generated test method would clash with one of the same name, which can exist even
        // when no enumeration value does.
        if (Read(ObstacleTypeExtensionsPath).Contains(" Is" + name + "(", StringComparison.Ordinal))
            throw new ArgumentException("A test Is" + name + " exists already.", nameof(template));
        // The goal values are read for each kind, but a clash matters only for a level goal, as no
        // other kind adds a value to TargetType.
        var targetValues = EnumMembers(Read(TargetTypePath));
        if (template.IsLevelTarget && targetValues.ContainsKey(name))
            throw new ArgumentException("The goal kind " + name + " exists already.", nameof(template));
        if (Read(DebugActionModePath).Contains(" " + name + ",", StringComparison.Ordinal) || Read(DebugActionModePath).Contains(" " + name + " =", StringComparison.Ordinal))
            throw new ArgumentException("The debug mode " + name + " exists already.", nameof(template));

        // Max needs at least one member with a written number and throws InvalidOperationException
        // when there is none.
        var max = obstacleValues.Values.Max();
        // Rounds the highest value down to its ten and starts 51 above that. With a maximum of 123
        // this gives 120 + 51 = 171, so three layers get 171 to 173, and nine would end at 179,
        // still in the same ten. The next kind then starts at 170 + 51 = 221.
        var first = max - max % 10 + 51;
        // Names count from 1 while the values below add an index from 0: "Box1" gets first, "Box2"
        // gets first + 1.
        var layers = Enumerable.Range(1, template.ObstacleTypeCount).Select(k => name + k).ToList();
        var obstacleTypes = layers.Select(static layer => "ObstacleType." + layer).ToList();
        var targetType = "TargetType." + name;
        // One goal value serves all layers of the kind, 100 above the highest present: 700 leads
        // to 800.
        var goalValue = targetValues.Values.Max() + 100;

        // Each entry names a file, the marker in it and a function that gets the marker line's
        // indentation and returns whole lines. Every insertion must end with a line feed, since
        // the marker line follows directly. Where a place needs a single type, the first layer
        // stands for the kind.
        var edits = new List<(string File, string Marker, Func<string, string> Insertion)>
        {
            (ObstacleTypePath, EnumMarker, indent => string.Concat(layers.Select((layer, k) => indent + layer + " = " + Decimal(first + k) + ",\n")) + "\n"),
            (ObstacleTypeExtensionsPath, CompareMarker, indent => indent + "public static bool Is" + name + "(this ObstacleType obstacleType) =>\n"
                + string.Join(" ||\n", obstacleTypes.Select(type => indent + "    obstacleType == " + type)) + ";\n\n"),
            (LevelCollectionAnalyzerPath, AnalyzerObstacleMarker, indent => indent + "Obstacle(\"" + name + "\", " + obstacleTypes[0] + "),\n"),
            (ObstacleModelFactoryPath, ModelFactoryMarker, indent => string.Concat(obstacleTypes.Select((type, i) => FactoryCase(indent, type, i == 0 ? "ObstacleType.None" : obstacleTypes[i - 1], name, template)))),
            (DebugActionModePath, DebugModeMarker, indent => indent + name + ",\n"),
            (SquareDebugActionComponentPath, DebugModeCaseMarker, indent => indent + "case DebugActionMode." + name + ": CreateObstacle(" + obstacleTypes[0] + ".GetMaxType()); break;\n"),
            (EditorLayersPath, EditorLayersMarker, indent => string.Concat(obstacleTypes.Select(type => indent + "[" + type + "] = Layer.Drop,\n")) + "\n"),
            (PoolManagerPath, ParticlePoolMarker, indent => indent + "[\"" + name + "Particle\"] = new(" + obstacleTypes[0] + ", 10),\n"),
            (PlaneScorePath, PlaneScoreMarker, indent => string.Concat(obstacleTypes.Select(type => indent + "[(int)" + type + "] = " + Decimal(template.PlaneScore) + ",\n"))),
        };
        // These lines all use the new TargetType value, so they are added together with it or not
        // at all.
        if (template.IsLevelTarget)
        {
            edits.Add((TargetTypePath, EnumMarker, indent => indent + name + " = " + Decimal(goalValue) + ",\n"));
            edits.Add((LevelCollectionAnalyzerPath, AnalyzerTargetMarker, indent => indent + "Target(\"Target" + name + "\", " + targetType + "),\n"));
            edits.Add((TargetValidationPath, TargetValidationMarker, indent => indent + targetType + " => CheckSpawnableObstacle(" + obstacleTypes[0] + ", limits, squares),\n"));
            edits.Add((HintScorePath, HintScoreMarker, indent => indent + targetType + " => ObstacleDurabilityScore(squares, " + obstacleTypes[0] + "),\n"));
            edits.Add((LimitManagerPath, LimitTargetMarker, indent => indent + "(" + targetType + ", " + obstacleTypes[0] + "),\n"));
        }
        if (template.IsPinboardTarget)
            edits.Add((PinboardTargetViewPath, PinboardTargetMarker, indent => indent + targetType + " => ElementSprites.ForObstacle(" + obstacleTypes[0] + "),\n"));

        var written = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (file, marker, insertion) in edits)
        {
            var path = Path.Combine(gameRoot, file);
            // A file can be edited twice, as LevelCollectionAnalyzer is for a level goal. The
            // second edit has to start from the result of the first; taking the cached text again
            // would lose the first insertion.
            var text = written.TryGetValue(path, out var edited) ? edited : Read(file);
            written[path] = InsertAtMarker(text, marker, insertion) ?? throw new InvalidOperationException("No marker " + marker + " in " + path + ".");
        }

        // Gives one condition per line, such as "source == TriggerSource.Hammer ||" and then
        // "source == TriggerSource.Match;". The closing semicolon is included, so the template
        // needs none after its placeholder.
        var triggerLines = string.Join(" ||\n", sources.Select(static source => "        source == " + source)) + ";";
        foreach (var (templatePath, folder, suffix) in new[]
        {
            (ModelTemplatePath, ModelRootDirectory, "ObstacleModel"),
            (ControllerTemplatePath, ControllerRootDirectory, "ObstacleController"),
            (ViewTemplatePath, ViewRootDirectory, "ObstacleView"),
        })
        {
            var source = Read(templatePath);
            if (!source.Contains(ScriptName, StringComparison.Ordinal))
                throw new InvalidOperationException("The template " + templatePath + " has no " + ScriptName + ".");
            var path = Path.Combine(gameRoot, folder, name + suffix + ".cs");
            // WriteAll overwrites whatever is at a path, so an existing class file has to be
            // refused here.
            if (File.Exists(path))
                throw new ArgumentException("The file " + path + " exists already.", nameof(template));
            // The class is named like its file, and the model's name must stay name +
            // "ObstacleModel", because FactoryCase writes a constructor call for exactly that
            // class.
            written[path] = FillTemplate(source, name + suffix, triggerLines);
        }

        // All checks are behind this point; from here on only reading or writing a file can fail.
        // The result lists full paths, the edited files and the three new ones together.
        WriteAll(written);
        return written.Keys.ToList();
    }

    /// <summary>The selected hit kinds as source text, in the generator's fixed order.</summary>
    public static List<string> GetTriggerSources(ObstacleTriggerSourceModel model)
    {
        // This order decides the order of the conditions in the generated classes. It differs from
        // the parameter order of ObstacleTriggerSourceModel, where the power-up comes first.
        var sources = new List<string>();
        if (model.AffectedByHammer)
            sources.Add("TriggerSource.Hammer");
        if (model.AffectedByMatch)
            sources.Add("TriggerSource.Match");
        if (model.AffectedByMerge)
            sources.Add("TriggerSource.Merge");
        if (model.AffectedByNeighbor)
            sources.Add("TriggerSource.Neighbor");
        if (model.AffectedByDropDestroy)
            sources.Add("TriggerSource.DropDestroy");
        if (model.AffectedByPowerup)
            sources.Add("TriggerSource.PowerUp");
        return sources;
    }

    /// <summary>
    /// The text with the insertion before every line that holds the marker, indented like that line; none when the
    /// marker is not there. Line ends become line feeds.
    /// </summary>
    public static string? InsertAtMarker(string text, string marker, Func<string, string> insertion)
    {
        var result = new StringBuilder();
        var found = false;
        foreach (var line in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (line.Contains(marker, StringComparison.Ordinal))
            {
                found = true;
                // The indentation is what TrimStart would remove: for "    //M" it is 7 - 3 = 4
                // characters. The marker line itself is appended afterwards, so new text lands
                // above it and kinds stay in the order they were added.
                result.Append(insertion(line[..(line.Length - line.TrimStart().Length)]));
            }
            result.Append(line).Append('\n');
        }
        // The split gives one empty piece after a final line feed.
        result.Length--;
        // Null lets the caller tell a missing marker from an insertion that changed nothing, and
        // stop with an error.
        return found ? result.ToString() : null;
    }

    private static string FillTemplate(string source, string scriptName, string triggerLines)
    {
        var result = new StringBuilder();
        // Final line feeds are cut off first and each line gets one back, so the new file ends
        // with exactly one.
        foreach (var line in source.Replace("\r\n", "\n", StringComparison.Ordinal).TrimEnd('\n').Split('\n'))
        {
            // A line gets only one kind of replacement: if it held both placeholders, the trigger
            // sources would stay as they are. The trigger text brings its own indentation of eight
            // spaces, so anything before the placeholder shifts only the first condition.
            if (line.Contains(ScriptName, StringComparison.Ordinal))
                result.Append(line.Replace(ScriptName, scriptName, StringComparison.Ordinal));
            else if (line.Contains(TriggerSources, StringComparison.Ordinal))
                result.Append(line.Replace(TriggerSources, triggerLines, StringComparison.Ordinal));
            else
                result.Append(line);
            result.Append('\n');
        }
        return result.ToString();
    }

    /// <summary>
    /// Writes the factory's case for one layer. All layers share the model class and the flags and
    /// differ only in decreasedType, which links each to the one below: Box3 names Box2, Box2 names
    /// Box1, and Box1 names ObstacleType.None.
    /// </summary>
    private static string FactoryCase(string indent, string type, string decreasedType, string name, ObstacleTemplate template)
    {
        var model = template.Model;
        var inner = indent + "    ";
        var lines = new StringBuilder();
        lines.Append(indent).Append("case ").Append(type).Append(":\n").Append(indent).Append("{\n");
        lines.Append(inner).Append("var obstacleModel = new ").Append(name).Append("ObstacleModel();\n");
        // The field names are emitted as text, so renaming one in the model class must be repeated
        // in its string here; the compiler checks only the value beside it. The last two flags are
        // fixed and not taken from the template.
        foreach (var (field, value) in new (string, bool)[]
        {
            ("isMovable", model.isMovable), ("isMovableOnConveyor", model.isMovableOnConveyor), ("isSwapable", model.isSwapable),
            ("allowMatch", model.allowMatch), ("allowRainbowSelection", model.allowRainbowSelection), ("allowCarpetSpread", model.allowCarpetSpread),
            ("blockFirework", model.blockFirework), ("hideDrop", model.hideDrop), ("hideGnome", model.hideGnome),
            ("haltAnimationWhenNotPrior", false), ("enableCumulativeLayerOrderBL2TR", true),
        })
            lines.Append(inner).Append("obstacleModel.").Append(field).Append(" = ").Append(value ? "true" : "false").Append(";\n");
        // These values are the same for each generated layer. Several layers come from the
        // decreasedType chain, not from a higher durability.
        lines.Append(inner).Append("obstacleModel.durability = 1;\n");
        lines.Append(inner).Append("obstacleModel.priority = 31;\n");
        lines.Append(inner).Append("obstacleModel.triggerDelay = 0.5f;\n");
        lines.Append(inner).Append("obstacleModel.decreasedType = ").Append(decreasedType).Append(";\n");
        lines.Append(inner).Append("return obstacleModel;\n").Append(indent).Append("}\n");
        return lines.ToString();
    }

    // Every file goes first to a new file beside it; only when all are written do they replace the old ones, and a
    // replacement that fails puts back what was replaced before it.
    private static void WriteAll(IReadOnlyDictionary<string, string> files)
    {
        var staged = new List<string>();
        try
        {
            foreach (var (path, text) in files)
            {
                var temporary = path + TemporarySuffix;
                // Noted before the write, so a file that was only partly written is deleted too.
                staged.Add(temporary);
                // Written as UTF-8 without a byte order mark, so an edited file that had one loses
                // it.
                File.WriteAllText(temporary, text, new UTF8Encoding(false));
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            foreach (var temporary in staged)
                File.Delete(temporary);
            throw new InvalidOperationException("The new obstacle's files could not be written; nothing was changed: " + exception.Message, exception);
        }
        // Before is the old text, or null for a file that did not exist; the way back depends on
        // this difference.
        var replaced = new List<(string Path, string? Before)>();
        try
        {
            foreach (var path in files.Keys)
            {
                var before = File.Exists(path) ? File.ReadAllText(path) : null;
                File.Move(path + TemporarySuffix, path, overwrite: true);
                // Added only after the move has succeeded, so the way back touches just the files
                // that really changed.
                replaced.Add((path, before));
                EngineLog.Warning("Finished editing " + Path.GetFileName(path));
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A file that was new is deleted, and one that existed gets its old text again.
            foreach (var (path, before) in replaced)
            {
                if (before == null)
                    File.Delete(path);
                else
                    File.WriteAllText(path, before, new UTF8Encoding(false));
            }
            // Files already moved have no staged copy left; File.Delete does nothing for a missing
            // file, so the whole list can be gone through.
            foreach (var path in files.Keys)
                File.Delete(path + TemporarySuffix);
            throw new InvalidOperationException("The new obstacle's files could not be put in place; the old ones are back: " + exception.Message, exception);
        }
    }

    /// <summary>
    /// Reads the members from source text, not from the compiled type. "    Box2 = 172," gives Box2
    /// with 172, while a member without a written decimal number or without a following comma is
    /// left out. For a repeated name the last value counts.
    /// </summary>
    private static Dictionary<string, int> EnumMembers(string source)
    {
        var members = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (Match member in EnumMember().Matches(source))
            members[member.Groups[1].Value] = int.Parse(member.Groups[2].Value, CultureInfo.InvariantCulture);
        return members;
    }

    /// <summary>
    /// The invariant culture keeps the generated source the same on every machine.
    /// </summary>
    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    [GeneratedRegex("^[A-Z][A-Za-z0-9]{0,39}$")]
    private static partial Regex ValidName();

    /// <summary>
    /// Multiline lets ^ match at each line start, so a member behind "//" is not taken for a value.
    /// </summary>
    [GeneratedRegex(@"^\s*([A-Za-z_][A-Za-z0-9_]*)\s*=\s*(\d+)\s*,", RegexOptions.Multiline)]
    private static partial Regex EnumMember();
}
