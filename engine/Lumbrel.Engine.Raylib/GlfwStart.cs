namespace Lumbrel.Engine.Raylib;

/// <summary>
/// Starts GLFW before raylib's window opens. raylib's window opening goes on when GLFW cannot reach the display and
/// then crashes on GL entries it never loaded; a display that refuses a connection for a moment (a loaded virtual
/// screen does) is asked again here, and one that keeps refusing is an error. Started, GLFW is not started again by
/// raylib, which asks it only once.
/// </summary>
internal static unsafe class GlfwStart
{
    private const string InitSymbol = "glfwInit";
    private const int Attempts = 5;
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(200);

    /// <summary>
    /// True once GLFW is started, or when its entry cannot be reached (raylib's window opening then starts it as it
    /// always did); false when the display refused every attempt. <paramref name="refusals"/> counts the attempts
    /// refused.
    /// </summary>
    public static bool TryStart(out int refusals)
    {
        refusals = 0;
        var init = (delegate* unmanaged<int>)RaylibLocalFunctions.Find(InitSymbol);
        if (init == null)
            return true;
        while (init() == 0)
        {
            if (++refusals == Attempts)
                return false;
            Thread.Sleep(Pause);
        }
        return true;
    }
}
