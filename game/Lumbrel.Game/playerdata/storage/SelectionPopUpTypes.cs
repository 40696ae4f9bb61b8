namespace Lumbrel.PlayerData.Storage;

/// <summary>The kinds of the account-selection popup; the progress choice names one inside a translation replacement.</summary>
public enum SelectionPopUpTypes
{
    Switch = 0,
    Merge = 1,
    OnlyLocalMerge = 2,
}
