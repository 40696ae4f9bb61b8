namespace Lumbrel.UI.Popups;

/// <summary>A popup request: the popup's identity, its template, its place in the queue, its close callback and its arguments.</summary>
public class BasePopupData
{
    public const int DefaultPriority = 100;

    /// <summary>The popup's identity: its object's name, and what open and queued checks compare.</summary>
    public string Name = string.Empty;

    /// <summary>The template under "Popups/"; the name when not set.</summary>
    public string? PrefabName;

    /// <summary>Higher priorities show first.</summary>
    public int QueuePriority = DefaultPriority;

    /// <summary>The close callback; each popup calls it when it closes.</summary>
    public Action? Callback;

    /// <summary>Positional arguments the popup reads when it starts.</summary>
    public List<object?> QuickParameters = new();

    /// <summary>Whether the request waited its turn in the queue, which shows one popup at a time.</summary>
    public bool FromQueue { get; internal set; }

    /// <summary>The template name to load.</summary>
    public string TemplateName => string.IsNullOrEmpty(PrefabName) ? Name : PrefabName;

    /// <summary>The arguments, or none when there are none.</summary>
    public IReadOnlyList<object?>? Parameters => QuickParameters.Count > 0 ? QuickParameters : null;
}
