using BrickArena.Engine.Core;

namespace BrickArena.Game.Core;

/// <summary>What the level manager and the screens over it need of the zoo.</summary>
public interface IZooController
{
    /// <summary>The zoo character the zoo view follows.</summary>
    Transform? Character { get; }

    /// <summary>Opens the zoo on its first unfinished zone.</summary>
    void Init();

    /// <summary>Shows or hides the zoo's buttons, joystick and zone name.</summary>
    void ActiveUIZoo(bool value);

    /// <summary>Dresses the zoo character from the store again, pet included (the shop changed something).</summary>
    void SetSkin();
}
