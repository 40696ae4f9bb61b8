using Lumbrel.Engine.UI;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3Editor;

/// <summary>
/// The area definition panel's table of sub-boards: filled from a loaded level, read when the level is built. The
/// switched-on rows in order are the level's areas, each numbered by its row.
/// </summary>
public sealed class MultiBoardPanel : Behaviour, ILevelDataPanel
{
    public EditorLevelManager? Manager;
    public List<MultiBoardPanelInputGroup> InputGroups = new();
    public Button? CloseButton;

    protected override void Start() => CloseButton!.OnClick.AddListener(() => GameObject.SetActive(false));

    protected override void OnEnable() => Manager?.Tools.TurnOff();

    protected override void OnDisable() => Manager?.Tools.TurnOn();

    public void Open() => GameObject.SetActive(true);

    /// <summary>Row i shows area i; rows without an area are cleared, areas beyond the rows are not shown.</summary>
    public void SetData(List<BoardAreaData> areas)
    {
        for (var i = 0; i < InputGroups.Count; i++)
        {
            if (i < areas.Count)
                InputGroups[i].SetData(areas[i]);
            else
                InputGroups[i].Clear();
        }
    }

    public List<BoardAreaData> GetData() => InputGroups.Where(static row => row.EnableToggle!.IsOn).Select(static row => row.GetData()).ToList();

    void ILevelDataPanel.SetData(LevelData data) => SetData(data.boardAreas);

    void ILevelDataPanel.GetData(LevelData data) => data.boardAreas = GetData();
}
