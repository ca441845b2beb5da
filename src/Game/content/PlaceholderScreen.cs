using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>
/// A simple screen with a title and a detail line, standing in for a screen that is not built
/// yet; its detail line can show the gold the screen pays.
/// </summary>
public sealed class PlaceholderScreen : UICanvas, IGoldScreen
{
    public Text? title;
    public Text? detail;
    /// <summary>The end screens name the level just played.</summary>
    public Text? levelText;
    /// <summary>The screen's one button, if it has one.</summary>
    public Button? actionButton;
    /// <summary>The end screens' button goes on to the next (or the same) level.</summary>
    public bool loadsLevel;

    /// <summary>The button's action: close, and for the end screens load the level the record points at.</summary>
    public void OnAction()
    {
        SoundManager.Instance?.PlaySoundButton();
        Show(false, true);
        if (loadsLevel) GameManager.Instance?.LoadLevel();
    }

    public override void Show(bool _isShown, bool isHideMain = true)
    {
        if (_isShown && levelText && GameManager.Instance is { } gm)
            levelText!.text = string.Format(LobbyPlaceholder.LevelFormat, gm.DataLevel.DisplayLevel);
        // The time-out tag belongs to one ending only.
        if (!_isShown && timeOut) timeOut!.SetActive(false);
        base.Show(_isShown, isHideMain);
    }

    public void Init(int gold)
    {
        if (detail) detail!.text = $"+{gold} 金币";
    }
}
