namespace Lumbrel.Backend.Cms;

/// <summary>The envelope of a content-server answer: whether it failed and why.</summary>
public class BaseCMSResponse
{
#pragma warning disable IDE1006 // Wire field names.
    public bool error;
    public string? message;
#pragma warning restore IDE1006
}
