using Lumbrel.Engine.Injection;

namespace Lumbrel.Story;

/// <summary>The window of a story dialog. Until its own subsystem is built it does nothing.</summary>
public class DialogWindow : Behaviour
{
    /// <summary>Makes a dialog window on its own object.</summary>
    public sealed class Factory : PlaceholderFactory<DialogWindow>
    {
    }
}
