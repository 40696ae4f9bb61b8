using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Design.Items;
using Lumbrel.Events.Design.Quests;
using Lumbrel.Events.Design.Skins;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Design.Scenery;

/// <summary>What lives only while the design event scene is shown: its dialogs, the skin selection, and the quest, item, flow, skin and quest-icon services.</summary>
public sealed class DesignEventSceneInstaller : Installer<DesignEventSceneInstaller>
{
    public override void InstallBindings()
    {
        // The scene's own bus, a child of the project's, so that the scene's subscriptions end with it.
        SignalBusInstaller.Install(Container);
        Container.Resolve<ISceneDialogsInstaller>().InstallInto(Container);
        if (EngineObject.FindObjectOfType<DesignEventSkinSelectionUIHelper>(includeInactive: true) is { } skinSelection)
            Container.BindInstance(skinSelection);
        else
            Container.BindComponent<DesignEventSkinSelectionUIHelper>();
        Container.BindPlain<DesignEventSkinSelectionHelper>();
        Container.BindComponent<DesignEventQuestManager>();
        Container.BindComponent<DesignEventItemManager>();
        Container.BindComponent<DesignEventFlowManager>();
        Container.BindComponent<DesignEventSkinManager>();
        Container.BindComponent<DesignEventAtlasManager>();
    }
}
