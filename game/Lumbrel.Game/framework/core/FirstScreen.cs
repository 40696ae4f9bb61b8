using System.Collections;

namespace Lumbrel.Framework.Core;

/// <summary>
/// The start's first screen, the loading screen until its play button shows: while it is being made ready, work that
/// screen does not need waits for it, so that the main thread's share of the start goes to what the player sees first.
/// A loop without that screen (a test, a tool, a scene loaded directly) never waits.
/// </summary>
public sealed class FirstScreen
{
    /// <summary>True from the loading screen's start until its play button shows or the screen goes.</summary>
    public bool IsPending { get; private set; }

    /// <summary>The loading screen started.</summary>
    public void Begin() => IsPending = true;

    /// <summary>The play button shows, or the loading screen went without it.</summary>
    public void End() => IsPending = false;

    /// <summary>Waits while the first screen is being made ready; at once when it is not.</summary>
    public IEnumerator WaitUntilShown()
    {
        while (IsPending)
            yield return null;
    }
}
