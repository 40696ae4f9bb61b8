namespace Lumbrel.Framework.Core;

/// <summary>A module that owns a player record.</summary>
public interface IManager
{
    void Save();
}
