namespace BrickArena.Engine.Tweening;

/// <summary>Shapes of a tween's progress curve.</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuint, OutQuint, InOutQuint,
    InSine, OutSine, InOutSine,
    InBack, OutBack,
}
