/*
 * Drives the settings screen, which also serves as the pause menu of a match, then the rate prompt
 * and the links to the store. The settings screen sets the time scale to 0 while it is open, so
 * the tests move on there by clicks, key presses and single steps, not by running game seconds.
 * Tests about links put an Opener into ServicePlatform.UrlOpener before they boot or call, and
 * then look at what it has collected.
 */
using BrickArena.Engine.Inputs;
using BrickArena.Engine.Storage;
using BrickArena.Engine.Timing;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Meta;
using BrickArena.Game.Services;

namespace BrickArena.Game.Tests.Meta;

public class SettingsTests : LobbyRig
{
    private UISetting Screen => (UISetting)Gm.UiController!.UiSetting!;
    private SoundManager Sound => SoundManager.Instance!;

    /// <summary>
    /// Keeps each address instead of opening it, and returns true as if the page had opened.
    /// </summary>
    private sealed class Opener : IUrlOpener
    {
        public readonly List<Uri> Opened = new();
        public bool Open(Uri url) { Opened.Add(url); return true; }
    }

    public enum Setting { Music, Sound, Vibration }

    /// <summary>
    /// Gives the switch, its storage key and a probe of the live effect. The probe is a function,
    /// so the same one can be asked again after each tap; for music and sound it turns mute around,
    /// so true means audible.
    /// </summary>
    private (SettingSwitch, string, Func<bool>) Of(Setting which) => which switch
    {
        Setting.Music => (Screen.switchMusic!, PlayerDataManager.KeyMusicSetting, () => !Sound.bgMusic!.mute),
        Setting.Sound => (Screen.switchSound!, PlayerDataManager.KeySoundSetting, () => !Sound.fxSound!.mute),
        _ => (Screen.switchVibration!, PlayerDataManager.KeyVibrationSetting, () => Gm.isVibration),
    };

    [Theory]
    [InlineData(Setting.Music)]
    [InlineData(Setting.Sound)]
    [InlineData(Setting.Vibration)]
    public void Each_switch_is_stored_and_applied_at_once_and_a_second_tap_restores_it(Setting which)
    {
        Boot();
        Click(Lobby.btnSetting!);
        var (sw, key, applied) = Of(which);
        // A fresh install starts with the setting on, so the first tap turns it off.
        Assert.True(sw.IsOn);
        Assert.True(applied());

        Click(sw.button!);
        Assert.False(sw.IsOn);
        Assert.True(sw.imgOff!.activeSelf);
        Assert.False(sw.imgOn!.activeSelf);
        // The fallback is 1, so a 0 can only come from a value that was really stored.
        Assert.Equal(0, Prefs.GetInt(key, 1));
        Assert.False(applied());

        Click(sw.button!);
        Assert.True(sw.IsOn);
        // Here 1 equals the fallback, but the 0 from the first tap would still be read if the
        // second had not replaced it.
        Assert.Equal(1, Prefs.GetInt(key, 1));
        Assert.True(applied());
    }

    public enum Leave { CloseButton, ResumeButton, Escape }

    [Theory]
    [InlineData(Leave.CloseButton)]
    [InlineData(Leave.ResumeButton)]
    [InlineData(Leave.Escape)]
    public void The_settings_hold_the_game_still_and_every_way_out_lets_it_go_on(Leave leave)
    {
        Boot();
        Click(Lobby.btnSetting!);
        Assert.True(Screen.IsShow);
        // The title means settings; the same screen opened in a match is titled pause.
        Assert.Equal("设置", Screen.title!.text);
        Assert.Equal(0f, Time.timeScale);
        switch (leave)
        {
            case Leave.CloseButton: Click(Screen.btnClose!); break;
            // This button is reached by its path in the panel, and the click goes to its second
            // child, as with the close button of the house ad.
            case Leave.ResumeButton: Click(Screen.transform.Find("Panel")!.Find("ResumeButton")!.GetChild(1).gameObject); break;
            default: Press(KeyCode.Escape); break;
        }
        Assert.False(Screen.IsShow);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Lobby.IsShow);
        Assert.True(Lobby.btnSetting!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Esc_in_a_running_match_pauses_it_and_Esc_again_resumes_it()
    {
        Boot();
        Click(Lobby.BtnPlay!);
        // Gives the match time to get going, since Esc in the lobby opens no menu.
        Host.RunGameSeconds(2f);
        Assert.Equal(GameState.IN_GAME, Gm.GameStateController.CurrentGameState);
        int paused = 0, resumed = 0;
        // Hooked up only now, so the counts cover this one pause and its end.
        Gm.GamePaused += () => paused++;
        Gm.GameResumed += () => resumed++;

        Press(KeyCode.Escape);
        Assert.True(Screen.IsShow);
        Assert.Equal("暂停", Screen.title!.text);
        Assert.Equal(0f, Time.timeScale);
        double before = Time.timeAsDouble;
        // Steps frames directly because game time stands still: 30 frames pass and the game clock
        // must not move at all.
        for (int i = 0; i < 30; i++) Host.Step();
        Assert.Equal(before, Time.timeAsDouble);
        Assert.Equal(1, paused);

        Press(KeyCode.Escape);
        Assert.False(Screen.IsShow);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, resumed);
        Assert.False(Lobby.IsShow);
        Assert.Equal(GameState.IN_GAME, Gm.GameStateController.CurrentGameState);
        // A single step is enough to show that the clock runs again.
        Host.Step();
        Assert.True(Time.timeAsDouble > before);
    }

    [Fact]
    public void Esc_in_the_lobby_opens_no_pause_menu()
    {
        Boot();
        Press(KeyCode.Escape);
        Assert.False(Screen.IsShow);
        Assert.True(Lobby.IsShow);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_rate_link_opens_the_store_page_of_the_game()
    {
        var opener = new Opener();
        ServicePlatform.UrlOpener = opener;
        Boot();
        Click(Lobby.btnSetting!);
        Click(Screen.btnRate!);
        // Single fails on none or several, so one tap must open exactly one page.
        var url = Assert.Single(opener.Opened);
        Assert.Equal("https://play.google.com/store/apps/details?id=com.vostek.brickarena", url.AbsoluteUri);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    [InlineData(1, false)]
    public void Five_stars_open_the_store_page_and_fewer_thank_the_player(int stars, bool opensStore)
    {
        var opener = new Opener();
        ServicePlatform.UrlOpener = opener;
        Boot();
        var prompt = PopupRateGame.Instance!;
        prompt.Show();
        Assert.False(prompt.btnConfirm!.gameObject.activeInHierarchy);
        // Stars count from 1 and the list from 0: four stars is index 3.
        Click(prompt.listBtnStar[stars - 1]);
        Assert.Equal(stars, prompt.star);
        // The chosen star and all before it are full: with 4 stars, indexes 0 to 3 are full and 4
        // is empty.
        for (int i = 0; i < PopupRateGame.StarCount; i++)
            Assert.Equal(i < stars ? PopupRateGame.StarFull : PopupRateGame.StarEmpty, prompt.listImgStar[i].color);
        // Picking a star swaps the buttons: confirm, hidden until now, takes over from no thanks.
        Assert.False(prompt.btnNoThanks!.gameObject.activeInHierarchy);
        Click(prompt.btnConfirm!);
        Assert.False(prompt.IsShow);
        Assert.Equal(opensStore ? 1 : 0, opener.Opened.Count);
        // The pattern is also false when there is no dialog instance, so the five-star row needs
        // none to exist.
        Assert.Equal(!opensStore, PopupDialogCanvas.Instance is { IsShowing: true, Message: PopupRateGame.ThanksText });
    }

    [Fact]
    public void A_new_prompt_starts_with_no_stars_and_no_thanks_just_closes_it()
    {
        var opener = new Opener();
        ServicePlatform.UrlOpener = opener;
        Boot();
        var prompt = PopupRateGame.Instance!;
        prompt.Show();
        Click(prompt.listBtnStar[2]);
        // Leaves with three stars picked but not confirmed; the next Show has to clear them.
        Press(KeyCode.Escape);
        Assert.False(prompt.IsShow);
        prompt.Show();
        Assert.Equal(0, prompt.star);
        Click(prompt.btnNoThanks!);
        Assert.False(prompt.IsShow);
        Assert.Empty(opener.Opened);
    }

    [Theory]
    [InlineData("market://details?id=com.vostek.brickarena")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    public void Only_web_links_reach_the_link_opener(string link)
    {
        // Needs no Boot, because the check works on the link and the opener alone.
        var opener = new Opener();
        ServicePlatform.UrlOpener = opener;
        Assert.False(StorePage.OpenWeb(new Uri(link)));
        Assert.Empty(opener.Opened);
        // The same opener accepts an https link, so the refusals come from the scheme; the ftp row
        // has the same host and path.
        Assert.True(StorePage.OpenWeb(new Uri("https://example.com/x")));
    }
}
