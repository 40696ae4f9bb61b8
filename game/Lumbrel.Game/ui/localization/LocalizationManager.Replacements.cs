/*
 * Replaces named placeholders in translated text. Fill finds them with FindPlaceholders, looks
 * each name up with FindValue, and passes a non-empty value to Lookup, which treats it as a
 * translation key and calls Fill again on the text found. The depth argument ends this recursion.
 * Match lists and string builders come from pools, and each Fill call that needs them takes its
 * own and puts them back emptied.
 */
using System.Text;

namespace Lumbrel.UI.Localization;

/// <summary>Finding and filling the placeholders of translated texts.</summary>
public partial class LocalizationManager
{
    private enum ScanState
    {
        Outside,
        OneBracket,
        Inside,
        OneClosingBracket,
    }

    /// <summary>The placeholders of a text, left to right, into the given list.</summary>
    public static void FindPlaceholders(string text, List<MatchValue> matches)
    {
        matches.Clear();
        // A placeholder is two start characters, a name and two stop characters. With [ and ] as
        // those characters, "Hi [[ab]]" gives start 3 and length 6; one left open at the end of
        // the text gives nothing.
        var state = ScanState.Outside;
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            switch (state)
            {
                case ScanState.Outside:
                    if (c == ReplacementStartChar)
                    {
                        start = i;
                        state = ScanState.OneBracket;
                    }
                    break;
                case ScanState.OneBracket:
                    if (c == ReplacementStartChar)
                    {
                        state = ScanState.Inside;
                    }
                    else
                    {
                        state = ScanState.Outside;
                    }
                    break;
                case ScanState.Inside:
                    if (c == ReplacementStopChar)
                        state = ScanState.OneClosingBracket;
                    break;
                case ScanState.OneClosingBracket:
                    if (c == ReplacementStopChar)
                    {
                        matches.Add(new MatchValue(start, i - start + 1));
                        state = ScanState.Outside;
                    }
                    else
                    {
                        // A single stop character is part of the name, so [[a]b]] names "a]b".
                        state = ScanState.Inside;
                    }
                    break;
            }
        }
    }

    /// <summary>The text with its placeholders filled from the list, else the global pairs, each value translated in turn.</summary>
    public string FillReplacements(string languageCode, string text, string[]? replacementList) =>
        Fill(languageCode, text, replacementList ?? EmptyList, 0);

    /// <summary>
    /// A key without a translation is returned unfilled, so placeholders written in the key itself
    /// stay as they are.
    /// </summary>
    private string Lookup(string languageCode, string key, string[] replacementList, int depth)
    {
        if (string.IsNullOrEmpty(key))
            return string.Empty;
        var text = FindTranslation(languageCode)?.GetLocalizedString(key);
        // A key without a text shows as itself; a text whose placeholders all filled to nothing stays empty.
        return string.IsNullOrEmpty(text) ? key : Fill(languageCode, text, replacementList, depth);
    }

    private string Fill(string languageCode, string text, string[] replacementList, int depth)
    {
        // A value that leads back to itself stops here and is shown as written.
        if (depth >= MaxReplacementDepth || text.IndexOf(ReplacementStartChar) < 0)
            return text;
        var matches = _matchListPool.Count > 0 ? _matchListPool.Pop() : new List<MatchValue>();
        FindPlaceholders(text, matches);
        if (matches.Count == 0)
        {
            _matchListPool.Push(matches);
            return text;
        }
        var builder = _stringBuilders.Count > 0 ? _stringBuilders.Pop() : new StringBuilder();
        builder.Clear().Append(text);
        // Goes from last to first so that a value of another length does not shift the start
        // positions still to be used.
        for (var i = matches.Count - 1; i >= 0; i--)
        {
            var match = matches[i];
            // Drops the two characters at each end: start 3 and length 6 give a name at 5 with
            // length 2.
            var name = text.AsSpan(match.Start + 2, match.Length - 4);
            // The caller's pairs win over the global ones, even with an empty value; an unknown
            // name leaves nothing in the text.
            var value = name.Length == 0 ? string.Empty : FindValue(replacementList, name) ?? FindValue(_globalReplacements, name) ?? string.Empty;
            if (value.Length > 0)
                value = Lookup(languageCode, value, replacementList, depth + 1);
            builder.Remove(match.Start, match.Length).Insert(match.Start, value);
        }
        var result = builder.ToString();
        builder.Clear();
        _stringBuilders.Push(builder);
        matches.Clear();
        _matchListPool.Push(matches);
        return result;
    }

    /// <summary>
    /// Pairs lie flat as name, value, name, value; the first equal name wins and a last name
    /// without a value is ignored.
    /// </summary>
    private static string? FindValue(IReadOnlyList<string> pairs, ReadOnlySpan<char> name)
    {
        for (var i = 0; i + 1 < pairs.Count; i += 2)
        {
            if (name.SequenceEqual(pairs[i]))
                return pairs[i + 1];
        }
        return null;
    }
}
