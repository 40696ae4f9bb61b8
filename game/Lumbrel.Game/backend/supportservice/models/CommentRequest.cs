namespace Lumbrel.Backend.SupportService;

/// <summary>A player's comment on its ticket, with the hidden fields sent along.</summary>
public sealed class CommentRequest
{
    public string? comment;
    public Dictionary<string, string> fields = new();
}
