namespace Lumbrel.UI;

/// <summary>The display language changed.</summary>
public sealed class LanguageChangedSignal
{
    public string ActiveLanguageCode { get; init; } = string.Empty;
}
