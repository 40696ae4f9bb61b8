namespace Lumbrel.UI;

/// <summary>The platform's share sheet: a subject, a text and at most one file go in, nothing comes back.</summary>
public interface IShareSheet
{
    void Share(string subject, string text, string? filePath);
}
