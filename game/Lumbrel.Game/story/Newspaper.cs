namespace Lumbrel.Story;

/// <summary>One newspaper of the mailbox.</summary>
public class Newspaper
{
    public int Id;
    public NewspaperLayout Layout;
}
