namespace BrickArena.Game.Meta.Looks;

/// <summary>The hats in id order; the player's character wears Basic_Hat when none is chosen.</summary>
public enum TypeHat
{
    Cowboy_Hat = 0,
    Top_Hat = 1,
    Crown = 2,
    Beanie = 3,
    Viking_Helmet = 4,
    Chef_Hat = 5,
    Party_Hat = 6,
    Pirate_Hat = 7,
    Witch_Hat = 8,
    Baseball_Cap = 9,
    Santa_Hat = 10,
    Basic_Hat = 11,
    Knight_Helmet = 12,
    Sombrero = 13,
    Propeller_Cap = 14,
    Bunny_Ears = 15,
    Graduation_Cap = 16,
    Headphones = 17,
}
