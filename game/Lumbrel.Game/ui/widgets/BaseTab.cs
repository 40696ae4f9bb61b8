using Lumbrel.Engine.UI;

namespace Lumbrel.UI.Widgets;

/// <summary>A page of a tabbed popup, opened by its tab button.</summary>
public class BaseTab : Behaviour
{
    public Toggle? Toggle { get; set; }

    /// <summary>Runs when the page is opened by its tab button.</summary>
    public virtual void OnOpenedByTabClick()
    {
    }

    public virtual void SetInteraction(bool isInteractable)
    {
    }
}
