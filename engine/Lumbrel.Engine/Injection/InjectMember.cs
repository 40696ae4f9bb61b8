namespace Lumbrel.Engine.Injection;

/// <summary>An injected field or property.</summary>
internal sealed record InjectMember(string Kind, string Name, Type Type, object? Id, bool Optional, Action<object?, object?> Set);
