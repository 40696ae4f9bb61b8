namespace Lumbrel.Match3.Managers;

/// <summary>The answer for one step of the search for a container that can fill an empty square.</summary>
public enum CheckResult
{
    /// <summary>The square is empty and passable: search on above it.</summary>
    Continue = 0,

    /// <summary>The square can supply a container.</summary>
    Found = 1,

    /// <summary>A dead end.</summary>
    NotFound = 2,
}
