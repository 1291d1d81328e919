/*
 * Turns the settings into JSON text and back. `Load` starts from a new `DesktopSettings`, so
 * whatever the file leaves out keeps its default, and hands the parsed root to `Read`, which sets
 * each value it accepts and lists the others for one warning. The `keys` object goes on to
 * `ReadKeys`, which works through `KeyBindings` and so keeps to its rules. `Save` goes the other
 * way: `ToJson` makes the text and the file is replaced whole. The two name arrays serve both
 * directions, so what is written can be read again.
 */
using System.Text;
using System.Text.Json;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.Storage;

namespace SavannaRex.Desktop.Settings;

/// <summary>
/// The settings as a small JSON file a person can read and edit. A missing file gives the
/// defaults; a file that is not JSON gives the defaults and is kept aside; a value that makes
/// no sense falls back on its own. Each case says so in one log line; none stops the game.
/// </summary>
internal static class SettingsFile
{
    public const string FileName = "settings.json";
    /// <summary>
    /// Added after the whole file name, so `settings.json` becomes `settings.json.bad`.
    /// </summary>
    public const string AsideSuffix = ".bad";

    /// <summary>The platform's config folder: %APPDATA% on Windows, Application Support on macOS, else XDG_CONFIG_HOME (or ~/.config).</summary>
    public static string DefaultPath(string appFolder) => Path.Combine(UserFolders.Config(appFolder), FileName);

    /// <summary>
    /// Returns a usable object for a missing, unreadable or malformed file. Only the missing file
    /// is logged as plain information, since a first run has none.
    /// </summary>
    public static DesktopSettings Load(string path, Log log)
    {
        var settings = new DesktopSettings();
        string text;
        try
        {
            if (!File.Exists(path))
            {
                log.Info($"No settings file at {path}: the defaults are used.");
                return settings;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The settings file {path} cannot be read ({e.Message}): the defaults are used.");
            return settings;
        }
        var rejected = new List<string>();
        try
        {
            // Trailing commas and comments are let through for files edited by hand. The next
            // `Save` writes the values alone, so such comments do not outlast it.
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            // Text such as `[]` or `3` is valid JSON but has no properties, and enumerating it
            // would throw an exception the catch below does not take. Throwing `JsonException`
            // here sends it the same way as broken text.
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("it does not hold an object");
            Read(doc.RootElement, settings, rejected);
        }
        catch (JsonException e)
        {
            // Moved before the game goes on, because the next `Save` to this path would overwrite
            // what the player wrote.
            string aside = KeepAside(path);
            log.Warning($"The settings file {path} is not valid JSON ({FirstLine(e.Message)}): the defaults are used{aside}.");
            return new DesktopSettings();
        }
        if (rejected.Count > 0)
            log.Warning($"The settings file {path} has values that make no sense, left at their defaults: {string.Join("; ", rejected)}.");
        return settings;
    }

    /// <summary>
    /// Names must match exactly, case included. A name given twice is read twice, and the last
    /// accepted value stays.
    /// </summary>
    private static void Read(JsonElement root, DesktopSettings settings, List<string> rejected)
    {
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "antiAliasing":
                    // `Choice` gives the position in the name array, which is also the enum's
                    // number: "off" is at 3 and becomes `(AntiAliasing)3`. A null fails the `is
                    // int` test and is rejected.
                    if (Choice(p.Value, AntiAliasingNames) is int aa) settings.AntiAliasing = (AntiAliasing)aa;
                    else rejected.Add($"antiAliasing {p.Value.GetRawText()} (auto, multisample, smoothing or off)");
                    break;
                case "fullScreen":
                    if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) settings.FullScreen = p.Value.GetBoolean();
                    else rejected.Add($"fullScreen {p.Value.GetRawText()} (true or false)");
                    break;
                case "effectsVolume":
                    // The range is checked before the property's own clamp, so 1.5 is reported and
                    // the volume left alone instead of quietly becoming 1.
                    if (Fraction(p.Value) is float fx) settings.EffectsVolume = fx;
                    else rejected.Add($"effectsVolume {p.Value.GetRawText()} (0 to 1)");
                    break;
                case "musicVolume":
                    if (Fraction(p.Value) is float mu) settings.MusicVolume = mu;
                    else rejected.Add($"musicVolume {p.Value.GetRawText()} (0 to 1)");
                    break;
                case "hudLayout":
                    if (Choice(p.Value, LayoutNames) is int layout) settings.HudLayout = (ControlsLayout)layout;
                    else rejected.Add($"hudLayout {p.Value.GetRawText()} (auto, keys or touch)");
                    break;
                case "keys":
                    if (p.Value.ValueKind == JsonValueKind.Object) ReadKeys(p.Value, settings.Keys, rejected);
                    else rejected.Add("keys (an object of action: key)");
                    break;
                default:
                    rejected.Add($"{p.Name} (not a setting)");
                    break;
            }
        }
    }

    /// <summary>
    /// Actions the file does not list keep their keys and can block others. With only `"jump":
    /// "F"`, jump is let go, F is refused because attack still holds it, and jump gets Space back.
    /// With `"attack": "Space"` listed too, both are free by then and the swap works.
    /// </summary>
    private static void ReadKeys(JsonElement keys, KeyBindings bindings, List<string> rejected)
    {
        // Every listed action is let go first, so that a file may swap two keys.
        var wanted = new List<(GameKeys.Entry Entry, JsonElement Value)>();
        foreach (var p in keys.EnumerateObject())
        {
            var entry = GameKeys.FindId(p.Name);
            if (entry is null) rejected.Add($"keys.{p.Name} (not an action)");
            else
            {
                wanted.Add((entry, p.Value));
                bindings.Unbind(entry.Key);
            }
        }
        // Runs once every listed action is unbound. The give-back loop must come after it, or an
        // action could take back a key that a later line of the file gives to another.
        foreach (var (entry, value) in wanted)
        {
            // `TryParse` also accepts numbers in a string, even ones no key has, hence
            // `IsDefined`. `TryBind` then refuses host keys, gamepad buttons, `None` and keys
            // already held; its reason is dropped because the log quotes the raw value.
            if (value.ValueKind != JsonValueKind.String || !Enum.TryParse<Key>(value.GetString(), ignoreCase: true, out var pressed)
                || !Enum.IsDefined(pressed) || !bindings.TryBind(entry.Key, pressed, out _))
                rejected.Add($"keys.{entry.Id} {value.GetRawText()}");
        }
        // A refused action gets its own key back where that is still free; else it waits unbound.
        foreach (var (entry, _) in wanted)
            if (bindings.PressedFor(entry.Key) == Key.None) bindings.TryBind(entry.Key, entry.Key, out _);
    }

    /// <summary>
    /// Replaces the whole file with the current values. A failure is only logged: the settings in
    /// memory stay as they are and the game goes on.
    /// </summary>
    public static void Save(string path, DesktopSettings settings, Log log)
    {
        try
        {
            // The full path is taken first because a bare file name has no folder part.
            // `CreateDirectory` does nothing when the folder is already there.
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Written beside and moved over, so a crash mid-write never leaves half a file.
            string temporary = path + ".new";
            // `false` leaves out the byte order mark.
            File.WriteAllText(temporary, ToJson(settings), new UTF8Encoding(false));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The settings could not be saved to {path}: {e.Message}");
        }
    }

    public static string ToJson(DesktopSettings settings)
    {
        using var stream = new MemoryStream();
        // The writer has its own block because it buffers: leaving the block flushes it into the
        // stream, which `ToArray` reads afterwards.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            // Indexed by the enum's number, so a value without a name in the array would throw
            // here.
            w.WriteString("antiAliasing", AntiAliasingNames[(int)settings.AntiAliasing]);
            w.WriteBoolean("fullScreen", settings.FullScreen);
            // Rounding hides the float's tail: 0.7f widens to about 0.69999999 and is written as
            // 0.7.
            w.WriteNumber("effectsVolume", Math.Round(settings.EffectsVolume, 3));
            w.WriteNumber("musicVolume", Math.Round(settings.MusicVolume, 3));
            w.WriteString("hudLayout", LayoutNames[(int)settings.HudLayout]);
            w.WriteStartObject("keys");
            // Every action is written, default or not, under its `Id`, with the enum name of its
            // key, which `ReadKeys` parses back.
            foreach (var e in GameKeys.All) w.WriteString(e.Id, settings.Keys.PressedFor(e.Key).ToString());
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>
    /// The order is that of the enum's numbers, for this array and the next. Moving a name would
    /// change what existing files mean, and a new enum member needs its name at the matching place.
    /// </summary>
    private static readonly string[] AntiAliasingNames = ["auto", "multisample", "smoothing", "off"];
    private static readonly string[] LayoutNames = ["auto", "keys", "touch"];

    /// <summary>
    /// The position of the name, ignoring case ("OFF" gives 3), or null when the value is no string
    /// or no name matches.
    /// </summary>
    private static int? Choice(JsonElement value, string[] names)
    {
        if (value.ValueKind != JsonValueKind.String) return null;
        int at = Array.FindIndex(names, n => string.Equals(n, value.GetString(), StringComparison.OrdinalIgnoreCase));
        return at >= 0 ? at : null;
    }

    /// <summary>
    /// Both ends are allowed. The kind is tested first because `TryGetDouble` throws on anything
    /// but a number; a quoted "0.5" is therefore rejected.
    /// </summary>
    private static float? Fraction(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double d) && d >= 0 && d <= 1 ? (float)d : null;

    /// <summary>
    /// Returns the words to add to the caller's warning, or nothing when the move fails and the
    /// file stays where it was. A file set aside earlier is overwritten.
    /// </summary>
    private static string KeepAside(string path)
    {
        try
        {
            File.Move(path, path + AsideSuffix, overwrite: true);
            return $" (the file is kept as {Path.GetFileName(path)}{AsideSuffix})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    /// <summary>
    /// Cuts the parser's message to fit inside the warning's brackets: the text before the first
    /// line break, without its closing full stop.
    /// </summary>
    private static string FirstLine(string message)
    {
        int end = message.IndexOfAny(['\r', '\n']);
        return (end < 0 ? message : message[..end]).TrimEnd('.');
    }
}
