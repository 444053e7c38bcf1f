/*
 * Tests the saving of a decorated picture at two levels. The first tests call PictureFiles
 * directly and check naming, clean-up and choice of folder on a real disk. The later ones go
 * through FinishedPicture, which drives a TestHost to the decoration scene, then tap SaveButton
 * and look at the scene's state, the log and the folder. FakeScreen takes the place of the encoder
 * there, so a saved file holds a short text that can be matched. xUnit builds a new instance for
 * each case, so each case works in its own temporary folder, which Dispose removes.
 */
using SunnyOuting.Game;

namespace SunnyOuting.Tests.EndOfDay;

/// <summary>Saving the decorated picture: names from the clock, nothing overwritten, failures that let the game go on.</summary>
public sealed class PictureSaveTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sunny-pictures-").FullName;
    /// <summary>
    /// The button tests expect this same time in their file names without passing it, so the clock
    /// in TestHost has to agree with it.
    /// </summary>
    private static readonly DateTime At = new(2026, 6, 21, 14, 30, 5);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>The software readback, with an encoder that writes a marker and the picture's size.</summary>
    private sealed class FakeScreen : IScreenReadback, IImageEncoder
    {
        public int Written;
        public void ReadScreen(Camera camera, int x, int y, Texture2D into) => new SoftwareMeshReadback().ReadScreen(camera, x, y, into);
        public void WritePng(Texture2D picture, Stream to)
        {
            Written++;
            // Disposing the writer flushes the text and also closes the stream it was given, so
            // the code that calls the encoder must cope with a stream that is already closed.
            using var w = new StreamWriter(to);
            w.Write($"PNG {picture.width}x{picture.height}");
        }
    }

    [Theory]
    [InlineData(new string[0], "Sunny Outing 2026-06-21 14-30-05.png")]
    [InlineData(new[] { "Sunny Outing 2026-06-21 14-30-05.png" }, "Sunny Outing 2026-06-21 14-30-05 (2).png")]
    [InlineData(new[] { "Sunny Outing 2026-06-21 14-30-05.png", "Sunny Outing 2026-06-21 14-30-05 (2).png" }, "Sunny Outing 2026-06-21 14-30-05 (3).png")]
    [InlineData(new[] { "Sunny Outing 2026-06-21 14-30-05.png/" }, "Sunny Outing 2026-06-21 14-30-05 (2).png")] // a folder of that name
    public void A_picture_is_named_by_its_time_and_never_written_over_another_file(string[] taken, string expected)
    {
        foreach (var name in taken)
        {
            // A trailing slash marks a name to be made as a folder. It takes the name just as a
            // file does, so the picture must move on to (2).
            if (name.EndsWith('/')) Directory.CreateDirectory(Path.Combine(_dir, name.TrimEnd('/')));
            else File.WriteAllText(Path.Combine(_dir, name), "a child's earlier picture");
        }
        // The single byte 42 shows that the returned path is the file the callback wrote to.
        var path = PictureFiles.Write(_dir, At, s => s.WriteByte(42));
        Assert.Equal(Path.Combine(_dir, expected), path);
        Assert.Equal(new byte[] { 42 }, File.ReadAllBytes(path));
        // Folders are left out because they have no text to read back.
        foreach (var name in taken.Where(n => !n.EndsWith('/')))
            Assert.Equal("a child's earlier picture", File.ReadAllText(Path.Combine(_dir, name)));
    }

    [Fact]
    public void A_write_that_fails_leaves_no_half_file_and_a_full_second_gives_up()
    {
        // The failure comes from inside the write callback, so the folder is empty afterwards only
        // if Write clears away whatever it had begun.
        Assert.Throws<IOException>(() => PictureFiles.Write(_dir, At, _ => throw new IOException("disk full")));
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
        // Takes the names for 1 up to and including MaxTries, so the next write finds none free
        // and has to throw rather than reuse one.
        for (int n = 1; n <= PictureFiles.MaxTries; n++) File.WriteAllText(Path.Combine(_dir, PictureFiles.Name(At, n)), "x");
        Assert.Throws<IOException>(() => PictureFiles.Write(_dir, At, s => s.WriteByte(1)));
        Assert.All(Directory.GetFiles(_dir), f => Assert.Equal("x", File.ReadAllText(f)));
    }

    [Theory]
    [InlineData("named", "named")]
    [InlineData("home", "Pictures")]         // the desktop answers with the home folder itself
    [InlineData("missing", "Pictures")]      // a folder that is not there is not made
    [InlineData("relative", "Pictures")]
    [InlineData(null, "Pictures")]           // no answer
    public void The_pictures_folder_is_the_desktop_s_when_it_names_a_real_folder_else_Pictures_at_home(string? answer, string expected)
    {
        var home = Path.Combine(_dir, "home");
        var named = Path.Combine(_dir, "named");
        Directory.CreateDirectory(home);
        Directory.CreateDirectory(named);
        // The named answer ends in a newline that the expected path lacks, so Folder must trim it.
        // The relative answer must not be resolved against the current directory.
        string? said = answer switch
        {
            "named" => named + "\n",
            "home" => home,
            "missing" => Path.Combine(_dir, "no such folder"),
            "relative" => "Pictures",
            _ => null,
        };
        var folder = PictureFiles.Folder(() => said, home);
        // The test makes home but not the Pictures folder inside it, so in the fallback cases the
        // existence check below proves that Folder created it.
        Assert.Equal(expected == "named" ? named : Path.Combine(home, "Pictures"), folder);
        Assert.True(Directory.Exists(folder));
        Assert.False(Directory.Exists(Path.Combine(_dir, "no such folder")));
    }

    /// <summary>
    /// Plays up to the point where the picture can be saved and returns the running host with its
    /// scene. A null screen gives a host without an encoder, and pictures is the callback that
    /// supplies the target folder or throws.
    /// </summary>
    private (TestHost h, Decoration deco) FinishedPicture(FakeScreen? screen, Func<string> pictures)
    {
        var h = new TestHost(readback: screen, pictures: pictures);
        // Has to be set before Boot, so that start-up leads on to the decoration scene that Until
        // waits for.
        LoadingScene.sceneIndex = SceneTable.Decoration;
        h.Boot(0);
        h.Until(() => SceneManager.GetActiveScene().buildIndex == SceneTable.Decoration);
        var deco = h.World.FindObjectOfType<Decoration>(false)!;
        h.TapButton("NextButton");
        h.TapButton("PaintButton");
        // Makes the buttons from index 1 up usable directly instead of playing through the steps
        // that would enable them; button 0 is left as it is.
        for (int k = 1; k < deco.buttons.Length; k++) deco.buttons[k].interactable = true;
        deco.ItemsReplace(5);
        return (h, deco);
    }

    [Fact]
    public void The_save_button_keeps_the_picture_with_a_flash_and_a_second_save_gets_its_own_name()
    {
        var screen = new FakeScreen();
        var (h, deco) = FinishedPicture(screen, () => _dir);
        Assert.True(deco.save_Btn!.activeSelf);
        h.TapButton("SaveButton");
        var first = Path.Combine(_dir, "Sunny Outing 2026-06-21 14-30-05.png");
        Assert.Equal(first, deco.savedFile);
        // The picture's frame is about 720 × 490 canvas units, and the default screen is 1280 × 723 pixels.
        Assert.Matches(@"^PNG 7\d\dx4\d\d$", File.ReadAllText(first));
        // Checked right after the tap, while the flash is still bright; 0.6 s later its alpha must
        // be back to 0 within two decimals.
        Assert.True(deco.flash!.color.a > 0.5f, "the camera flash shows");
        h.Wait(0.6f);
        Assert.Equal(0f, deco.flash.color.a, 2);
        // The second name still carries 14-30-05, so the wait above must not move the host's clock
        // into the next second; the (2) comes from the first file being there.
        h.TapButton("SaveButton");
        Assert.Equal(Path.Combine(_dir, "Sunny Outing 2026-06-21 14-30-05 (2).png"), deco.savedFile);
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
    }

    [Theory]
    [InlineData("no encoder")]
    [InlineData("folder is a file")]
    [InlineData("folder fails")]
    public void A_save_that_cannot_be_made_says_so_in_the_log_shows_no_flash_and_the_game_goes_on(string how)
    {
        // Serves as the false folder in one case and is the one entry in _dir in all of them, so
        // the Assert.Single below shows that a failed save left nothing behind.
        var blocker = Path.Combine(_dir, "not a folder");
        File.WriteAllText(blocker, "");
        Func<string> pictures = how switch
        {
            "folder is a file" => () => blocker,
            "folder fails" => () => throw new UnauthorizedAccessException("no pictures folder may be made"),
            _ => () => _dir,
        };
        var (h, deco) = FinishedPicture(how == "no encoder" ? null : new FakeScreen(), pictures);
        h.TapButton("SaveButton");
        Assert.Null(deco.savedFile);
        Assert.Contains(h.Log, e => e.Level == LogLevel.Warning && e.Message.StartsWith("the picture could not be saved"));
        Assert.Equal(0f, deco.flash!.color.a);
        Assert.Single(Directory.GetFileSystemEntries(_dir));
        // Leaving for the menu proves that the failure did not stop the scene from answering taps.
        h.TapButton("HomeButton");
        h.Until(() => SceneManager.GetActiveScene().buildIndex == SceneTable.Menu);
    }
}
