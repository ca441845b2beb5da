using BrickArena.Engine.Core;
using BrickArena.Engine.UI;

namespace BrickArena.Game.Tests.Meta;

/// <summary>The panels that open over a running arena hide it: the towers' floating labels must not show through them.</summary>
public class OverArenaPanelTests : LobbyRig
{
    private GameObject Screen(string which)
    {
        var ui = Gm.UiController!;
        return which switch
        {
            "bonus" => Lobby.pickColor!.gameObject,
            "win" => ui.UiWin!.gameObject,
            "lose" => ui.UiLose!.gameObject,
            "reward" => ui.PopupRewardEndGame!.gameObject,
            "rate" => ui.PopupRateGame!.gameObject,
            "chest" => ui.PopupChestKey!.gameObject,
            _ => ui.UiSetting!.gameObject,
        };
    }

    [Theory]
    // screen, its panel under the contents
    [InlineData("bonus", "Card")]
    [InlineData("win", "Panel")]
    [InlineData("lose", "Panel")]
    [InlineData("reward", "Panel")]
    [InlineData("rate", "Panel")]
    [InlineData("chest", "Panel")]
    [InlineData("settings", "Panel")]
    public void Panels_over_the_arena_are_opaque(string which, string panel)
    {
        Boot(2);
        var image = Screen(which).transform.Find(panel)!.GetComponent<Image>()!;
        Assert.Equal(1f, image.color.a);
    }
}
