using BrickArena.Engine.UI;

namespace BrickArena.Game.Core;

/// <summary>A flying coin picture, told where it lands.</summary>
public interface ICoinFlight
{
    RectTransform? posDich { get; set; }
}
