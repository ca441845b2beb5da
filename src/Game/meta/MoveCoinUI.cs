namespace BrickArena.Game.Meta;

/// <summary>A payout coin that lands without a chime.</summary>
public sealed class MoveCoinUI : CoinMoveUI
{
    protected override bool PlaysSound => false;
}
