using Microsoft.Extensions.Logging;

namespace Lumbrel.Backend.Composition;

/// <summary>Writes a second host's log lines, its framework's among them, through the first host's loggers, filters and sinks.</summary>
internal sealed class ForwardingLoggerProvider(ILoggerFactory target) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => target.CreateLogger(categoryName);

    public void Dispose()
    {
    }
}
