using Lumbrel.Engine.Injection;
using Lumbrel.Story.Storyline;

namespace Lumbrel.Story.News;

/// <summary>Binds the newspaper sprite collection, the pictures of the mailbox layouts, under the id "NewspaperSprites".</summary>
public sealed class NewspaperSpriteCollectionInstaller : Installer<NewspaperSpriteCollectionInstaller>
{
    public const string Id = "NewspaperSprites";

    /// <summary>The collection's pictures: sprite name and motif. The last stands in for a missing name.</summary>
    public static readonly (string SpriteName, string Motif)[] Pictures =
    [
        ("news_release", "release"),
        ("news_community", "community"),
        ("news_support", "support"),
    ];

    // Painted once a process: the pictures never change, and every project context's collection shares them.
    private static readonly Lazy<Sprite[]> Painted = new(static () =>
    {
        var sprites = new List<Sprite>();
        foreach (var (spriteName, motif) in Pictures)
        {
            if (NewspaperArt.Draw(motif, spriteName) is { } sprite)
                sprites.Add(sprite);
        }
        return sprites.ToArray();
    });

    public override void InstallBindings() => Container.Bind<SpriteCollection>().WithId(Id).FromMethod(static _ => Build()).AsSingle();

    public static SpriteCollection Build()
    {
        var collection = new SpriteCollection();
        collection.Sprites.AddRange(Painted.Value);
        collection.Refresh();
        return collection;
    }

    /// <summary>Paints the pictures on the calling thread unless they are painted already.</summary>
    public static void PaintAhead() => _ = Painted.Value;
}
