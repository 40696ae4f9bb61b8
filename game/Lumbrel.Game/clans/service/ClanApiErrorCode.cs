namespace Lumbrel.Clans.Services;

/// <summary>One entry of the clan error table: the text's code, its number and whether the player is shown its own text.</summary>
public sealed record ClanApiErrorCode(string Code, int No, bool VisibleToUser)
{
    public const string DefaultKey = "clan-error-default";

    public string GetTranslationKey(bool force = false) => VisibleToUser || force ? "clan-error-" + Code : DefaultKey;
}
