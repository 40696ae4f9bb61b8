namespace Lumbrel.Match3;

/// <summary>An element's answer to a hit.</summary>
public enum TriggerResult
{
    /// <summary>Not taken; the next element is asked.</summary>
    Pass = 0,

    /// <summary>Taken.</summary>
    Hit = 1,

    /// <summary>Refused; the hit ends here.</summary>
    Deny = 2,
}
