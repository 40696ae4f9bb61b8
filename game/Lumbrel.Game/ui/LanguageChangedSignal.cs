namespace Lumbrel.UI;

/// <summary>The display language changed.</summary>
public sealed class LanguageChangedSignal(string activeLanguageCode)
{
    public string ActiveLanguageCode { get; } = activeLanguageCode;
}
