namespace Lumbrel.Backend.Cms;

/// <summary>The envelope of a content-server answer: whether it failed and why.</summary>
public class BaseCMSResponse
{
    public bool error;
    public string? message;
}
