using Lumbrel.Economy;

namespace Lumbrel.Story;

/// <summary>One newspaper definition of the content collection "Newspapers".</summary>
public sealed class NewspaperData
{
    public int Id;
    public NewspaperLayout Layout;
    public string? Title;
    public string? Text;
    public string? SpriteName;
    public List<ExchangeData> Rewards = new();
}
