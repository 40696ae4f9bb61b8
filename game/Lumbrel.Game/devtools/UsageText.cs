using System.Text;

namespace Lumbrel.Devtools;

/// <summary>Lays out the help text: each entry's name in a column, its description wrapped beside it.</summary>
public static class UsageText
{
    public const int NameColumn = 26;
    public const int LineWidth = 118;

    /// <summary>The lines of the entries; a name too long for its column takes a line of its own.</summary>
    public static string Format(IEnumerable<(string Name, string Description)> entries)
    {
        var text = new StringBuilder();
        foreach (var (name, description) in entries)
        {
            var line = new StringBuilder("  " + name);
            if (line.Length >= NameColumn)
            {
                text.Append(line).AppendLine();
                line.Clear();
            }
            line.Append(' ', NameColumn - line.Length);
            foreach (var word in description.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (line.Length + 1 + word.Length > LineWidth && line.Length > NameColumn)
                {
                    text.Append(line).AppendLine();
                    line.Clear().Append(' ', NameColumn);
                }
                if (line.Length > NameColumn)
                    line.Append(' ');
                line.Append(word);
            }
            text.Append(line).AppendLine();
        }
        return text.ToString();
    }
}
