/*
 * Drives the settings card through its buttons: the sound toggle, rating, sharing, and opening and
 * closing over the main view. Each test loads a placed pet, opens the card with ShowSetting and
 * presses a button, then inspects the saved profile, the audio source or what the fake backend
 * recorded. The store host is static and shared, so tests that change it put it back in a finally
 * block.
 */
using Emberkin.Game.Content;
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Device;

namespace Emberkin.Game.Tests.MainScreen;

public class SettingsTests : MainSceneTestBase
{
    [Theory]
    [InlineData(1f, 0f, 1)]
    [InlineData(0.5f, 0f, 1)]
    [InlineData(0f, 1f, 0)]
    public void The_sound_toggle_flips_effects_only_and_shows_the_matching_icon(float before, float after, int sprite)
    {
        // The toggle knows only on and off: 0.5 goes to 0, and 0 goes to 1 rather than back to an
        // earlier level. Music is set to 0.7 to show that it is left alone.
        PlayerPrefsKey.SoundValue = before;
        PlayerPrefsKey.MusicValue = 0.7f;
        LoadPlaced();
        Click("ShowSetting");
        Click("SoundButtonClick");

        Assert.Equal(after, PlayerPrefsKey.SoundValue);
        Assert.Equal(0.7f, PlayerPrefsKey.MusicValue);
        Assert.Equal(after, AudioManager.Instance!.SoundSource!.volume);
        Assert.Same(Ui.soundButtonSprite[sprite], Ui.soundBtnImg!.sprite);
        // Ties the index to the picture: sprite 0 is the sound-on icon and 1 the sound-off icon,
        // so swapping the array's order fails here.
        Assert.Same(sprite == 0 ? MainScreenSprites.SoundOn : MainScreenSprites.SoundOff, Ui.soundBtnImg.sprite);
    }

    [Fact]
    public void Rate_opens_the_store_page_of_this_app_on_the_configured_host()
    {
        string host = Application.StoreHost;
        try
        {
            LoadPlaced();
            Click("ShowSetting");
            Click("RateButtonClick");
            Assert.Equal("https://play.google.com/store/apps/details?id=com.quorlin.ar.dragon", Backend.OpenedUrls[^1]);

            // The trailing slash must not double in the finished address. In the identifier, & and
            // = come out as %26 and %3D, so the whole text stays inside the id parameter.
            Application.StoreHost = "https://store.example/";
            Application.identifier = "com.quorlin.ar.dogs&x=1";
            Click("RateButtonClick");
            Assert.Equal("https://store.example/store/apps/details?id=com.quorlin.ar.dogs%26x%3D1", Backend.OpenedUrls[^1]);
            Assert.Equal(1, Clicks); // opening settings; rate has no click of its own
        }
        finally
        {
            Application.StoreHost = host;
        }
    }

    [Theory]
    [InlineData(false)] // no opener at all
    [InlineData(true)] // an opener that starts and then finds no browser
    public void Rate_without_a_browser_copies_the_store_page_and_says_so(bool openerStarts)
    {
        LoadPlaced();
        Click("ShowSetting");
        Backend.HasBrowser = openerStarts;
        Backend.BrowserHelperFails = true;
        Click("RateButtonClick");
        Step(0.2f);
        // An opener that starts is still recorded as one opened address even though it fails
        // afterwards; with no opener nothing is recorded. Both cases must end with the address on
        // the clipboard and the message on screen.
        Assert.Equal(openerStarts ? 1 : 0, Backend.OpenedUrls.Count);
        Assert.Equal("https://play.google.com/store/apps/details?id=com.quorlin.ar.dragon", Backend.GetClipboardText());
        Assert.Equal(WebBrowser.NoBrowserMessage, Objects.FindObjectOfType<Toast>()?.text);
        Assert.True(Shown("Panel_Setting"), "the settings card closed");
    }

    [Theory]
    [InlineData("file:///home/player")]
    [InlineData("javascript:alert(1)//")]
    [InlineData("not a host")]
    public void Rate_refuses_a_store_host_that_is_no_web_address(string badHost)
    {
        string host = Application.StoreHost;
        try
        {
            LoadPlaced();
            Click("ShowSetting");
            Application.StoreHost = badHost;
            // Counted just before the click, so the check shows that this click opened nothing.
            int opened = Backend.OpenedUrls.Count;
            Click("RateButtonClick");
            Assert.Equal(opened, Backend.OpenedUrls.Count);
            Assert.True(Log.Contains("only web addresses can be opened"));
        }
        finally
        {
            Application.StoreHost = host;
        }
    }

    [Fact]
    public void Share_puts_the_invitation_with_the_store_link_on_the_share_sheet()
    {
        LoadPlaced();
        Click("ShowSetting");
        Click("ShareButtonClick");
        // Spelled out in full, so a change to the invitation's wording has to be made here too.
        // The space before the full stop keeps it out of the link.
        const string text = "I found a AR Game,the link is https://play.google.com/store/apps/details?id=com.quorlin.ar.dragon . Wish play with you.Come join me!";
        Assert.True(ShareSheet.IsOpen);
        Assert.Equal(text, ShareSheet.LastText);
        // The sheet is static state, and left open it would carry over into later tests.
        ShareSheet.Close();
    }

    [Fact]
    public void Settings_open_over_a_hidden_main_view_and_close_back()
    {
        LoadPlaced();
        Click("ShowSetting");
        Assert.True(Shown("Panel_Setting"));
        // The main view is hidden while settings are open, and closing the card has to bring it
        // back.
        Assert.False(Shown("Panel_Main"));
        Click("HideSetting");
        Assert.False(Shown("Panel_Setting"));
        Assert.True(Shown("Panel_Main"));
    }
}
