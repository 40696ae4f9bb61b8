namespace Lumbrel.Devtools.AutoPlay;

/// <summary>The story player's settings and run of one engine loop: two games in one process never share a run.</summary>
public sealed class AutoPlayerSettings
{
    public bool RunAfterSceneLoad;
    public bool RunWithMatch3;
    public bool CutsceneSkip;
    public int ItemIndex;
    public bool WinLevelsAtOnce;
    public int PlayToLevel;
    public StoryRoad Road = new();
    public AutoPlayer.RunReport Report = new();
    public AutoPlayer? Current;
    public Action<string>? Stopped;

    /// <summary>The settings of the current loop.</summary>
    public static AutoPlayerSettings ForCurrentLoop => EngineLoop.Current.GetShared<AutoPlayerSettings>();
}
