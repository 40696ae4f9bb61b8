/*
 * Holds one position as the text of two fields, filled by SetData and parsed again at each
 * GetData; deleting the row takes it out of its group's list, which then closes up.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Extensions;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3Editor;

/// <summary>One further position of a tutorial step: two number fields and a delete button.</summary>
public sealed class TutorialPositionDataItem : Behaviour
{
    public InputField? InputX;
    public InputField? InputY;
    public Button? DeleteButton;
    public TutorialDataInputGroup? Group;

    protected override void Start() => DeleteButton?.OnClick.AddListener(DestroySelf);

    public TutorialPositionData GetData() => new(InputX!.Text.ParseOrDefault(), InputY!.Text.ParseOrDefault());

    public void SetData(TutorialPositionData position)
    {
        InputX!.Text = EditorWidgets.Invariant(position.x);
        InputY!.Text = EditorWidgets.Invariant(position.y);
    }

    public void DestroySelf()
    {
        var group = Group;
        // Relayout walks the children of the list, so the row must leave its parent first or it
        // would still be given a place.
        Transform.SetParent(null);
        Destroy(GameObject);
        group?.Relayout();
    }
}
