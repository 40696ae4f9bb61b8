namespace Lumbrel.Story.News;

/// <summary>The content collection "Newspapers": the newspaper definitions.</summary>
public sealed class NewspaperCollection
{
    public List<NewspaperData> Newspapers = new();

    /// <summary>The definition of the id, the first in list order; none when absent.</summary>
    public NewspaperData? Find(int id) => Newspapers.Find(newspaper => newspaper.Id == id);
}
