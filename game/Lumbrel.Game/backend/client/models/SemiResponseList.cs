namespace Lumbrel.Backend.Client;

/// <summary>The answer of "/batch"; only "data" is read.</summary>
public sealed class SemiResponseList
{
    public string? status;
    public int? code;
    public string? message;
    public SemiResponseListData? data = new();
}
