/*
 * Numbers the creative kinds; PromotionConfig.Type is cast to these values, so they must stay
 * fixed.
 */
namespace BrickArena.Game.Services;

public enum CreativeType { Image = 0, Gif = 1, Video = 2 }
