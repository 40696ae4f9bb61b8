namespace Lumbrel.Backend.TmpdataService;

/// <summary>The answer of a delete; it carries nothing the caller reads.</summary>
public sealed class DeleteResponse
{
}
