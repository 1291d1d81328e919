namespace SavannaRex.Engine.Input;

/// <summary>
/// What to print on a key chip for a key the game reads. The host replaces it with one that
/// knows the player's bindings and keyboard layout, so a chip shows the key really pressed.
/// </summary>
public interface IKeyLabels
{
    string LabelOf(Key key);
}

/// <summary>The plain names: the key the game reads is the key pressed.</summary>
public sealed class PlainKeyLabels : IKeyLabels
{
    public static readonly PlainKeyLabels Instance = new();

    private static readonly string[] Labels = Build();

    public string LabelOf(Key key) => (uint)key < (uint)Labels.Length ? Labels[(int)key] : key.ToString();

    private static string[] Build()
    {
        var labels = new string[InputState.KeyCount];
        foreach (var key in Enum.GetValues<Key>())
        {
            labels[(int)key] = key switch
            {
                >= Key.Alpha1 and <= Key.Alpha9 => ((int)(key - Key.Alpha1) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                Key.Alpha0 => "0",
                Key.LeftArrow => "←",
                Key.RightArrow => "→",
                Key.UpArrow => "↑",
                Key.DownArrow => "↓",
                Key.LeftControl or Key.RightControl => "Ctrl",
                Key.LeftShift or Key.RightShift => "Shift",
                Key.LeftAlt or Key.RightAlt => "Alt",
                Key.Escape => "Esc",
                Key.Backspace => "⌫",
                Key.GamepadSouth => "Ⓐ",
                Key.GamepadEast => "Ⓑ",
                Key.GamepadWest => "Ⓧ",
                Key.GamepadNorth => "Ⓨ",
                Key.GamepadLeftShoulder => "LB",
                Key.GamepadRightShoulder => "RB",
                Key.GamepadStart => "Start",
                Key.GamepadSelect => "Select",
                Key.None => "",
                _ => key.ToString(),
            };
        }
        return labels;
    }
}
