using Lumbrel.Engine.Promises;

namespace Lumbrel.Map.Items;

/// <summary>The skins of an item: at most one is shown, the active skin.</summary>
public class MapItemSkinController : Behaviour
{
#pragma warning disable IDE1006 // Template field names.
    public MapItemVisualController? _mainController;
    public MapItemSkinComponent[] _skinList = [];
    public MapItemSkinComponent? _activeSkin;
#pragma warning restore IDE1006

    public int ActiveSkinId => _activeSkin != null ? _activeSkin.Id : -1;

    public ItemData? ItemData => _mainController?.GetItemData();

    public void PreProcess(MapItemVisualController main)
    {
        _mainController = main;
        _skinList = [.. GameObject.GetComponentsInChildren<MapItemSkinComponent>(includeInactive: true)];
        foreach (var skin in _skinList)
            skin.PreProcess();
        foreach (var skin in _skinList)
        {
            if (skin.GameObject.ActiveSelf)
                _activeSkin ??= skin;
        }
    }

    public void SetActive(bool active) => GameObject.SetActive(active);

    public void OnPrepareArea() => _activeSkin?.OnPrepareArea();

    public void ReleaseSprites() => _activeSkin?.ReleaseSprites();

    public void SetActiveSkin(MapItemSkinComponent? skin) => _activeSkin = skin;

    public void SetSkinInstant(int skinId)
    {
        foreach (var skin in _skinList)
        {
            var shown = skin.Id == skinId;
            skin.SetVisualStateInstant(shown);
            if (shown)
                SetActiveSkin(skin);
        }
    }

    public void HideAllSkins()
    {
        foreach (var skin in _skinList)
            skin.SetVisualStateInstant(false);
        SetActiveSkin(null);
    }

    public IPromise SetSkinAnimate(int skinId, bool isSkinSetMode)
    {
        if (_mainController == null || !_mainController.IsAppearAnimationAllowed())
        {
            SetSkinInstant(skinId);
            return Promise.Resolved();
        }
        var started = new List<IPromise>(_skinList.Length);
        foreach (var skin in _skinList)
        {
            var shown = skin.Id == skinId;
            if (shown)
                SetActiveSkin(skin);
            started.Add(skin.SetVisualStateAnimate(shown, isSkinSetMode));
        }
        return Promise.All(started);
    }

    public IPromise AnimateShine() => _activeSkin != null ? _activeSkin.AnimateShine() : Promise.Resolved();
}
