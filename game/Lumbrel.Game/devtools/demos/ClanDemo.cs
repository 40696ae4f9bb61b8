/*
 * Builds the steps of a run in which the player ends up in the demo clan, asks it for lives and
 * sees the inbox. The steps share captured locals: the readiness wait fills the managers, and
 * later steps use them without a null check, so the order must stay. Joining and asking answer
 * through callbacks, which set a flag that the next wait polls.
 */
using Lumbrel.Backend.ClanService;
using Lumbrel.Clans;
using Lumbrel.Clans.Help;
using Lumbrel.Clans.Services;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Hud;
using Lumbrel.Social.Inbox;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Demos;

/// <summary>
/// For a developer to watch clan help on the demo world (run with --demo-world): the player joins the demo clan,
/// asks it for lives, and the inbox opens on the clan mates' help once their notes have arrived.
/// </summary>
public static class ClanDemo
{
    private const int StartFrames = 3600;

    public static IEnumerable<DemoStep> Steps(string sight)
    {
        PopupManager? popups = null;
        ClanManager? clans = null;
        ClanHelpManager? help = null;
        MessageManager? inbox = null;
        var joined = false;
        var asked = false;
        yield return new DemoStep("the main scene, past the privacy terms", () => EngineLoop.Current.Scenes.ActiveScene?.Name == SceneNames.MainScene, LevelEnterDemo.ConsentFrames);
        // Each poll resolves the managers anew, because neither the context nor its bindings need
        // exist yet; a null anywhere simply makes the condition false and the wait goes on.
        yield return new DemoStep("the clan services ready", () =>
        {
            var container = ProjectContext.Instance?.Container;
            popups = container?.TryResolve<PopupManager>();
            clans = container?.TryResolve<ClanManager>();
            help = container?.TryResolve<ClanHelpManager>();
            inbox = container?.TryResolve<MessageManager>();
            return popups?.IsReady() == true && clans?.ServiceState == Framework.Core.ServiceState.Ready && help?.IsReady() == true;
        }, StartFrames);
        yield return DemoStep.Act("join the demo clan", () =>
        {
            // A player who already has a clan makes no request, so no callback would come; the
            // flag is set here to let the wait below pass.
            if (clans!.HasClan())
            {
                joined = true;
                return;
            }
            // The search matches the name exactly, using the text ClansDemo gives for the active
            // language. Either callback of the join sets the flag, so it means answered, not
            // necessarily joined.
            clans.SearchClans([new ClanFilterItem { name = "name", op = "eq", value = ClansDemo.DemoClan }], null, null, false, found =>
            {
                if (found.Count > 0)
                    clans.JoinAClan(found[0].Id, _ => joined = true, _ => joined = true);
            });
        });
        yield return new DemoStep("the clan joined", () => joined, StartFrames);
        // As with joining, both callbacks set the flag: the wait ends once the request is
        // answered, whatever the answer.
        yield return DemoStep.Act("ask the clan for lives", () => help!.CreateLifeRequest(_ => asked = true, _ => asked = true));
        yield return new DemoStep("the request made", () => asked, StartFrames);
        yield return DemoStep.Act("fetch the inbox", () => inbox!.CheckMessages());
        yield return DemoStep.Pause("the help notes", 2f);
        yield return DemoStep.Act("read the requests", () => help!.CheckCounters());
        yield return DemoStep.Pause("the requests read", 1f);
        yield return DemoStep.Act("open the inbox", () =>
        {
            MapDemo.ClearTheWay(popups!);
            popups.Show(new PopupData(Hud.TasksPopup, Hud.TasksPopup, PopupData.DefaultPriority, null, InboxTab.TabName));
        });
        yield return new DemoStep("the popup", () => popups!.CurrentPopup != null, 120);
        yield return DemoStep.Pause("the pictures to arrive", 1f);
    }
}
