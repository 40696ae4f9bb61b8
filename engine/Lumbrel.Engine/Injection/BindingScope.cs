namespace Lumbrel.Engine.Injection;

/// <summary>How many objects a binding makes.</summary>
internal enum BindingScope
{
    /// <summary>A new object for every request.</summary>
    Transient,

    /// <summary>One object per binding.</summary>
    Cached,

    /// <summary>One object per concrete type in the container, shared by every single binding of it.</summary>
    Single,
}
