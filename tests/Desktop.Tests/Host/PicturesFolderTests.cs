/*
 * Checks which folder screenshots go to and how each picture gets its name. A temporary folder
 * plays the user's home, so the tests can write a user-dirs.dirs file there and take up picture
 * names without touching the real one.
 */
using SavannaRex.Desktop.Hosting;

namespace SavannaRex.Desktop.Tests.Host;

public sealed class PicturesFolderTests : IDisposable
{
    private readonly string _home = Directory.CreateTempSubdirectory("savanna-rex-home-").FullName;

    public void Dispose() => Directory.Delete(_home, recursive: true);

    [Theory]
    [InlineData(null, "Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "Bilder")]
    [InlineData("# comment\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Media/Photos\"", "Media/Photos")]
    [InlineData("XDG_PICTURES_DIR=\"/srv/shots\"", "/srv/shots")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", "Pictures")] // switched off
    [InlineData("XDG_PICTURES_DIR=\"relative/dir\"", "Pictures")]
    public void Screenshots_go_to_a_game_folder_in_the_pictures_folder(string? userDirs, string pictures)
    {
        // Null stands for a home without a user-dirs.dirs file, which gives the default Pictures
        // folder.
        if (userDirs is not null)
        {
            Directory.CreateDirectory(Path.Combine(_home, ".config"));
            File.WriteAllText(Path.Combine(_home, ".config", "user-dirs.dirs"), userDirs);
        }
        // A rooted path such as /srv/shots is used as it is; others are joined to the home folder.
        string expected = Path.Combine(Path.IsPathRooted(pictures) ? pictures : Path.Combine(_home, pictures), "Savanna Rex");
        Assert.Equal(expected, PicturesFolder.Find(_home, configHome: null));
    }

    [Fact]
    public void A_new_picture_never_overwrites_one_taken_the_same_second()
    {
        var now = new DateTime(2030, 1, 2, 3, 4, 5);
        string first = PicturesFolder.NewPicturePath(_home, now);
        Assert.Equal(Path.Combine(_home, "Savanna Rex 2030-01-02 03-04-05.png"), first);
        // Taking the first name forces the second call, with the same time, to add (2).
        File.WriteAllText(first, "");
        Assert.Equal(Path.Combine(_home, "Savanna Rex 2030-01-02 03-04-05 (2).png"), PicturesFolder.NewPicturePath(_home, now));
    }
}
