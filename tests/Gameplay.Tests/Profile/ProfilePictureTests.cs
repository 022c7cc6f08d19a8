/*
 * Follows the profile picture from the chosen file to the screen. ProfilePicture.Choose reads a
 * file, shrinks it to fit 256 pixels and stores it as Base64 of a PNG under PrefKeys.PlayerPic;
 * ProfilePictureView turns that text into a sprite or falls back to the default one. Test files
 * come from PictureFiles, and each test starts its own game. The refusal tests check the returned
 * result, and where a stored value is at stake they read the preference back as well.
 */
using VavozIvav.Gameplay.Profile;
using VavozIvav.Gameplay.State;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Storage;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Tests.Profile;

public class ProfilePictureTests
{
    /// <summary>
    /// A second store on the same folder reads the file afresh, so it sees only what has reached
    /// the disk.
    /// </summary>
    private static PrefsStore Reopen(string folder) => new(folder, new GameLog());

    /// <summary>
    /// Decodes the stored text so that callers can check size and pixels. The empty default marks a
    /// missing key and fails at once; the 1 by 1 texture is only a start, since LoadImage gives it
    /// the picture's own size.
    /// </summary>
    private static UiTexture StoredPicture(PrefsStore prefs)
    {
        var text = prefs.GetString(PrefKeys.PlayerPic, "");
        Assert.NotEqual("", text);
        var texture = new UiTexture(1, 1);
        Assert.True(texture.LoadImage(Convert.FromBase64String(text)), "the stored text is Base64 of a PNG");
        return texture;
    }

    /// <summary>
    /// The longer side is brought down to 256 and the other follows: 1000 by 400 is scaled by
    /// 0.256, and 102.4 becomes 102. Smaller pictures such as 100 by 50 are not enlarged.
    /// </summary>
    [Theory]
    [InlineData(1000, 400, 256, 102)]
    [InlineData(300, 1200, 64, 256)]
    [InlineData(256, 256, 256, 256)]
    [InlineData(100, 50, 100, 50)]
    public void A_chosen_picture_is_stored_as_png_no_larger_than_256_and_saved_to_disk(int w, int h, int storedW, int storedH)
    {
        using var files = new PictureFiles();
        using var test = GameplayGame.Start();
        var path = files.Png("photo.png", w, h);

        var result = ProfilePicture.Choose(test.Game.Prefs, test.Game.Log, path);

        Assert.True(result.Ok, result.Message);
        Assert.Equal(ProfilePicture.SavedMessage, result.Message);
        // Read back from the file on disk, not the live store: choosing saves.
        var stored = StoredPicture(Reopen(test.DataFolder));
        Assert.Equal((storedW, storedH), (stored.Width, stored.Height));
    }

    [Fact]
    public void Other_formats_decode_through_the_image_library_and_keep_their_colours()
    {
        using var files = new PictureFiles();
        using var test = GameplayGame.Start();
        // The three channels differ, so mixing up red and blue would show, as a BMP stores blue
        // first. A single fill colour comes through the scaling from 600 by 300 to 256 by 128
        // unchanged, so the pixel can be compared exactly.
        var path = files.Bmp("scan.bmp", 600, 300, 255, 43, 214);

        Assert.True(ProfilePicture.Choose(test.Game.Prefs, test.Game.Log, path).Ok);

        var stored = StoredPicture(test.Game.Prefs);
        Assert.Equal((256, 128), (stored.Width, stored.Height));
        var c = stored.GetPixel(100, 60).ToBytes();
        Assert.Equal((255, 43, 214, 255), ((int)c.R, (int)c.G, (int)c.B, (int)c.A));
    }

    /// <summary>
    /// Four ways to fail: text under a picture's name, no bytes at all, patterned bytes, and a PNG
    /// cut after 40 bytes. A PNG's signature and header chunk take 33 bytes, so the last one has a
    /// whole header but lacks its image data.
    /// </summary>
    public static TheoryData<string, byte[]> NotPictures => new()
    {
        { "notes.png", System.Text.Encoding.UTF8.GetBytes("just some text, named like a picture") },
        { "empty.jpg", [] },
        { "noise.bin", Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 % 251)).ToArray() },
        { "cut.png", PngCodec.Encode(64, 64, new byte[64 * 64 * 4])[..40] },
    };

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void A_file_that_is_not_a_picture_is_refused_with_a_clear_message_and_the_old_picture_kept(string name, byte[] bytes)
    {
        using var files = new PictureFiles();
        using var test = GameplayGame.Start();
        // A good picture goes in first, so that keeping the old one can be told apart from storing
        // nothing.
        Assert.True(ProfilePicture.Choose(test.Game.Prefs, test.Game.Log, files.Png("old.png", 40, 40)).Ok);
        var before = test.Game.Prefs.GetString(PrefKeys.PlayerPic, "");

        var result = ProfilePicture.Choose(test.Game.Prefs, test.Game.Log, files.Write(name, bytes));

        Assert.False(result.Ok);
        Assert.Equal(ProfilePicture.NotAPictureMessage, result.Message);
        Assert.Equal(before, test.Game.Prefs.GetString(PrefKeys.PlayerPic, ""));
        Assert.Contains(test.LogSink.Entries, e => e.Text.StartsWith("Couldn't load texture from ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_over_20_mb_is_refused_and_one_of_exactly_20_mb_is_taken()
    {
        using var files = new PictureFiles();
        using var test = GameplayGame.Start();

        // One byte over the limit is refused while the limit itself is accepted below, so a change
        // from one comparison to the other would be caught.
        var big = ProfilePicture.Choose(test.Game.Prefs, test.Game.Log, files.OfLength("huge.png", ProfilePicture.MaxFileBytes + 1));
        Assert.False(big.Ok);
        Assert.Contains("at most 20 MB", big.Message);

        // This has to come before the accepted file: nothing has been stored yet, so the empty
        // default shows that the refusal wrote nothing.
        Assert.Equal("", test.Game.Prefs.GetString(PrefKeys.PlayerPic, ""));

        // The same picture padded to exactly the limit is fine (the decoder stops at the PNG's end).
        var atLimit = ProfilePicture.Choose(test.Game.Prefs, test.Game.Log, files.OfLength("limit.png", ProfilePicture.MaxFileBytes));
        Assert.True(atLimit.Ok, atLimit.Message);
    }

    [Theory]
    [InlineData("", "Type the path")]
    [InlineData("/no/such/folder/me.png", "There is no file at")]
    public void A_missing_path_says_what_to_do(string path, string says)
    {
        using var test = GameplayGame.Start();
        var result = ProfilePicture.Choose(test.Game.Prefs, test.Game.Log, path);
        Assert.False(result.Ok);
        // Only a part of the message is matched; it tells an empty path apart from a path where no
        // file exists.
        Assert.Contains(says, result.Message);
    }

    /// <summary>
    /// Each entry breaks at a later step: text that is not Base64, valid Base64 whose bytes only
    /// begin like a GIF, and a PNG cut after 30 bytes, inside its 33 bytes of signature and header.
    /// </summary>
    public static TheoryData<string> CorruptStored => new()
    {
        "this is not base64!",
        Convert.ToBase64String("GIF89a but not really"u8.ToArray()),
        Convert.ToBase64String(PngCodec.Encode(8, 8, new byte[8 * 8 * 4])[..30]),
    };

    [Theory]
    [MemberData(nameof(CorruptStored))]
    public void A_corrupt_stored_picture_shows_the_default_picture_with_a_log_line_and_stays_stored(string stored)
    {
        using var test = GameplayGame.Start(g =>
        {
            // Stored before the view is created, so the view meets the bad text on its very first
            // read.
            g.Prefs.SetString(PrefKeys.PlayerPic, stored);
            var canvas = UiFactory.CreateCanvas(g, "Canvas");
            var img = UiFactory.CreateImage(canvas.Transform, "Avatar", new System.Numerics.Vector2(200, 200), Platform.Rendering.Color.White);
            // The image is set on the view before it is added, so it is already there when the
            // component first runs.
            img.GameObject.AddComponent(new ProfilePictureView { image = img });
        });
        test.Frames(3);

        var view = Assert.Single(test.Game.FindObjectsOfType<ProfilePictureView>());
        Assert.True(view.ShowsDefault);
        // Compares references: the view must use the shared default sprite, not one that merely
        // looks the same.
        Assert.Same(ProfilePicture.DefaultSprite, view.image!.Sprite);
        // Logged once, not every frame, and nothing the player had is thrown away.
        Assert.Single(test.LogSink.Entries, e => e.Text.StartsWith("Profile picture: the stored picture", StringComparison.Ordinal));
        Assert.Equal(stored, test.Game.Prefs.GetString(PrefKeys.PlayerPic, ""));
    }

    [Fact]
    public void The_view_follows_a_picture_chosen_later_and_cuts_it_to_a_circle()
    {
        using var files = new PictureFiles();
        using var test = GameplayGame.Start(g =>
        {
            var canvas = UiFactory.CreateCanvas(g, "Canvas");
            var img = UiFactory.CreateImage(canvas.Transform, "Avatar", new System.Numerics.Vector2(200, 200), Platform.Rendering.Color.White);
            img.GameObject.AddComponent(new ProfilePictureView { image = img });
        });
        // The view settles on the default first, so the change after Choose shows that a running
        // view picks up a new picture, here within one frame.
        test.Frames(2);
        var view = Assert.Single(test.Game.FindObjectsOfType<ProfilePictureView>());
        Assert.True(view.ShowsDefault);

        Assert.True(ProfilePicture.Choose(test.Game.Prefs, test.Game.Log, files.Png("me.png", 400, 300)).Ok);
        test.Frames(1);

        Assert.False(view.ShowsDefault);
        var shown = view.image!.Sprite!.Texture!;
        // The 400 by 300 file is stored as 256 by 192, and the view cuts a square from it with the
        // shorter side, 192. The corner lies outside the circle and is fully transparent; the
        // centre at 96, 96 is opaque.
        Assert.Equal((192, 192), (shown.Width, shown.Height));
        Assert.Equal(0f, shown.GetPixel(0, 0).A);
        Assert.Equal(1f, shown.GetPixel(96, 96).A);
    }
}
