namespace BrickArena.Game.Arena.Towers;

/// <summary>The territory of the tutorial level: set up like any ring, with no per-step checks.</summary>
public class DangerAreaTutorial : DangerArea
{
    public override void Init() => base.Init();

    public override void UpdateInGame() { }
}
