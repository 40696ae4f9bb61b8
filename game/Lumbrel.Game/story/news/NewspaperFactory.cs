using System.Globalization;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.Story.Storyline;

namespace Lumbrel.Story.News;

/// <summary>Turns a definition, a saved entry or an inbox message into a newspaper in play.</summary>
public sealed class NewspaperFactory
{
    public const string ArticleSpritePrefix = "NewspaperArticles_";

    private readonly SpriteCollection? sprites;

    public NewspaperFactory(SpriteCollection? sprites) => this.sprites = sprites;

    /// <summary>
    /// A newspaper of the definition, made now: its article picture lives in the area atlas under
    /// "NewspaperArticles_" + id; the story's own layouts take no picture from the collection.
    /// </summary>
    public Newspaper Create(NewspaperData data) => new()
    {
        Id = data.Id,
        Layout = data.Layout,
        Title = data.Title,
        Text = data.Text,
        EpisodeNo = data.EpisodeNo,
        Order = data.Order,
        SpriteName = ArticleSpritePrefix + data.Id.ToString(CultureInfo.InvariantCulture),
        Rewards = data.Rewards.Select(static reward => reward.Clone()).ToList(),
        BundleName = data.Thumbnail.BundleName,
        AtlasName = data.Thumbnail.AtlasName,
        Sprite = data.Layout is NewspaperLayout.DailyDrift or NewspaperLayout.Letter ? null : sprites?.GetSprite(data.SpriteName ?? string.Empty),
        CreationTime = Timestamp.GetServerDateTime(),
    };

    /// <summary>A newspaper of a saved or sent entry; it belongs to no episode and no atlas.</summary>
    public Newspaper Create(VantryNewspaperData data) => new()
    {
        Layout = (NewspaperLayout)data.NewspaperLayout,
        Title = data.Title,
        Text = data.Text,
        SpriteName = data.SpriteName,
        Rewards = data.Rewards.Select(static reward => reward.Clone()).ToList(),
        Sprite = sprites?.GetSprite(data.SpriteName ?? string.Empty),
        CreationTime = ReadCreationTime(data.CreationTime),
    };

    /// <summary>The newspaper an inbox message carries; none for a message without one.</summary>
    public Newspaper? Create(VantryNewspaperMessage message) => message.VantryNewspaperData is { } data ? Create(data) : null;

    /// <summary>A time written as its 64-bit binary form in decimal; an unreadable text gives the default time.</summary>
    public static DateTime ReadCreationTime(string? text) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var binary) ? DateTime.FromBinary(binary) : default;

    /// <summary>The time as its 64-bit binary form (ticks and kind) in decimal.</summary>
    public static string WriteCreationTime(DateTime time) => time.ToBinary().ToString(CultureInfo.InvariantCulture);
}
