using Lumbrel.Engine.Threading;
using Lumbrel.Map.Characters;
using Lumbrel.Story.Storyline;

namespace Lumbrel.Framework.Startup;

/// <summary>
/// Pays the map start's first-use costs off the main thread while the preloader shows: the setters of the HUD's
/// animations are compiled, the main character's figure and dialog portraits painted and the rate prompt's
/// serializer made, each of which cost a frame of the start 15–30 ms when made on the main thread. It makes shared,
/// thread-safe caches only and touches no game state; once a process is enough.
/// </summary>
public static class MainSceneWarmUp
{
    private static int started;

    /// <summary>Starts the preparation on the thread pool, once a process.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) == 1)
            return;
        MainThreadDispatcher.Current.RunInBackground(static () =>
        {
            HudBuilder.PrepareAnimations();
            if (CharacterTemplates.Known.TryGetValue(MainSceneLoader.MainCharacter, out var character))
                CharacterArt.PaintAhead(MainSceneLoader.MainCharacter, character.Look);
            foreach (var pose in DialogPortraitArt.Poses)
                DialogPortraitArt.Draw(MainSceneLoader.MainCharacter, pose);
            // The rate prompt saves its state as it starts, in a frame of the map's start.
            var action = new Lumbrel.UI.RateTriggerAction();
            PlayerData.JsonSupport.PrepareSerializer(new Lumbrel.UI.RateAppData { triggerDict = { [string.Empty] = action }, cooldownDict = { [string.Empty] = action } });
            return Task.CompletedTask;
        }).Then(static () => { }, static _ => { });
    }
}
