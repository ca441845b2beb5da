using BrickArena.Engine.UI;
using BrickArena.Game.Core;

namespace BrickArena.Game.Meta;

/// <summary>The currency pictures: the coin that replaces an owned prize, the wheel's coin and the two key pictures.</summary>
public sealed class DataTexture
{
    public Sprite IconCoin { get; } = DataTextureSkin.IconCoin;
    public Sprite IconCoinLuckyWheel { get; } = new(SpriteNames.Coin, 96f, 96f);
    /// <summary>Index 0 a held key, index 1 an empty slot.</summary>
    public IReadOnlyList<Sprite> ListIconSprKey { get; } = new[] { KeySlots.GetIconKey(true), KeySlots.GetIconKey(false) };

    public Sprite GetIconKey(bool isActive) => ListIconSprKey[isActive ? 0 : 1];
}
