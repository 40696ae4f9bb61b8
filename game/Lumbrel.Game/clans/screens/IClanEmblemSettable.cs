using Lumbrel.Clans.Services;

namespace Lumbrel.Clans.Screens;

/// <summary>A form the emblem editor hands the chosen emblem back to.</summary>
public interface IClanEmblemSettable
{
    void SetEmblem(ClanEmblemData emblem);
}
