using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Physics;
using Lumbrel.Engine.Promises;
using Lumbrel.Engine.Tweens;
using Lumbrel.Events.Design.Quests;
using Lumbrel.Events.Design.Scenery;
using Lumbrel.Events.Design.Skins;

namespace Lumbrel.Events.Design.Items;

/// <summary>
/// One decorable object of the place: its looks, the colliders a tap finds, the quest whose task button it carries,
/// and the look chosen for it. A stored look beyond the looks it has shows its last one.
/// </summary>
public class DesignEventItemComponent : Behaviour
{
    [Inject] private DesignEventManager designEventManager = null!;
    [Inject] private DesignEventSkinManager skinManager = null!;
    [Inject] private DesignEventItemManager itemManager = null!;
    [Inject] private DesignEventQuestManager questManager = null!;
    [Inject] private DesignEventSkinSelectionUIHelper skinSelectionUIHelper = null!;
    [Inject] private DesignEventSkinSelectionHelper skinSelectionHelper = null!;
    [Inject] private DesignEventFlowManager flowManager = null!;

    public List<Collider2D> colliders = new();
    public bool IsMessy;
    public string ItemName = string.Empty;
    public List<DesignEventSkin> SkinList = new();
    public DesignEventItemParticleData ParticleData = new();

    /// <summary>The look shown, from 1; -1 until initialised.</summary>
    public int ActiveSkinIndex { get; private set; } = -1;

    public DesignEventQuest? Quest { get; set; }

    public DesignEventItem? Item { get; private set; }

    public DesignEventTaskUI? TaskUI { get; set; }

    public void InitializeComponent()
    {
        Item = itemManager.GetItemByName(ItemName);
        HideAllSkins();
        var index = Math.Max(1, Item == null ? 1 : skinManager.GetSelectedSkin(Item.Id));
        ActiveSkinIndex = Clamp(index);
        ChangeActiveSkin(ActiveSkinIndex, isPreview: false);
    }

    private int Clamp(int index) => Math.Clamp(index, 1, Math.Max(1, SkinList.Count));

    /// <summary>
    /// Shows or hides the item; outside the start, a finished item arrives with a small bounce and the item's effect
    /// plays for the switch.
    /// </summary>
    public IPromise SetActive(bool status, bool isStartCall)
    {
        GameObject.SetActive(status);
        if (status && !isStartCall)
        {
            Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
            Transform.DOScale(1f, 0.35f).SetEase(Ease.OutBack);
        }
        if (!isStartCall)
            PlayParticles(status);
        return Promise.Resolved();
    }

    private void PlayParticles(bool status)
    {
        var data = ParticleData;
        if (data.particle is not { } effect || !IsAlive(effect))
            return;
        if (data.particlePlayCondition != (status ? ParticlePlayCondition.OnItem : ParticlePlayCondition.OffItem))
            return;
        // The area the effect covers: the visible look's polygon collider when it has one, else its picture (whose
        // centre, not its pivot at the painted ground's origin, is the middle of what shows).
        var renderer = VisibleLookRenderer();
        var centre = renderer?.Sprite != null ? new Vector3(renderer.Bounds.Center.X, renderer.Bounds.Center.Y, 0f) : Transform.Position;
        var width = renderer?.Sprite?.WorldSize.X ?? 0f;
        if (renderer?.GetComponent<PolygonCollider2D>() is { } polygon)
        {
            var area = polygon.Bounds;
            centre = new Vector3(area.Center.X, area.Center.Y, centre.Z);
            width = area.Size.X;
        }
        if (data.changePos)
            effect.Transform.Position = new Vector3(centre.X, centre.Y, 0f);
        var systems = effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        if (data.changeShapeScale && systems.Count >= 2)
        {
            foreach (var system in systems)
            {
                if (system != effect)
                    system.ShapeScale = new Vector3(width, system.ShapeScale.Y, system.ShapeScale.Z);
            }
        }
        foreach (var system in systems)
            system.Play();
    }

    private SpriteRenderer? VisibleLookRenderer()
    {
        if (ActiveSkinIndex < 1 || ActiveSkinIndex > SkinList.Count)
            return null;
        var look = SkinList[ActiveSkinIndex - 1];
        return look.Renderers.Count > 0 ? look.Renderers[0] : look.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
    }

    public void ChangeActiveSkin(int newActiveSkinIndex, bool isPreview)
    {
        newActiveSkinIndex = Clamp(Math.Max(newActiveSkinIndex, 1));
        if (isPreview)
            DeactivateCurrentItemShine();
        if (ActiveSkinIndex >= 1 && ActiveSkinIndex <= SkinList.Count)
            SkinList[ActiveSkinIndex - 1].SetActive(false);
        if (SkinList.Count > 0)
            SkinList[newActiveSkinIndex - 1].SetActive(true);
        ActiveSkinIndex = newActiveSkinIndex;
        if (isPreview)
            ActivateCurrentItemShine();
    }

    public void HideAllSkins()
    {
        foreach (var skin in SkinList)
            skin.SetActive(false);
    }

    public void ActivateCurrentItemShine()
    {
        if (ActiveSkinIndex >= 1 && ActiveSkinIndex <= SkinList.Count)
            SkinList[ActiveSkinIndex - 1].ActivateSelectionShine();
    }

    public void DeactivateCurrentItemShine()
    {
        foreach (var skin in SkinList)
            skin.DeactivateSelectionShine();
    }

    /// <summary>Only an item carrying a completed quest's task button counts a tap on its colliders.</summary>
    public bool CheckSkinTouched(Collider2D collider) =>
        Quest != null && questManager.IsQuestCompleted(Quest.Id) && colliders.Contains(collider);

    public void OnSkinTouched()
    {
        if (SkinList.Count > 1 && !designEventManager.IsEventLoadedReadOnly() && !skinSelectionHelper.IsInSkinSelectionMode && !flowManager.IsOnQuestCompleteSequence)
            skinSelectionUIHelper.StartSkinSelection(this, isFirstSelection: false);
    }
}
