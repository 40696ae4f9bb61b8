
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Fishing;

/// <summary>One fish of the catalogue: the stage whose end can catch it and what catching it pays.</summary>
public sealed class FishInfo
{
    public int Id;

    /// <summary>The content name; the shown name is the text of "fish_" + id + "_name".</summary>
    public string Name = string.Empty;

    public bool Rare;
    public int Stage;
    public List<ExchangeData> Rewards = new();

    public string NameKey => "fish_" + Id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_name";

    public string DescriptionKey => "fish_" + Id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_description";

    /// <summary>The fishbook badge of the fish.</summary>
    public string BadgeName => FishingEventManager.FishBadgePrefix + Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
