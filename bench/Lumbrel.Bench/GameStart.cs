using Lumbrel.Backend.Client;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;
using Lumbrel.Framework.Startup;
using Lumbrel.Framework.UiKit;

namespace Lumbrel.Bench;

/// <summary>
/// Starts the game offline up to its map, so that a board runs on the project's own services as in a level, then
/// leaves for an empty scene of the bench's own.
/// </summary>
internal static class GameStart
{
    private const int FrameLimit = 20_000;
    private const string SceneName = "BoardBench";

    /// <summary>False, with a line saying so, when the map did not come.</summary>
    public static bool ToOwnScene(EngineLoop loop, string label)
    {
        loop.GetShared<VantryConfigOverride>().Config = new VantryConfig();
        Lumbrel.Engine.Preferences.Preferences.SetInt(Lumbrel.PlayerData.Consent.ConsentManager.PrefKey, Lumbrel.PlayerData.Consent.ConsentInfo.Revision);
        GameBootstrap.Register(loop);
        loop.Scenes.LoadScene(GameBootstrap.FirstScene);
        for (var frame = 0; frame < FrameLimit; frame++)
        {
            loop.RunFrames(1);
            // The preloader holds the map back until its play button is pressed, as a player would.
            if (frame % 30 == 0 && loop.Scenes.GetSceneByName(SceneNames.Preloader) != null
                && GameObject.Find("PlayButton")?.GetComponent<Lumbrel.Engine.UI.Button>() is { IsActiveAndEnabled: true } play && play.IsInteractable())
            {
                play.OnClick.Invoke();
            }
            if (EngineObject.FindObjectOfType<MainSceneLoader>() is { IsComplete: true })
            {
                loop.Scenes.Register(SceneName, static _ => { });
                loop.Scenes.LoadScene(SceneName);
                loop.RunFrames(2);
                return true;
            }
        }
        Console.WriteLine(label + ": the game did not reach its map within " + FrameLimit + " frames");
        return false;
    }
}
