namespace Lumbrel.Framework.Logging;

/// <summary>An exception that gives the log extras of its own instead of its plain type, message and trace.</summary>
public interface IExceptionLogExtra
{
    void AppendLogExtra(Dictionary<string, object> extra);
}
