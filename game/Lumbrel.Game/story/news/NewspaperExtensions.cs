using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Quests;

namespace Lumbrel.Story.News;

/// <summary>The saved and sent forms of newspapers.</summary>
public static class NewspaperExtensions
{
    /// <summary>The saved form: the same texts, layout, creation time and reward list.</summary>
    public static VantryNewspaperData ToVantryNewspaperData(this Newspaper newspaper) => new()
    {
        Title = newspaper.Title,
        Text = newspaper.Text,
        SpriteName = newspaper.SpriteName,
        NewspaperLayout = (int)newspaper.Layout,
        CreationTime = NewspaperFactory.WriteCreationTime(newspaper.CreationTime),
        Rewards = newspaper.Rewards,
    };

    /// <summary>The definition's sent form, made now by the server clock.</summary>
    public static VantryNewspaperData ToVantryNewspaperData(this NewspaperData data) => new()
    {
        Title = data.Title,
        Text = data.Text,
        SpriteName = data.SpriteName,
        NewspaperLayout = (int)data.Layout,
        CreationTime = NewspaperFactory.WriteCreationTime(Timestamp.GetServerDateTime()),
        Rewards = data.Rewards,
    };

    /// <summary>An inbox message carrying the definition's sent form.</summary>
    public static VantryNewspaperMessage ToVantryNewspaperMessage(this NewspaperData data) => new(data.ToVantryNewspaperData());
}
