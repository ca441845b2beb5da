using System.Numerics;
using BrickArena.Engine.Core;

namespace BrickArena.Game.Meta.Shop;

/// <summary>The shop's preview model: it wears what the player looks at, its pet sitting still on the pet spot.</summary>
public sealed class ShopSkinChangerSample : SkinChangerRoblox
{
    public Transform? transPets;
    public readonly Dictionary<int, Arena.Pets.Pet> pets = new();

    public override void ChangePet(int id)
    {
        base.ChangePet(id);
        if (id < 0 || pet is null) return;
        pet.CanMove = false;
        if (transPets is null) return;
        pet.transform.SetParent(transPets, false);
        pet.transform.localPosition = Vector3.Zero;
        pet.transform.localRotation = Quaternion.Identity;
        pet.transform.localScale = Vector3.One;
    }

}
