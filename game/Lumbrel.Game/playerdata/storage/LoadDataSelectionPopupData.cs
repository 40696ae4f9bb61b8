using Lumbrel.PlayerData.Records;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.PlayerData.Storage;

/// <summary>The request of <see cref="DataSelectionPopup"/>: both copies of the progress and the data service's answer callback.</summary>
public sealed class LoadDataSelectionPopupData : PopupData
{
    public Dictionary<string, SerializableData> dataLocal;
    public Dictionary<string, SerializableData> dataRemote;
    public SelectionPopUpTypes type;
    public DataSelectionResult chooseFunction;

    public LoadDataSelectionPopupData(Dictionary<string, SerializableData> local, Dictionary<string, SerializableData> remote, DataSelectionResult choose)
        : base(nameof(DataSelectionPopup), null)
    {
        dataLocal = local;
        dataRemote = remote;
        chooseFunction = choose;
    }
}
