namespace Lumbrel.Engine.Injection;

/// <summary>A parameter of an injected constructor or method.</summary>
internal sealed record InjectParameter(string Name, Type Type, object? Id, bool Optional, object? DefaultValue);
