using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>The lobby screen until the real one arrives: the level label and a play button.</summary>
public sealed class LobbyPlaceholder : UICanvas
{
    public const string LevelFormat = "关卡 {0}";

    public Text? levelLabel;
    public GameObject? playButton;

    public override void Show(bool _isShown, bool isHideMain = true)
    {
        if (_isShown) Refresh();
        base.Show(_isShown, isHideMain);
    }

    public void Refresh()
    {
        var gm = GameManager.Instance;
        if (levelLabel && gm is not null) levelLabel!.text = string.Format(LevelFormat, gm.DataLevel.DisplayLevel);
    }

    /// <summary>The play action of the lobby.</summary>
    public void OnPlay()
    {
        SoundManager.Instance?.PlaySoundButton();
        GameManager.Instance?.StartLevel();
    }
}
