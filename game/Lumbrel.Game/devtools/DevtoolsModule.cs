using Lumbrel.Engine.Scenes;
using Lumbrel.Framework.Core;

namespace Lumbrel.Devtools;

/// <summary>The developer tools: cheats, agents and scenarios. A build without the development switch has no cheat menu.</summary>
public sealed class DevtoolsModule : GameModule
{
    public override void RegisterScenes(SceneManager scenes)
    {
        Agents.AgentLevelEntry.InstallIfAsked(scenes);
#if LUMBREL_DEV
        Cheats.Menu.CheatMenuTemplates.Register();
#endif
    }
}
