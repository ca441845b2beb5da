namespace BrickArena.Engine.Tweening;

/// <summary>Anything with an opacity that <c>FadeTo</c> can animate (groups of UI elements, for instance).</summary>
public interface IFadable
{
    float alpha { get; set; }
}
