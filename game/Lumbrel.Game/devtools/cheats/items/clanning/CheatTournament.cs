/*
 * Each button calls the tournament manager directly, and Apply has no work of its own.
 */
using Lumbrel.Clans;
using Lumbrel.Engine.Injection;

namespace Lumbrel.Devtools.Cheats.Items.Clanning;

/// <summary>Looks up, joins and scores the running tournament.</summary>
public sealed class CheatTournament : BaseCheat
{
    public const string ScoreKey = "Score";

    [Inject] private TournamentManager tournamentManager = null!;

    public override void Prepare()
    {
        this.SetInfo("about", " - Manipulates the tournament state if there is any.");
        this.SetButtonArgument("Check Tournament", () => tournamentManager.RefreshTournament());
        // The one point is added only after the join succeeds; the empty Catch drops a failure
        // without showing it.
        this.SetButtonArgument("Join Tournament", () => tournamentManager.JoinTournament().Then(() => tournamentManager.AddScore(1)).Catch(_ => { }));
        this.SetIntArgument(ScoreKey, 1);
        // The field is read at the press, not in Prepare, so an edited score counts; an empty one
        // means 1.
        this.SetButtonArgument("Add Score to Tournament", () => tournamentManager.AddScore(this.GetIntArgument(ScoreKey) ?? 1));
    }

    public override void ApplyCheat()
    {
    }
}
