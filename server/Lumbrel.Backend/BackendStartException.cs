namespace Lumbrel.Backend;

/// <summary>The server cannot start on the data it was given; the message tells the operator why and what to do.</summary>
public sealed class BackendStartException(string message, Exception? cause = null) : Exception(message, cause);
