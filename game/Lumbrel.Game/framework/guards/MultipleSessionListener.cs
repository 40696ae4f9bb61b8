using Lumbrel.Engine.Injection;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Framework.Guards;

/// <summary>Blocks the game with the multiple-session popup when the server holds another session of this player.</summary>
public class MultipleSessionListener : IInitializable, IDisposable
{
    // Made through the container, so its labels read the player's language rather than the built-in English.
    [Inject]
    private DiContainer container = null!;

    public void Initialize()
    {
        StaticPopupTemplates.Register();
        SessionManager.onMultipleSession = OnMultipleSession;
    }

    public void Dispose()
    {
        if (SessionManager.onMultipleSession == OnMultipleSession)
            SessionManager.onMultipleSession = null;
    }

    public void OnMultipleSession()
    {
        if (MultipleSessionPopup.IsFired)
            return;
        var template = Engine.Resources.Resources.Load<GameObject>(MultipleSessionPopup.ResourcePath);
        if (template != null)
            container.InstantiatePrefab(template);
    }
}
