namespace Lumbrel.Story.Commands;

/// <summary>
/// The popups that ask for the player's and a pet's name; each answers with a <see cref="NameEnterSignal"/> or a
/// <see cref="PetNameEnterSignal"/>.
/// </summary>
public interface INameEntryPrompts
{
    /// <summary>Opens the first-time name popup; false when it could not open.</summary>
    bool AskPlayerName();

    /// <summary>Opens the first-time popup naming the pet of the type; false when it could not open.</summary>
    bool AskPetName(string petType);
}
