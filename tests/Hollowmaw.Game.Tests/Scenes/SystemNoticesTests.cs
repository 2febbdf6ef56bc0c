/*
 * Checks that trouble outside the game reaches the player through the first generic popup:
 * progress that cannot be saved, or a page no browser opens. Each test loads scene 0 in a MenuRig
 * with a prefs store or URL opener chosen to fail or work, runs a few frames so the notice can
 * appear, and reads the popup.
 */
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game.Tests.Menu;

namespace Hollowmaw.Game.Tests.Scenes;

/// <summary>A run whose progress cannot reach the disk says so on screen, once, from the start-up scene on.</summary>
public sealed class SystemNoticesTests : IDisposable
{
    /// <summary>
    /// A fresh GUID for each test instance keeps runs from sharing a folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hollowmaw-notice-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            // Tests that never create the folder end up here too: the missing directory raises
            // DirectoryNotFoundException, which is an IOException and is swallowed.
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void A_folder_in_the_place_of_the_prefs_file_is_told_once_and_the_game_goes_on()
    {
        string prefs = Path.Combine(_folder, "prefs.json");
        // Creates a directory at the very path the store wants as its file, and its parent with
        // it, so the file cannot be written there.
        Directory.CreateDirectory(prefs);
        using var rig = new MenuRig(new FilePrefsStore(prefs));
        rig.Runtime.LoadScene(0);
        rig.Run(0.2f);

        var popup = GenericPopup.instance!.popups[0];
        Assert.True(popup.panel!.ActiveSelf);
        Assert.Equal(SystemNotices.SaveHeading, popup.heading!.Value);
        Assert.Contains("will not be saved", popup.description!.Value, StringComparison.Ordinal);
        Assert.Contains("folder named prefs.json", popup.description.Value, StringComparison.Ordinal);

        Ui.Click(popup.btn_ok!.GameObject);
        rig.Run(1f);
        // A second later the popup is still closed, which shows that the notice is not raised
        // again.
        Assert.False(popup.panel.ActiveSelf);
        Assert.True(rig.Find("Age Panel").ActiveInHierarchy);
        // The store must leave the folder alone and not delete it to make room for its file.
        Assert.True(Directory.Exists(prefs));
    }

    [Theory]
    // a browser on the machine, the popup shown
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_page_no_browser_could_open_is_shown_with_its_address(bool browser, bool shown)
    {
        using var rig = new MenuRig(urls: new RecordingUrlOpener { NoBrowser = !browser });
        rig.Runtime.LoadScene(0);
        rig.Run(0.2f);

        // The return value tells the caller whether a browser opened; the popup is the fallback
        // when it is false.
        Assert.Equal(browser, Application.OpenURL("https://example.com/privacy"));
        rig.Run(0.1f);

        var popup = GenericPopup.instance!.popups[0];
        Assert.Equal(shown, popup.panel!.ActiveSelf);
        if (shown)
        {
            Assert.Equal(SystemNotices.PageHeading, popup.heading!.Value);
            Assert.Contains("https://example.com/privacy", popup.description!.Value, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_store_that_saves_shows_no_notice()
    {
        using var rig = new MenuRig();
        rig.Runtime.LoadScene(0);
        // Longer than the 0.2 seconds in which the failing store's notice appears, so a late one
        // would be caught.
        rig.Run(0.5f);
        Assert.False(GenericPopup.instance!.popups[0].panel!.ActiveSelf);
    }
}
