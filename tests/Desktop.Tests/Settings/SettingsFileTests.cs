/*
 * Checks that settings survive a save and a load, and that a damaged file or an impossible folder
 * never throws. Each test works on a path in its own temporary folder, either saving through
 * SettingsFile or writing the text by hand, and then compares the loaded settings and the lines
 * left in the log. The log matters as much as the values: a missing file, a broken file and a
 * single bad value each leave exactly one line.
 */
using SavannaRex.Desktop.Settings;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;

namespace SavannaRex.Desktop.Tests.Settings;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees the file of another; Dispose
    /// deletes the folder afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("savanna-settings-").FullName;
    /// <summary>
    /// The savanna-rex folder does not exist yet. Save has to create it, while tests that write the
    /// file by hand create it first.
    /// </summary>
    private string FilePath => Path.Combine(_folder, "savanna-rex", SettingsFile.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Every_setting_comes_back_as_it_was_saved()
    {
        var saved = new DesktopSettings
        {
            AntiAliasing = AntiAliasing.Smoothing,
            FullScreen = true,
            EffectsVolume = 0.35f,
            MusicVolume = 0f,
            HudLayout = ControlsLayout.Touch,
        };
        Assert.True(saved.Keys.TryBind(Key.Space, Key.G, out _));
        Assert.True(saved.Keys.TryBind(Key.LeftShift, Key.RightShift, out _));
        var log = new Log();
        SettingsFile.Save(FilePath, saved, log);

        var loaded = SettingsFile.Load(FilePath, log);
        // Info lines are allowed here; a warning would mean that a saved value was refused on the
        // way back.
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
        Assert.Equal(AntiAliasing.Smoothing, loaded.AntiAliasing);
        Assert.True(loaded.FullScreen);
        Assert.Equal(0.35f, loaded.EffectsVolume, 3);
        Assert.Equal(0f, loaded.MusicVolume);
        Assert.Equal(ControlsLayout.Touch, loaded.HudLayout);
        // Compares all the actions, so the ones left on their default key are checked along with
        // the two that were moved.
        foreach (var e in GameKeys.All) Assert.Equal(saved.Keys.PressedFor(e.Key), loaded.Keys.PressedFor(e.Key));
        Assert.Equal(SettingsFile.ToJson(saved), File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_and_one_line()
    {
        var log = new Log();
        var loaded = SettingsFile.Load(FilePath, log);
        // Comparing the JSON of both covers whatever ToJson writes, without listing the settings
        // here.
        Assert.Equal(SettingsFile.ToJson(new DesktopSettings()), SettingsFile.ToJson(loaded));
        Assert.Single(log.Lines);
        // Loading only reads: it must not create the file it did not find.
        Assert.False(File.Exists(FilePath));
    }

    /// <summary>
    /// Some of these are valid JSON but not an object, such as null and the list. The last lacks
    /// its closing brace, so even its readable jump key is dropped.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("[1, 2, 3]")]
    [InlineData("antiAliasing = auto")]
    [InlineData("\0\0\u0001\u00ff binary")]
    [InlineData("{\"keys\": {\"jump\": \"G\"}")]
    public void A_file_that_is_not_json_gives_the_defaults_one_warning_and_is_kept_aside(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, text);
        var log = new Log();
        var loaded = SettingsFile.Load(FilePath, log);
        Assert.Equal(SettingsFile.ToJson(new DesktopSettings()), SettingsFile.ToJson(loaded));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        // The player's text must survive unchanged under the aside name, so a typing slip does not
        // cost the whole file.
        Assert.Equal(text, File.ReadAllText(FilePath + SettingsFile.AsideSuffix));
    }

    /// <summary>
    /// Each row gives one bad entry and the name the warning must contain. F is refused for jump
    /// because attack still holds it.
    /// </summary>
    [Theory]
    [InlineData("\"antiAliasing\": \"ultra\"", "antiAliasing")]
    [InlineData("\"antiAliasing\": 4", "antiAliasing")]
    [InlineData("\"fullScreen\": 1", "fullScreen")]
    [InlineData("\"effectsVolume\": 3", "effectsVolume")]
    [InlineData("\"effectsVolume\": \"loud\"", "effectsVolume")]
    [InlineData("\"musicVolume\": -0.5", "musicVolume")]
    [InlineData("\"hudLayout\": \"mouse\"", "hudLayout")]
    [InlineData("\"keys\": {\"jump\": \"Banana\"}", "keys.jump")]
    [InlineData("\"keys\": {\"jump\": \"F\"}", "keys.jump")]
    [InlineData("\"keys\": {\"jump\": \"F12\"}", "keys.jump")]
    [InlineData("\"keys\": {\"jump\": \"GamepadSouth\"}", "keys.jump")]
    [InlineData("\"keys\": {\"fly\": \"G\"}", "keys.fly")]
    [InlineData("\"keys\": [\"G\"]", "keys")]
    [InlineData("\"colour\": \"blue\"", "colour")]
    public void A_value_that_makes_no_sense_keeps_its_default_and_the_rest_is_read(string bad, string named)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // The bad entry follows a good musicVolume. In the row with -0.5 the name therefore
        // appears twice, and the refused second value must leave the 0.25 from the first in place.
        File.WriteAllText(FilePath, $"{{ \"musicVolume\": 0.25, {bad} }}");
        var log = new Log();
        var loaded = SettingsFile.Load(FilePath, log);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(named, line.Text);
        Assert.Equal(0.25f, loaded.MusicVolume);
        Assert.Equal(AntiAliasing.Auto, loaded.AntiAliasing);
        Assert.False(loaded.FullScreen);
        Assert.Equal(1f, loaded.EffectsVolume);
        Assert.Equal(ControlsLayout.Auto, loaded.HudLayout);
        Assert.Equal(Key.Space, loaded.Keys.PressedFor(Key.Space));
        Assert.Equal(Key.F, loaded.Keys.PressedFor(Key.F));
    }

    [Fact]
    public void A_file_may_swap_two_keys_and_an_edited_file_with_comments_is_read()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // Bound one after the other this swap would fail, as F is still held by attack when jump
        // asks for it. The loader has to accept it as a whole, along with the comment and the
        // trailing commas.
        File.WriteAllText(FilePath, """
            {
              // jump and attack change places
              "keys": { "jump": "F", "attack": "Space", },
            }
            """);
        var log = new Log();
        var loaded = SettingsFile.Load(FilePath, log);
        Assert.Empty(log.Lines);
        Assert.Equal(Key.F, loaded.Keys.PressedFor(Key.Space));
        Assert.Equal(Key.Space, loaded.Keys.PressedFor(Key.F));
    }

    [Fact]
    public void A_refused_key_leaves_its_action_on_its_own_key_where_that_is_free()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // Both want G: the first listed gets it, the second keeps its default.
        File.WriteAllText(FilePath, """{ "keys": { "jump": "G", "attack": "G" } }""");
        var loaded = SettingsFile.Load(FilePath, new Log());
        Assert.Equal(Key.G, loaded.Keys.PressedFor(Key.Space));
        Assert.Equal(Key.F, loaded.Keys.PressedFor(Key.F));
    }

    [Fact]
    public void Saving_into_a_folder_that_cannot_be_made_costs_a_warning_not_the_game()
    {
        // A plain file stands where the folder would have to be, so creating the folder fails.
        string blocker = Path.Combine(_folder, "a-file");
        File.WriteAllText(blocker, "");
        var log = new Log();
        SettingsFile.Save(Path.Combine(blocker, "settings.json"), new DesktopSettings(), log);
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
    }
}
