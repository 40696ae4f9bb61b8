using Lumbrel.Framework.Logging;
using Lumbrel.Map.Characters;

namespace Lumbrel.Map.Locators;

/// <summary>A point that one character at a time can hold.</summary>
public class ReservableMapLocator : MapLocator
{
    private bool _reserved;
    private Character? _character;

    /// <summary>Holds the point for a character; a point someone else holds stays theirs and the attempt is logged.</summary>
    public void Reserve(Character character)
    {
        if (_reserved && _character != character)
        {
            LogManager.sendLogErrorEvent(character.GameObject.Name + " tries to reserve a seat. But seat already reserved by " + (_character?.GameObject.Name ?? string.Empty),
                LogPriority.NORMAL, nameof(ReservableMapLocator), nameof(Reserve));
            return;
        }
        _reserved = true;
        _character = character;
    }

    /// <summary>Frees the point, only for its holder.</summary>
    public void Release(Character character)
    {
        if (_character != character)
            return;
        _reserved = false;
        _character = null;
    }

    public bool IsReserved() => _reserved && (_character == null || IsAlive(_character));

    public Character? GetCharacter() => _character != null && IsAlive(_character) ? _character : null;
}
