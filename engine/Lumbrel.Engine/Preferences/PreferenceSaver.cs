using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Platform;

namespace Lumbrel.Engine.Preferences;

/// <summary>Holds a loop's preference store and saves it when the app is paused, quits or shuts down.</summary>
internal sealed class PreferenceSaver : EngineSystem
{
    private bool wasPaused;

    public PreferenceStore Store { get; private set; } = null!;

    public override FramePhase Phase => FramePhase.PostLateUpdate;

    public override void Tick()
    {
        // A pause has no event of its own; the frame after it is the first chance to save.
        var paused = Loop.IsPaused;
        if (paused && !wasPaused)
            Store.Save();
        wasPaused = paused;
    }

    protected internal override void OnAttached()
    {
        Store = new PreferenceStore(Path.Combine(AppPaths.Of(Loop).PersistentDataPath, PreferenceStore.FileName));
        wasPaused = Loop.IsPaused;
        Loop.Quitting += SaveOnQuit;
    }

    protected internal override void OnShutdown()
    {
        Loop.Quitting -= SaveOnQuit;
        Store.Save();
    }

    private void SaveOnQuit() => Store.Save();
}
