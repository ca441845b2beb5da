using BrickArena.Engine.Rendering;

namespace BrickArena.Game.Meta.Looks;

/// <summary>
/// One outfit: the shirt painted on the torso, the sleeve and trouser colours of the limbs,
/// and whether the team colour tints it (the plain default tee does; the others keep their own colours).
/// </summary>
public sealed record SkinOutfit(string name, Texture texture, Color sleeve, Color trousers, bool teamTinted = false);
