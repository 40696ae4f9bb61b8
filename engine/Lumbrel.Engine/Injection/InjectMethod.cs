using System.Reflection;

namespace Lumbrel.Engine.Injection;

/// <summary>An inject method and its parameters.</summary>
internal sealed record InjectMethod(MethodInfo Method, InjectParameter[] Parameters);
