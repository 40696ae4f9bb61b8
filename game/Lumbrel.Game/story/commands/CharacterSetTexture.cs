namespace Lumbrel.Story.Commands;

/// <summary>Dresses a character in one of its outfits ("TextureName"); the outfit lasts until the map is rebuilt.</summary>
public class CharacterSetTexture : CharacterCommand
{
    private string _textureName = string.Empty;

    protected override void ReadParameters() => _textureName = commandData.GetParam("TextureName");

    public override void Execute()
    {
        // A missing character or outfit is logged; the cutscene goes on.
        if (CharacterOrLogged() is { } character)
        {
            if (character.CharacterRendererController is { } renderer && renderer.Cloths.ContainsKey(_textureName))
                renderer.SetCloth(_textureName);
            else
                LogError("The character " + _characterName + " has no clothes " + _textureName + ".");
        }
        Complete();
    }

    public override void ExecuteInstant() => Execute();
}
