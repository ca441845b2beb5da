/*
 * Explicit numbers, with None as the value of a default-initialised field.
 */
namespace BrickArena.Game.Services;

public enum TypeNoti { None = 0, Spin = 1, Open_App = 2 }
