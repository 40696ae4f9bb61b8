using Lumbrel.Engine.Randomness;
using Lumbrel.UI;

namespace Lumbrel.Clans.Screens;

/// <summary>Opens the emblem editor for a form; while no editor is built, the form is given a new emblem at random.</summary>
public static class ClanEmblemEditing
{
    public const string EditorPopup = "ClanEmblemEditPopup";

    public static void Open(PopupManager popups, IClanEmblemSettable owner, ClanEmblemData? current)
    {
        if (popups.HasTemplate(EditorPopup))
        {
            popups.Show(new PopupData(EditorPopup, EditorPopup, BasePopupData.DefaultPriority, null, owner, current));
            return;
        }
        owner.SetEmblem(ClanEmblemData.CreateRandom(EngineRandom.Current));
    }
}
