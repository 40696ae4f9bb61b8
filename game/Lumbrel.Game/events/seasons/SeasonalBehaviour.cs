using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Seasons;

/// <summary>A scene component that takes its look from the season in force when its object starts.</summary>
public abstract class SeasonalBehaviour : Behaviour
{
    [Inject] private SeasonManager? seasonManager = null;

    /// <summary>The season a preview shows.</summary>
    public SeasonType DebugSeason;

    /// <summary>The season this component showed last.</summary>
    public SeasonType? ShownSeason { get; private set; }

    /// <summary>Applies the season's values; entries the season lacks leave the scene's look.</summary>
    public abstract void Refresh(SeasonType season);

    protected override void Start()
    {
        var manager = seasonManager ?? ProjectContext.Instance?.Container.TryResolve<SeasonManager>();
        Apply(manager?.ActiveSeason ?? SeasonType.OffSeason);
    }

    public void DebugRefresh() => Apply(DebugSeason);

    /// <summary>Every seasonal component under the active scene's roots, inactive ones included, shows this one's preview season.</summary>
    public void RefreshAll()
    {
        if (Loop == null)
            return;
        foreach (var root in Loop.Scenes.ActiveScene.GetRootGameObjects())
        {
            foreach (var seasonal in root.GetComponentsInChildren<SeasonalBehaviour>(includeInactive: true))
            {
                if (seasonal.Enabled)
                    seasonal.Apply(DebugSeason);
            }
        }
    }

    private void Apply(SeasonType season)
    {
        ShownSeason = season;
        Refresh(season);
    }
}
