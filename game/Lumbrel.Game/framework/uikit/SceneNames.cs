namespace Lumbrel.Framework.UiKit;

/// <summary>The names of the game's scenes.</summary>
public static class SceneNames
{
    /// <summary>The first scene and the target of every restart.</summary>
    public const string WelcomeScene = "WelcomeScene";

    public const string Preloader = "Preloader";

    /// <summary>The map, loaded additively behind the preloader.</summary>
    public const string MainScene = "MainScene";

    /// <summary>Holds the curtain; loaded additively on the first switch and kept.</summary>
    public const string LoadingScene = "LoadingScene";

    public const string Match3Scene = "Match3Scene";

    public const string FishingEventScene = "FishingEventScene";

    public const string DesignEventScene = "DesignEventScene";

    /// <summary>The QA play-test map, for testers.</summary>
    public const string LevelTestMapScene = "LevelTestMapScene";

    /// <summary>The editors' start screen, for staff only.</summary>
    public const string EditorPreloader = "EditorPreloader";
}
