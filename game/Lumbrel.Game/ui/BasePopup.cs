namespace Lumbrel.UI;

/// <summary>Base of every popup shown by <see cref="PopupManager"/>.</summary>
public abstract class BasePopup : Behaviour
{
    /// <summary>The manager that shows the popup.</summary>
    public PopupManager? PopupManager;

    /// <summary>The request the popup was opened with.</summary>
    public PopupData Data { get; private set; } = new();

    /// <summary>True once the popup has closed; it is destroyed right after.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>Called by the manager before the popup wakes up to its data.</summary>
    public virtual void Setup(PopupData data) => Data = data;

    /// <summary>Closes the popup through its manager.</summary>
    public void Close()
    {
        if (PopupManager != null)
            PopupManager.Hide(this);
        else
            OnClose();
    }

    /// <summary>The close hook: marks the popup closed before it is destroyed.</summary>
    public virtual void OnClose() => IsClosed = true;

    public virtual void OnOutsideClick()
    {
    }

    /// <summary>The back key hides the popup.</summary>
    public virtual void OnEscapePressed() => Close();
}
