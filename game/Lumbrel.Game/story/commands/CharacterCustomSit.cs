namespace Lumbrel.Story.Commands;

/// <summary>Seats a character at an item's seat with the sitting animation "StateName".</summary>
public class CharacterCustomSit : CharacterSit
{
    protected override void ReadParameters()
    {
        base.ReadParameters();
        _state = commandData.GetParam("StateName");
    }
}
