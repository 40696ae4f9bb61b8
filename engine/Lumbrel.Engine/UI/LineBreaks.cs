namespace Lumbrel.Engine.UI;

/// <summary>
/// Where a line may break inside a run without spaces: between two characters of which one is Japanese or Chinese
/// (kana, ideographs, full-width forms), except before closing punctuation, the prolonged-sound mark, small kana and
/// iteration marks, which never start a line, and after an opening bracket, which never ends one.
/// </summary>
public static class LineBreaks
{
    // Characters that never start a line.
    private const string NoLineStart =
        "、。，．・：；？！ー‐–—～…‥゛゜ゝゞヽヾ々〻〆" +
        "）〕］｝〉》」』】〙〗〟’”｠»" +
        "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿ" +
        ".,:;?!)]}%";

    // Characters that never end a line.
    private const string NoLineEnd = "（〔［｛〈《「『【〘〖〝‘“｟«([{";

    /// <summary>True when a line may break between the character before the index and the one at it.</summary>
    public static bool MayBreakBefore(ReadOnlySpan<char> text, int index)
    {
        if (index <= 0 || index >= text.Length)
            return false;
        var before = text[index - 1];
        var at = text[index];
        if (char.IsLowSurrogate(at))
            return false;
        if (!IsWideScript(before) && !IsWideScript(at))
            return false;
        return !NoLineStart.Contains(at) && !NoLineEnd.Contains(before);
    }

    /// <summary>Japanese or Chinese characters, set without spaces between words.</summary>
    public static bool IsWideScript(char c) =>
        c is >= '\u3000' and <= '\u30FF' // CJK punctuation, hiragana, katakana
            or >= '\u31F0' and <= '\u31FF' // small katakana
            or >= '\u3400' and <= '\u4DBF' // ideographs, extension A
            or >= '\u4E00' and <= '\u9FFF' // ideographs
            or >= '\uF900' and <= '\uFAFF' // compatibility ideographs
            or >= '\uFF00' and <= '\uFFEF' // full-width and half-width forms
            || char.IsHighSurrogate(c);
}
