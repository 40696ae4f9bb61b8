namespace Lumbrel.Map.Characters;

/// <summary>The kinds of character in the catalogue.</summary>
public enum CharacterType
{
    Main = 0,
    Story = 1,
    MaleCustomer = 2,
    FemaleCustomer = 3,
    ChildCustomer = 4,
    FatCustomer = 5,
    SantaCustomer = 6,
    Pet = 7,
}
