/*
 * Builds the settings screen in code and ties its switches to the stored player data. Build makes
 * the objects, wires the clicks and returns the screen inactive; Open sets the title and shows it,
 * and Close hides it and may bring the lobby back. Both go through Show, which pauses and resumes
 * the game only when the shown state really changes. The three toggle methods share Toggle, which
 * flips and stores a value and returns it, and each then applies the result itself.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Tweening;
using BrickArena.Engine.UI;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Services;

namespace BrickArena.Game.Meta;

/// <summary>
/// The settings screen: music, sound and vibration switches, stored at once and applied at once,
/// and a link to rate the game. The game stands still while it is open, so it doubles as the
/// pause menu of a running match.
/// </summary>
public sealed class UISetting : UICanvas, IPauseMenu
{
    public SettingSwitch? switchMusic;
    public SettingSwitch? switchSound;
    public SettingSwitch? switchVibration;
    public Button? btnRate;
    public Button? btnClose;
    /// <summary>The settings gear, hidden by the lobby while this screen is open.</summary>
    public GameObject? btnSetting;
    public Text? title;
    public RectTransform? panel;

    private static PlayerDataManager? Data => PlayerDataManager.Instance;

    /// <summary>Shows each switch as stored.</summary>
    public void RestoreSettings()
    {
        var data = Data;
        // Without player data each switch shows as on, the same default that Toggle starts from.
        switchMusic?.Set(data?.GetMusicSetting() ?? true, false);
        switchSound?.Set(data?.GetSoundSetting() ?? true, false);
        switchVibration?.Set(data?.GetVibrationSetting() ?? true, false);
    }

    /// <summary>A match on screen says "paused"; the lobby says "settings".</summary>
    public void Open()
    {
        // Read before Show pauses the game, so the pause cannot affect which title is chosen.
        if (title) title!.text = MatchPause.MatchRunning ? "暂停" : "设置";
        Show(true, true);
        SoundManager.Instance?.PlaySoundButton();
    }

    public void Close()
    {
        // The backdrop, the cross, the resume button and the back key all end here; a call on a
        // closed screen must not click or bring up the lobby.
        if (!isShow) return;
        Show(false, true);
        SoundManager.Instance?.PlaySoundButton();
        // The gear and the main lobby return only when the lobby is the current state and an arena
        // exists. Over a running match, hiding the screen is enough, since Show resumes the game.
        if (GameManager.Instance is { } gm && gm.GameStateController.CurrentGameState == GameState.LOBBY && gm.LevelManager?.Arena is not null)
        {
            if (btnSetting) btnSetting!.SetActive(true);
            gm.UiController?.UiMainLobby?.Show(true, true);
        }
    }

    public override void OnBackPressed() => Close();

    /// <summary>The game is paused exactly while the screen is up, however it was closed.</summary>
    public override void Show(bool _isShown, bool isHideMain = true)
    {
        // Taken before base.Show, since the tests below need the state from before the call.
        // Showing an open screen again therefore neither pauses twice nor replays the pop.
        bool was = isShow;
        if (_isShown && !was) GameManager.Instance?.Pause();
        base.Show(_isShown, isHideMain);
        if (_isShown && !was)
        {
            RestoreSettings();
            PopIn(panel);
        }
        // Resumed only after the screen is hidden, as it was paused before being shown, so the
        // game does not run underneath it.
        if (!_isShown && was) GameManager.Instance?.Resume();
    }

    /// <summary>Scales a panel in from 0.6 with a small overshoot, on real time since the game stands still.</summary>
    public static void PopIn(RectTransform? panel)
    {
        if (panel is null) return;
        var t = panel.transform;
        // Ends an earlier pop, which SetTarget below ties to this transform; otherwise a quick
        // reopening would leave two tweens driving one scale.
        Tweens.Kill(t);
        t.localScale = new Vector3(0.6f, 0.6f, 1f);
        t.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(t);
    }

    public void ToggleMusic()
    {
        bool on = Toggle(switchMusic, d => d.GetMusicSetting(), (d, v) => d.SetMusicSetting(v));
        SoundManager.Instance?.SettingMusic(on);
    }

    public void ToggleSound()
    {
        bool on = Toggle(switchSound, d => d.GetSoundSetting(), (d, v) => d.SetSoundSetting(v));
        SoundManager.Instance?.SettingFxSound(on);
    }

    public void ToggleVibration()
    {
        bool on = Toggle(switchVibration, d => d.GetVibrationSetting(), (d, v) => d.SetVibrationSetting(v));
        // Vibration has no call on the sound manager: the new value is kept as a flag on the game
        // manager.
        if (GameManager.Instance is { } gm) gm.isVibration = on;
    }

    private static bool Toggle(SettingSwitch? sw, Func<PlayerDataManager, bool> get, Action<PlayerDataManager, bool> set)
    {
        var data = Data;
        // The stored value comes first, then the switch's own state, then on. With neither data
        // nor a switch the assumed true is flipped, so the result is false.
        bool on = !(data is null ? sw?.IsOn ?? true : get(data));
        sw?.Set(on, true);
        if (data is not null) set(data, on);
        // Requested before the caller hands the new value to the sound manager, so ToggleSound
        // asks for its click ahead of SettingFxSound.
        SoundManager.Instance?.PlaySoundButton();
        return on;
    }

    /// <summary>The game's page in the store.</summary>
    public void Rate()
    {
        SoundManager.Instance?.PlaySoundButton();
        StorePage.Open();
    }

    public static UISetting Build(Transform parent)
    {
        var go = new GameObject("UiSetting", parent);
        RectTransform.Of(go).Stretch();
        var screen = go.AddComponent<UISetting>();
        var center = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var backdrop = UiKit.FullScreen("Backdrop", go.transform, UiKit.Backdrop);
        backdrop.gameObject.AddComponent<Button>().onClick += screen.Close;
        var panel = UiKit.Panel("Panel", go.transform, center, new Vector2(0f, 10f), new Vector2(600f, 560f), UiKit.PopupPanel);
        screen.panel = RectTransform.Of(panel.gameObject);
        // The panel catches taps so that only the backdrop around it closes the screen.
        panel.gameObject.AddComponent<Button>();
        var ribbon = UiKit.Panel("Ribbon", panel.transform, top, Vector2.Zero, new Vector2(420f, 100f), UiKit.TileColor, 34f);
        ribbon.raycastTarget = false;
        screen.title = UiKit.Label("Title", ribbon.transform, "设置", 64f, center, new Vector2(0f, 2f), new Vector2(400f, 100f));
        screen.title.outlineColor = UiKit.TileEdge * 0.6f;
        screen.title.raycastTarget = false;

        // The rows stand 90 apart, at 140, 50 and -40. A fourth would land at -130, on top of the
        // rate button at -128.
        screen.switchMusic = Row(panel.transform, "Music", "音乐", SpriteNames.IconMusic, 140f);
        screen.switchSound = Row(panel.transform, "Sound", "音效", SpriteNames.IconSound, 50f);
        screen.switchVibration = Row(panel.transform, "Vibration", "震动", SpriteNames.IconVibration, -40f);

        screen.btnRate = UiKit.ChunkyButton("RateButton", panel.transform, "给我们评分", center, new Vector2(0f, -128f), new Vector2(380f, 80f), UiKit.RewardColor, UiKit.RewardEdge, SpriteNames.Star).GetComponent<Button>();
        screen.btnClose = UiKit.IconButton("CloseButton", panel.transform, SpriteNames.Cross, Vector2.One, new Vector2(-10f, -10f), new Vector2(76f, 76f), UiKit.VideoBadge, Color.FromBytes(170, 48, 40)).GetComponent<Button>();
        var resume = UiKit.ChunkyButton("ResumeButton", panel.transform, "继续", new Vector2(0.5f, 0f), new Vector2(0f, 58f), new Vector2(300f, 86f), UiKit.GoColor, UiKit.GoEdge, SpriteNames.Play);
        resume.GetComponent<Button>()!.onClick += screen.Close;
        screen.switchMusic.button!.onClick += screen.ToggleMusic;
        screen.switchSound.button!.onClick += screen.ToggleSound;
        screen.switchVibration.button!.onClick += screen.ToggleVibration;
        screen.btnRate!.onClick += screen.Rate;
        screen.btnClose!.onClick += screen.Close;
        // Hidden directly rather than through Show, so building the screen does not touch the
        // game's pause.
        go.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Builds one line of the panel, with icon and caption placed from the left edge and the switch
    /// from the right. Row, icon and caption let taps through, so a tap beside the switch lands on
    /// the panel, whose button has no handler, and changes nothing.
    /// </summary>
    private static SettingSwitch Row(Transform panel, string name, string caption, string icon, float y)
    {
        var row = UiKit.Panel(name + "Row", panel, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(500f, 80f), Color.FromBytes(255, 255, 255, 22), 40f);
        row.raycastTarget = false;
        var pic = UiKit.Panel("Icon", row.transform, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(56f, 56f), Color.white, 0f);
        pic.sprite = new Sprite(icon, 56f, 56f);
        pic.raycastTarget = false;
        var label = UiKit.Label("Caption", row.transform, caption, 40f, new Vector2(0f, 0.5f), new Vector2(160f, 0f), new Vector2(160f, 70f));
        label.alignment = TextAnchor.MiddleLeft;
        label.raycastTarget = false;
        return SettingSwitch.Build(name + "Switch", row.transform, new Vector2(1f, 0.5f), new Vector2(-90f, 0f));
    }
}
