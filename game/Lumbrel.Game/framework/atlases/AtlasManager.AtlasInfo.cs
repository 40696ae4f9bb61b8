/*
 * Holds the load state of one atlas and the modes for freeing it. The manager fills the sprites
 * and the material, sets a State flag for each part that arrives, and queues renderers in
 * RequestList until the atlas can serve them. The flags combine, so a partly loaded atlas shows
 * which parts are still missing.
 */
namespace Lumbrel.Framework.Atlases;

public partial class AtlasManager
{
    public enum UnloadMode
    {
        KeepAll = 0,
        ReleaseAlpha = 1,
        ReleaseAll = 2,
    }

    [Flags]
    public enum AtlasState
    {
        Unloaded = 0,
        Loading = 1,
        SpriteLoaded = 2,
        MaterialLoaded = 4,
        AlphaLoaded = 8,
        All = SpriteLoaded | MaterialLoaded | AlphaLoaded,

        /// <summary>A part could not be loaded; the next request tries again.</summary>
        Failed = 16,
    }

    public readonly record struct SpriteRequest(SpriteRenderer spriteRenderer, string spritePath);

    /// <summary>One atlas of a group: its loaded parts and the renderers waiting for it.</summary>
    public sealed class AtlasInfo
    {
        public const string ExternalAlphaName = "_AlphaTex";

        internal readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);
        internal readonly List<SpriteRequest> RequestList;
        internal Material? AtlasMaterial;

        public AtlasInfo(string atlasName, string atlasGroup, int spriteCount)
        {
            AtlasName = atlasName;
            AtlasGroup = atlasGroup;
            // The capacity is twice the sprite count, rounded up to a power of two: 5 sprites give
            // 10, then 16. Math.Max keeps an atlas with no sprites at 1.
            RequestList = new List<SpriteRequest>((int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, spriteCount * 2)));
        }

        public string AtlasGroup { get; }

        public string AtlasName { get; }

        public AtlasState State { get; internal set; }

        /// <summary>
        /// True only when all the given flags are set, so Has(All) needs sprites, material and
        /// alpha together.
        /// </summary>
        public bool Has(AtlasState flags) => (State & flags) == flags;

        public int RequestCount => RequestList.Count;
    }
}
