using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Scenes;
using Lumbrel.Framework.Core;
using Lumbrel.Installer;
using Lumbrel.Devtools.Cheats;
using Lumbrel.Devtools.Demos;
using Lumbrel.Devtools.Scenarios;
#if LUMBREL_DEV
using Lumbrel.Devtools.LevelTests;
#endif

namespace Lumbrel.Devtools;

/// <summary>The developer tools: cheats, agents and scenarios. A build without the development switch has no cheat menu.</summary>
/// <param name="cheatAccessSequence">The build's cells of the cheat menu's tap sequence.</param>
public sealed class DevtoolsModule(int[] cheatAccessSequence) : GameModule
{
    public override void InstallBindings(DiContainer container)
    {
#if LUMBREL_DEV
        container.BindComponentWithInterfaces<LevelTestManager>();
        // A run given a scenario list plays the harness's current scenario through the game.
        GameLoop.GameLoopTestInstaller.InstallIfAsked();
#endif
        container.BindPlainWithInterfaces<Match3TestManager>();
        container.Bind<Match3.Managers.IBoardSceneExtension>().To<BoardDeveloperTools>().AsSingle();
        container.BindComponentWithInterfaces<CheatManager>();
        if (CheatManager.AllowsEveryCheat)
            container.BindInterfacesAndSelfTo<AlwaysAllowAccessController>().AsSingle().Lazy();
        else
            container.BindInterfacesAndSelfTo<CheatAccessController>().AsSingle().Lazy();
        container.Bind<CheatActivateListener>().FromNewComponentOnNewGameObject().AsSingle().WithArguments(1f, cheatAccessSequence, (3, 2)).NonLazy();
    }

    public override void RegisterScenes(SceneManager scenes)
    {
        Agents.AgentLevelEntry.InstallIfAsked(scenes);
        MapLevelPopupsDeveloperEntry.InstallIfAsked(scenes);
#if LUMBREL_DEV
        // Only the cheats start it; a build without them keeps it off the map.
        AutoPlay.AutoPlayer.Install(scenes);
        Cheats.Menu.CheatMenuTemplates.Register();
        SupportMessagePopup.Register();
        LevelDebug.Match3Director.Install(scenes);
        Intro.SkipIntroButton.Install(scenes);
        LevelDebug.ReportLevel.Install(scenes);
        Lumbrel.Engine.Resources.Resources.RegisterTemplate(Cheats.Items.Board.CheatAnimation.ResourcePath, Cheats.Items.Board.CheatAnimation.BuildTemplate);
        Lumbrel.Engine.Resources.Resources.RegisterTemplate(UI.Popups.PopupManager.PopupPath + nameof(LevelDebug.LevelSelectionPopup), LevelDebug.LevelSelectionPopup.BuildTemplate);
        Lumbrel.Engine.Resources.Resources.RegisterTemplate(UI.Popups.PopupManager.PopupPath + nameof(LevelDebug.ActionSelectionPopup), LevelDebug.ActionSelectionPopup.BuildTemplate);
        LevelDebug.Squares.DebugSquareTemplate.Register();
        Qa.LevelTestMapScene.Register(scenes);
#endif
    }
}
