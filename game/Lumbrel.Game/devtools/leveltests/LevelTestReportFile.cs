using System.Globalization;
using System.Text;
using CsvHelper;

namespace Lumbrel.Devtools.LevelTests;

/// <summary>
/// The report file of a play-test series: fields separated by ";", each header and data row closed by one more
/// ";", and every field quoted and escaped the RFC 4180 way when it holds a separator, a quote or a line break.
/// </summary>
public static class LevelTestReportFile
{
    public const string Extension = ".csv";
    public const string ForcedSuffix = "_forced";
    public const string NothingToReport = "Nothing To Report";
    private const int MaxLabelLength = 64;

    public const char Separator = ';';

    // The header block's rows have fewer fields than the run rows.
    private static readonly CsvWriterOptions WriterOptions = new()
    {
        Separator = Separator,
        NewLine = Environment.NewLine,
        HasHeader = false,
        ValidateFieldCount = false,
        FormatProvider = CultureInfo.InvariantCulture,
    };

    private static readonly CsvReaderOptions ReaderOptions = new()
    {
        Separator = Separator,
        HasHeader = false,
        SkipEmptyLines = false,
        FormatProvider = CultureInfo.InvariantCulture,
    };

    /// <summary>
    /// The file name: type, level, label, time, the forced mark. The label is the designer's free text, so only its
    /// letters, digits, "-" and "_" are kept; anything else (separators, dots, quotes) becomes "_".
    /// </summary>
    public static string FileName(LevelTestSettings settings, long time, bool isForced) =>
        string.Create(CultureInfo.InvariantCulture, $"{SafePart(settings.levelType)}-{settings.levelNo}-{SafePart(settings.label)}-{time}{(isForced ? ForcedSuffix : string.Empty)}{Extension}");

    public static string SafePart(string? text)
    {
        var safe = new StringBuilder();
        foreach (var c in text ?? string.Empty)
        {
            if (safe.Length == MaxLabelLength)
                break;
            safe.Append(char.IsLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        }
        return safe.ToString();
    }

    /// <summary>Appends the report to the file (made when missing), as UTF-8 text.</summary>
    public static void Write(string path, string version, long startTime, long endTime, LevelTestSettings settings, IReadOnlyList<LevelTestRunReport> reports)
    {
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write);
        using var text = new StreamWriter(stream, new UTF8Encoding(false));
        using var csv = CsvWriter.Create(text, WriterOptions, false);
        Row(csv, "Version", version);
        Row(csv, "StartTime", startTime.ToString(CultureInfo.InvariantCulture));
        Row(csv, "EndTime", endTime.ToString(CultureInfo.InvariantCulture));
        EmptyLine(csv, text);
        Row(csv, "Settings");
        ClosedRow(csv, LevelTestSettings.GetHeader());
        ClosedRow(csv, settings.GetFields());
        EmptyLine(csv, text);
        if (reports.Count == 0)
        {
            Row(csv, NothingToReport);
            return;
        }
        ClosedRow(csv, LevelTestRunReport.GetHeader());
        foreach (var report in reports)
            ClosedRow(csv, report.GetFields());
    }

    /// <summary>Reads a report back into its rows of fields, the closing empty field of a row dropped.</summary>
    public static List<string[]> Read(string path)
    {
        using var csv = CsvReader.FromFile(path, ReaderOptions);
        var rows = new List<string[]>();
        while (csv.Read())
        {
            var fields = new string[csv.FieldCount];
            for (var i = 0; i < fields.Length; i++)
                fields[i] = csv.GetString(i);
            rows.Add(fields.Length > 1 && fields[^1].Length == 0 ? fields[..^1] : fields);
        }
        return rows;
    }

    // A record needs a field; the report's empty lines go straight to the text after what the writer holds.
    private static void EmptyLine(CsvWriter csv, StreamWriter text)
    {
        csv.Flush();
        text.Write(Environment.NewLine);
    }

    private static void Row(CsvWriter csv, params string[] fields)
    {
        foreach (var field in fields)
            csv.WriteField(field);
        csv.EndRecord();
    }

    // A header or data row: every field followed by the separator.
    private static void ClosedRow(CsvWriter csv, string[] fields)
    {
        foreach (var field in fields)
            csv.WriteField(field);
        csv.WriteField(string.Empty);
        csv.EndRecord();
    }
}
