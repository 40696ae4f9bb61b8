using System.Collections;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Painting;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map.Characters;
using Lumbrel.Map.Navigation;

namespace Lumbrel.Map;

/// <summary>
/// The characters' blob shadows: one pooled view per character, put under it every frame while it stands or walks
/// over a floor of the map, and hidden while it sits, is hidden, or stands where there is no floor. Shadows draw
/// with the floor, under the map's walls and furniture.
/// </summary>
public class CharacterShadowService : Manager
{
    /// <summary>Where the shadows sort: above the floor's own pictures, below walls and objects.</summary>
    public const int FloorSortingOrder = -8500;

    private const int ShadowTextureSize = 64;
    private const float ShadowWidth = 0.62f;

    // As wide as a character and squashed to the floor's slant.
    private const float ShadowDepthShare = 0.45f;

    private static readonly Lazy<Sprite> LazyShadow = new(() =>
        Sprite.FromTexture(ShapeArt.Disc("CharacterShadow", ShadowTextureSize, MapPalette.Shadow), ShadowTextureSize / ShadowWidth));

    private readonly List<(Character Character, CharacterShadowView View)> pairs = new();
    private readonly Stack<CharacterShadowView> pool = new();

    /// <summary>The shadow template's view, when the scene has one; plain views are made otherwise.</summary>
    public CharacterShadowView? ShadowTemplate { get; set; }

    protected override bool IsUseAssetLoader => false;

    /// <summary>The view of a character's shadow, when it has one.</summary>
    public CharacterShadowView? GetShadow(Character character)
    {
        for (var i = pairs.Count - 1; i >= 0; i--)
        {
            if (pairs[i].Character == character)
                return pairs[i].View;
        }
        return null;
    }

    public void AddShadow(Character character)
    {
        var view = pool.Count > 0 ? pool.Pop() : MakeView();
        view.Init(this, character);
        view.SetActive(false);
        pairs.Add((character, view));
    }

    public void RemoveShadow(Character character)
    {
        for (var i = pairs.Count - 1; i >= 0; i--)
        {
            if (pairs[i].Character != character)
                continue;
            var view = pairs[i].View;
            pairs.RemoveAt(i);
            if (IsAlive(view))
            {
                view.Transform.SetParent(Transform, worldPositionStays: true);
                view.SetActive(false);
                pool.Push(view);
            }
            return;
        }
    }

    public void RemoveShadow(CharacterShadowView view)
    {
        for (var i = pairs.Count - 1; i >= 0; i--)
        {
            if (pairs[i].View == view)
            {
                pairs.RemoveAt(i);
                return;
            }
        }
    }

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }

    protected override void LateUpdate()
    {
        // The walkable grid is made again whenever the floors change: not asked for while no character has a shadow.
        if (pairs.Count == 0)
            return;
        var grid = NavigationSurface.Current.Grid;
        for (var i = pairs.Count - 1; i >= 0; i--)
        {
            var (character, view) = pairs[i];
            if (!IsAlive(character) || !IsAlive(view))
                continue;
            if (character.IsSitting || character.IsHidden || !character.GameObject.ActiveInHierarchy)
            {
                view.SetActive(false);
                continue;
            }
            var ground = character.GroundPosition;
            // Only a floor takes a shadow: none over a gap or beyond the map's rooms and paths.
            if (!grid.IsOnFloor(MapGeometry.Floor(ground)))
            {
                view.SetActive(false);
                continue;
            }
            view.SetActive(true);
            view.SetPosition(MapGeometry.ToWorld(ground with { Y = 0f }));
        }
    }

    protected override void OnDestroy()
    {
        foreach (var (_, view) in pairs)
        {
            if (IsAlive(view))
                Destroy(view.GameObject);
        }
        pairs.Clear();
        base.OnDestroy();
    }

    private CharacterShadowView MakeView()
    {
        if (ShadowTemplate != null)
            return Instantiate(ShadowTemplate, Transform);
        var shadow = new GameObject("CharacterShadow");
        shadow.Transform.SetParent(Transform, worldPositionStays: false);
        var blob = new GameObject("Blob");
        blob.Transform.SetParent(shadow.Transform, worldPositionStays: false);
        blob.Transform.LocalScale = new Vector3(1f, ShadowDepthShare, 1f);
        var renderer = blob.AddComponent<SpriteRenderer>();
        renderer.Sprite = LazyShadow.Value;
        renderer.SortingOrder = FloorSortingOrder;
        var view = shadow.AddComponent<CharacterShadowView>();
        view.Renderer = renderer;
        return view;
    }
}
