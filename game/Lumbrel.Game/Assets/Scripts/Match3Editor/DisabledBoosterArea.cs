using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3Editor;

/// <summary>The boosters the level disables: one check box per booster, off for a disabled one.</summary>
public sealed class DisabledBoosterArea : Behaviour, ILevelDataPanel
{
    public List<DisabledBoosterToggle> Toggles = new();

    private readonly Dictionary<BoosterType, DisabledBoosterToggle> _valueDictionary = new();

    protected override void Awake() => Map();

    /// <summary>Every toggle on, then the listed boosters' off; a listed booster without a toggle is ignored.</summary>
    public void SetValues(IEnumerable<BoosterType> disabled)
    {
        Map();
        foreach (var toggle in _valueDictionary.Values)
            toggle.SetValue(true);
        foreach (var type in disabled)
        {
            if (_valueDictionary.TryGetValue(type, out var toggle))
                toggle.SetValue(false);
        }
    }

    /// <summary>The boosters whose toggle is off, in the toggles' order.</summary>
    public List<BoosterType> GetValues()
    {
        Map();
        return [.. _valueDictionary.Where(static pair => !pair.Value.GetValue()).Select(static pair => pair.Key)];
    }

    public void SetData(LevelData data) => SetValues(data.disabledBoosterTypes);

    public void GetData(LevelData data) => data.disabledBoosterTypes = GetValues();

    private void Map()
    {
        foreach (var toggle in Toggles)
            _valueDictionary.TryAdd(toggle.GetBoosterType(), toggle);
    }
}
