/*
 * Shows one character at a time by instantiating its dialog template under this object and keeping
 * that copy until another template is asked for or the portrait is unloaded. SetDialogPose does
 * the work, called directly or by Start with the preset fields. Pose, facing and tint are handed
 * to the copy, which applies them.
 */
namespace Lumbrel.Framework.UiKit;

/// <summary>A character portrait: the character's dialog template in a pose, facing left or right.</summary>
public class DialogImage : Behaviour
{
    /// <summary>Where each character's dialog template is registered.</summary>
    public const string CharacterFolder = "Dialog/Characters/";

    public string CharacterTemplateName = string.Empty;
    public string PoseName = string.Empty;
    public bool IsFacingRight;

    private DialogCharacter? dialogCharacter;
    /// <summary>
    /// Null until SetColor is called; it outlives template changes and UnloadDialogPose, so the
    /// next character takes the same tint.
    /// </summary>
    private Color? color;
    private bool isDisposed;

    public DialogCharacter? Character => dialogCharacter;

    protected override void Start()
    {
        // A SetDialogPose call made before Start wins: the preset fields apply only while there is
        // no character.
        if (CharacterTemplateName.Length > 0 && PoseName.Length > 0 && dialogCharacter == null)
            SetDialogPose(CharacterTemplateName, PoseName, IsFacingRight);
    }

    protected override void OnDestroy() => isDisposed = true;

    public void SetDialogPose(string templateName, string poseName, bool facingRight)
    {
        CharacterTemplateName = templateName;
        PoseName = poseName;
        IsFacingRight = facingRight;
        // Compares the name held by the character itself; on a match the copy is reused and
        // nothing is loaded.
        if (dialogCharacter != null && dialogCharacter.CharacterTemplateName == templateName)
        {
            dialogCharacter.SetParent(Transform, facingRight, 1f);
            dialogCharacter.SetPose(poseName);
            if (color is { } tint)
                dialogCharacter.SetColor(tint);
            return;
        }
        var template = Engine.Resources.Resources.Load<GameObject>(CharacterFolder + templateName);
        if (isDisposed || template == null)
            return;
        var character = EngineObject.Instantiate(template).GetComponent<DialogCharacter>();
        if (character == null)
            return;
        // The old character goes only once its replacement is in hand, so a missing template
        // leaves the former one in place.
        if (dialogCharacter != null)
            EngineObject.Destroy(dialogCharacter.GameObject);
        dialogCharacter = character;
        character.SetParent(Transform, facingRight, 1f);
        character.SetPose(poseName);
        if (color is { } set)
            character.SetColor(set);
    }

    public void UnloadDialogPose()
    {
        CharacterTemplateName = string.Empty;
        PoseName = string.Empty;
        IsFacingRight = false;
        if (dialogCharacter != null)
            EngineObject.Destroy(dialogCharacter.GameObject);
        dialogCharacter = null;
    }

    public void SetColor(Color value)
    {
        color = value;
        dialogCharacter?.SetColor(value);
    }
}
