using Lumbrel.Map.Characters;

namespace Lumbrel.Map;

/// <summary>The blob shadow under one character, sized by its animation group; placed and shown by the shadow service.</summary>
public class CharacterShadowView : Behaviour
{
    /// <summary>The cast radius per unit of shadow size.</summary>
    public float DetectionMultiplier = 0.5f;

    /// <summary>The shadow's size by animation group; All is the size of any group not listed.</summary>
    public Dictionary<CharacterAnimationGroup, float> ShadowSizes = new()
    {
        [CharacterAnimationGroup.All] = 1f,
        [CharacterAnimationGroup.Duck] = 0.8f,
        [CharacterAnimationGroup.Child] = 0.85f,
    };

    public CharacterAnimationGroup DebugCharacterAnimationGroup = CharacterAnimationGroup.All;

    public SpriteRenderer? Renderer;

    private CharacterShadowService? service;
    private float radius;

    public Character? Character { get; private set; }

    public void Init(CharacterShadowService owner, Character character)
    {
        service = owner;
        Character = character;
        RefreshSize(character.AnimationController.AnimationGroup);
    }

    public void RefreshSize(CharacterAnimationGroup group)
    {
        var size = ShadowSizes.TryGetValue(group, out var own) ? own : ShadowSizes[CharacterAnimationGroup.All];
        Transform.LocalScale = new Vector3(size, size, size);
        radius = size * DetectionMultiplier;
    }

    public void SetActive(bool active)
    {
        if (GameObject.ActiveSelf != active)
            GameObject.SetActive(active);
    }

    public void SetPosition(Vector3 position) => Transform.Position = position;

    public void SetAreaRoot(Transform root) => Transform.SetParent(root, worldPositionStays: true);

    public float GetShadowRadius() => radius;

    public void Refresh() => RefreshSize(DebugCharacterAnimationGroup);

    protected override void OnDestroy() => service?.RemoveShadow(this);
}
