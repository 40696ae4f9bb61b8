using Lumbrel.Engine.UI;

namespace Lumbrel.Match3Editor;

/// <summary>A pointer mode button: a press makes its mode the board's and closes the spawn pattern editor outside its own mode.</summary>
public sealed class PointerButton : Behaviour
{
    public Button? Button;
    public PointerType PointerType;
    public EditorLevelManager? Manager;
    public SpawnPattern? PatternEditor;
    public Color Normal;
    public Color Selected;

    /// <summary>Every pointer button of the scene, to mark the current one.</summary>
    public List<PointerButton> Group = new();

    protected override void Start()
    {
        Button!.OnClick.AddListener(Click);
        Mark();
    }

    public Button GetButton() => Button!;

    public void Click()
    {
        Manager!.Tools.PointerType = PointerType;
        Manager.Cloner.Clear();
        if (PointerType != PointerType.SpawnPattern)
            PatternEditor?.Close();
        foreach (var button in Group)
            button.Mark();
    }

    private void Mark()
    {
        if (Button!.GameObject.GetComponent<Image>() is { } image)
            image.Color = Manager!.Tools.PointerType == PointerType ? Selected : Normal;
    }
}
