using Lumbrel.PlayerData;

namespace Lumbrel.Story.Commands;

/// <summary>A pet was named: its type ("Duck", "Dog", "Bunny", "Parrot" or "Pony") and the name or its default key.</summary>
public sealed class PetNameEnterSignal
{
    public string PetType = PetNames.Duck;
    public string PetName = string.Empty;
}
