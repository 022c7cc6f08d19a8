/*
 * Tests the profile picture panel on a temporary folder holding a real picture, a text file named
 * like one, and a subfolder with a small picture. A picture is chosen by click, by dropping a file
 * and by typing a path. The tests compare the panel's message and preview with what the
 * preferences on disk contain.
 */
using VavozIvav.Content.Profile;
using VavozIvav.Gameplay.Profile;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Storage;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Tests.Settings;

public sealed class ProfilePicturePanelTests : IDisposable
{
    private const string Panel = ProfilePicturePanel.CanvasName + "/Panel/";
    /// <summary>
    /// The random part of the name gives each test its own folder, so tests do not meet each
    /// other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vavoz-picture-panel-" + Guid.NewGuid().ToString("N"));

    public ProfilePicturePanelTests()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "Holidays"));
        // The picture is 600 × 300 with four bytes a pixel, wider than the stored size, so saving
        // it has to scale it down.
        File.WriteAllBytes(Path.Combine(_folder, "me.png"), PngCodec.Encode(600, 300, Enumerable.Repeat((byte)200, 600 * 300 * 4).ToArray()));
        File.WriteAllBytes(Path.Combine(_folder, "Holidays", "beach.png"), PngCodec.Encode(20, 20, new byte[20 * 20 * 4]));
        // The extension gets this file into the list, but its content cannot be decoded.
        File.WriteAllText(Path.Combine(_folder, "fake.png"), "not a picture");
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Opens a second store on the game's data folder, so the value comes from disk and not from
    /// the running game's memory. An empty string means that no picture is stored.
    /// </summary>
    private string StoredOnDisk(PanelRig rig) => new PrefsStore(rig.Test.DataFolder, new GameLog()).GetString(PrefKeys.PlayerPic, "");

    [Fact]
    public void Picking_a_listed_picture_stores_it_scaled_and_the_preview_shows_it()
    {
        ProfilePicturePanel? panel = null;
        using var rig = new PanelRig(g => panel = ProfilePicturePanel.Open(g, folder: _folder));
        // Folders come before files, and the fake picture is listed because listing does not look
        // at the content.
        Assert.Equal(["Holidays", "fake.png", "me.png"], panel!.Listed.Select(Path.GetFileName));
        Assert.True(panel.preview!.ShowsDefault);

        rig.Click(Panel + "Files/Viewport/Content/File me.png");

        Assert.Equal(ProfilePicture.SavedMessage, panel.Message);
        Assert.False(panel.preview.ShowsDefault);
        var stored = ProfilePicture.Decode(StoredOnDisk(rig), new GameLog())!;
        // The longer side becomes 256 and the other keeps the ratio: 300 × 256 / 600 = 128.
        Assert.Equal((256, 128), (stored.Width, stored.Height));
    }

    [Fact]
    public void A_file_that_is_not_a_picture_is_refused_on_screen_and_the_picture_kept()
    {
        ProfilePicturePanel? panel = null;
        using var rig = new PanelRig(g => panel = ProfilePicturePanel.Open(g, folder: _folder));
        rig.Click(Panel + "Files/Viewport/Content/File me.png");
        // A good picture is stored first, so the refusal can be shown to leave it unchanged.
        var before = StoredOnDisk(rig);

        rig.Click(Panel + "Files/Viewport/Content/File fake.png");

        Assert.Equal(ProfilePicture.NotAPictureMessage, panel!.Message);
        Assert.Equal(UiTheme.Default.Failure, panel.message!.Color);
        Assert.Equal(before, StoredOnDisk(rig));
        Assert.False(panel.preview!.ShowsDefault);
    }

    [Fact]
    public void A_file_dropped_on_the_window_is_taken_and_folders_open_in_the_list()
    {
        ProfilePicturePanel? panel = null;
        using var rig = new PanelRig(g => panel = ProfilePicturePanel.Open(g, folder: _folder));

        rig.Click(Panel + "Files/Viewport/Content/Folder Holidays");
        Assert.Equal(Path.Combine(_folder, "Holidays"), panel!.Folder);
        Assert.Equal(["beach.png"], panel.Listed.Select(Path.GetFileName));

        // The dropped file lies outside the folder now listed, so taking it does not depend on the
        // list.
        rig.Game.Input.Feed.DropFiles([Path.Combine(_folder, "me.png")]);
        rig.Frames(2);
        Assert.Equal(ProfilePicture.SavedMessage, panel.Message);
        Assert.NotEqual("", StoredOnDisk(rig));

        rig.Click(Panel + "Use Default");
        Assert.True(panel.preview!.ShowsDefault);
        Assert.Equal("", StoredOnDisk(rig));
    }

    [Fact]
    public void A_typed_path_is_taken_with_enter()
    {
        ProfilePicturePanel? panel = null;
        using var rig = new PanelRig(g => panel = ProfilePicturePanel.Open(g, folder: _folder));
        // The click gives the path field the focus, so that the typed text goes into it.
        rig.Click(Panel + "Path");
        rig.Game.Input.Feed.TypeText(Path.Combine(_folder, "Holidays", "beach.png"));
        rig.Frames(1);
        rig.Tap(VavozIvav.Platform.Input.Key.Enter);
        Assert.Equal(ProfilePicture.SavedMessage, panel!.Message);
    }
}
