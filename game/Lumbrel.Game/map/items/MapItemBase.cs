using Lumbrel.Framework.Logging;
using Lumbrel.Map.Areas;

namespace Lumbrel.Map.Items;

/// <summary>A placed map item: its look controller, its area and the look its template was prepared with.</summary>
public class MapItemBase : Behaviour
{
    public MapItemVisualController? _visualController;
    public MapAreaComponent? _area;
    public MapItemState _initialState = new();

    public MapAreaComponent? Area => _area;

    public MapItemVisualController VisualController => _visualController ?? throw new InvalidOperationException("Missing Visual Component -> " + GameObject.Name);

    /// <summary>The look controller under its stored name.</summary>
    public MapItemVisualController visualController => VisualController;

    /// <summary>The look the template was prepared with.</summary>
    public MapItemState InitialState => _initialState;

    public void PreProcess()
    {
        _area = GameObject.GetComponentInParent<MapAreaComponent>();
        _visualController = GameObject.GetComponentInChildren<MapItemVisualController>(includeInactive: true);
        if (_visualController == null)
        {
            LogManager.sendLogErrorEvent("Missing Visual Component -> " + GameObject.Name, LogPriority.HIGH, nameof(MapItemBase), nameof(PreProcess));
            return;
        }
        _visualController.PreProcess(_area);
        SetInitialState();
    }

    public void SetInitialState() => _initialState = VisualController.GetCurrentState();

    public void ResetToInitialState() => VisualController.ResetToState(_initialState);

    public void OnPrepareArea() => _visualController?.OnPrepareArea();

    public void ReleaseSprites() => _visualController?.ReleaseSprites();
}
