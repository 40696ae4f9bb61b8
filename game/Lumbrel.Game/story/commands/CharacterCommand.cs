using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Logging;
using Lumbrel.Map.Characters;
using Lumbrel.Map.Locators;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Story.Commands;

/// <summary>A command on one map character named by "CharacterName", fetched (or made) when it runs.</summary>
public abstract class CharacterCommand : CutsceneCommand
{
    [Inject] protected CharacterManager _characterManager = null!;
    protected string _characterName = string.Empty;

    // The map points' keys of the last "LocatorAreaIds" and "LocatorNames" texts read.
    private readonly List<(int Area, string Name)> locatorKeys = new();
    private string? locatorNamesText;
    private string? locatorAreasText;

    /// <summary>The character, made when the map has none of the name yet.</summary>
    /// <exception cref="InvalidOperationException">No character can be made here.</exception>
    protected Character Character => _characterManager.CreateOrGetCharacter(_characterName)
        ?? throw new InvalidOperationException("Cutscene " + cutsceneName + " cannot make the character " + _characterName + " here.");

    /// <summary>The character, made when missing; none, with the error logged, where none can be made.</summary>
    protected Character? CharacterOrLogged()
    {
        var character = _characterManager.CreateOrGetCharacter(_characterName);
        if (character == null)
            LogError("Cutscene " + cutsceneName + " has no character " + _characterName + ".");
        return character;
    }

    /// <summary>Logs a fault of the command that its cutscene goes on past.</summary>
    protected void LogError(string text) => LogManager.sendLogErrorEvent(text, LogPriority.NORMAL, GetType().Name, nameof(Execute));

    public override void ProcessCommandData()
    {
        _characterName = commandData.GetParam("CharacterName");
        ReadParameters();
    }

    /// <summary>Reads the command's own parameters besides "CharacterName".</summary>
    protected virtual void ReadParameters()
    {
    }

    /// <summary>Stands the character up when it sits.</summary>
    protected static void StandIfSitting(Character character)
    {
        if (character.CharacterAI.IsSitting())
            character.CharacterAI.Stand();
    }

    /// <summary>The point of "LocatorAreaId" and "LocatorName".</summary>
    protected LocatorData ReadLocator(ILocatorProvider locators) => locators.GetLocator(commandData.GetIntParam("LocatorAreaId"), commandData.GetParam("LocatorName"));

    /// <summary>The points of the comma-separated "LocatorAreaIds" and "LocatorNames", paired in order.</summary>
    /// <exception cref="FormatException">There are fewer area numbers than names.</exception>
    protected List<LocatorData> ReadLocators(ILocatorProvider locators)
    {
        var list = new List<LocatorData>();
        ReadLocators(locators, list);
        return list;
    }

    /// <summary>
    /// The points of "LocatorAreaIds" and "LocatorNames" into a list; the texts are split once and looked up on every
    /// read, for a command read again each time its run plays.
    /// </summary>
    /// <exception cref="FormatException">There are fewer area numbers than names.</exception>
    protected void ReadLocators(ILocatorProvider locators, List<LocatorData> into)
    {
        var namesText = commandData.GetParam("LocatorNames");
        var areasText = commandData.GetParam("LocatorAreaIds");
        if (!ReferenceEquals(namesText, locatorNamesText) || !ReferenceEquals(areasText, locatorAreasText))
        {
            locatorKeys.Clear();
            locatorNamesText = null;
            var names = namesText.Trim().Split(',');
            var areas = areasText.Trim().Split(',');
            if (areas.Length < names.Length)
                throw new FormatException("Cutscene " + cutsceneName + " lists fewer LocatorAreaIds than LocatorNames.");
            for (var i = 0; i < names.Length; i++)
                locatorKeys.Add((int.Parse(areas[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture), names[i].Trim()));
            locatorNamesText = namesText;
            locatorAreasText = areasText;
        }
        into.Clear();
        foreach (var (area, name) in locatorKeys)
            into.Add(locators.GetLocator(area, name));
    }
}
