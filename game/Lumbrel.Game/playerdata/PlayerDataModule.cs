using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;

namespace Lumbrel.PlayerData;

/// <summary>The player's data: the version screens, the choice of whose progress to keep, and the update rewards.</summary>
public sealed class PlayerDataModule : GameModule
{
    public override void RegisterScenes(SceneManager scenes)
    {
        VersionScreenTemplates.Register();
        DataSelectionPopupTemplate.Register();
    }

    public override void InstallBindings(DiContainer container)
    {
        container.BindComponentWithInterfaces<UpdateRewardManager>();
    }
}
