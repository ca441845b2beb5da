using BrickArena.Engine.UI;

namespace BrickArena.Game.Core;

/// <summary>A popup: a screen with a full-screen background button that closes it.</summary>
public class UICanvasPopup : UICanvas
{
    public Button? btnBG;

    protected override void Awake()
    {
        base.Awake();
        if (btnBG) btnBG!.onClick += CloseFromBackground;
    }

    private void CloseFromBackground() => Show(false, true);
}
