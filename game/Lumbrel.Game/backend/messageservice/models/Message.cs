using System.Text.Json.Nodes;

namespace Lumbrel.Backend.MessageService;

/// <summary>A stored message of an inbox or a clan timeline; its id is its server time in seconds.</summary>
public sealed class Message
{
    public string? appuid;
    public int? exp;
    public string? from;
    public JsonNode? message;
    public string? mid;
    public string? phase;
    public string? ts;
    public string? type;
}
