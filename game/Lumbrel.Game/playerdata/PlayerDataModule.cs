using System.Text.Json.Serialization.Metadata;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.UI;

namespace Lumbrel.PlayerData;

/// <summary>The player's data: the version screens, the choice of whose progress to keep, and the update rewards.</summary>
public sealed class PlayerDataModule : GameModule
{
    public override IJsonTypeInfoResolver JsonContracts => PlayerDataJsonContext.Default;

    public override void RegisterScenes(SceneManager scenes)
    {
        VersionScreenTemplates.Register();
        DataSelectionPopupTemplate.Register();
        Engine.Resources.Resources.RegisterTemplate(PopupManager.PopupPath + ConsentPopupData.PopupName, ConsentPopup.BuildTemplate);
    }

    public override void InstallBindings(DiContainer container)
    {
        container.BindComponentWithInterfaces<UpdateRewardManager>();
    }
}
