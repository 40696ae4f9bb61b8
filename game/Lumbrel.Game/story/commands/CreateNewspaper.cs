using Lumbrel.Engine.Injection;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.News;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Story.Commands;

/// <summary>
/// Adds a story newspaper ("Id") to the newspapers of the story so far, once per headline, and in play shows it in
/// its popup (the letter popup for a letter), completing when the popup closes. The map's rebuild only adds it.
/// </summary>
public class CreateNewspaper : CutsceneCommand, IExecuteOnStartup, INotSkipableCommand
{
    [Inject] private NewspaperManager _newspaperManager = null!;
    [Inject] private PopupManager _popupManager = null!;
    private int _newspaperId;

    public override void ProcessCommandData() => _newspaperId = commandData.GetIntParam("Id");

    public override void ExecuteInstant()
    {
        Add();
        Complete();
    }

    public void ExecuteStartup()
    {
        ProcessCommandData();
        ExecuteInstant();
    }

    public override void Execute()
    {
        var definition = Add();
        if (definition == null)
        {
            Complete();
            return;
        }
        var popup = definition.Layout == NewspaperLayout.Letter ? nameof(LetterPopup) : nameof(NewspaperPopup);
        // A popup that cannot show must not hold the cutscene: the newspaper is in the news list all the same.
        if (_popupManager.Show(new PopupData(popup, popup, PopupData.DefaultPriority, Complete, definition)) == null)
            Complete();
    }

    private NewspaperData? Add()
    {
        var definition = _newspaperManager.GetNewspaperData(_newspaperId);
        if (definition != null && !_newspaperManager.CutsceneNewspapers.Exists(paper => paper.Title == definition.Title))
            _newspaperManager.AddCutsceneNewspaperFromData(definition);
        return definition;
    }
}
