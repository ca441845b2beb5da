using BrickArena.Engine.Core;
using BrickArena.Game.Data;

namespace BrickArena.Game.Meta;

/// <summary>Something that dresses a character model with equipment.</summary>
public abstract class SkinChanger : MonoBehaviour
{
    public abstract void Init();
    public abstract void Change(TypeEquipment type, int id);
}
