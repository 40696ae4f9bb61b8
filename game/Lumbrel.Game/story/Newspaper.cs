using Lumbrel.Economy;

namespace Lumbrel.Story;

/// <summary>One newspaper of the mailbox.</summary>
public class Newspaper
{
    public int Id;
    public NewspaperLayout Layout;
    public string? Title;
    public string? Text;
    public string? SpriteName;

    /// <summary>The newspaper's own copy of its rewards.</summary>
    public List<ExchangeData> Rewards = new();

    /// <summary>When it was made, by the server clock.</summary>
    public DateTime CreationTime;
}
