using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Rendering;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content.Models;
using SavannaRex.Game.Enemies;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Rivals;

/// <summary>
/// One rival dinosaur: its name (its object's and its bar's), the look of its model, the tempo
/// of its attacks, the colour of its
/// bar, eye and spike colours, its class's state hook, and how its class's behaviour is put on it.
/// </summary>
public sealed record RivalKind(
    string Name,
    DinoLook Look,
    float Tempo,
    UiColor BarColor,
    Rgba EyeColor,
    Rgba SpikeColor,
    int Spikes,
    bool Horns,
    Func<StateHook> Hook,
    Func<SceneObject, string[], UiImage, Behaviour> Attach)
{
    // The player is 3.7 units long with its head 2 up; these stand over twice its size (8 to 9.5
    // units long), stop at 13 units and still bite it with one leap.

    /// <summary>The heavy brute: dark red with black bands, thick-set, big-headed, with a tall crest.</summary>
    public static readonly RivalKind Crimson = new("Crimson Rex",
        new DinoLook
        {
            Skin = TexturePatterns.Stripes("rival crimson", 64, 64, Rgba.Hex(0x8C2A20), Rgba.Hex(0x24120E), 3, 0.35f, 0.2f),
            BellyColor = Rgba.Hex(0xB89A78), ClawColor = Rgba.Hex(0x1C1410), CrestColor = Rgba.Hex(0x1C1410),
            MouthColor = Rgba.Hex(0x5E1E1E), Size = 1.65f, Bulk = 1.35f, HeadSize = 1.35f, CrestHeight = 1.6f,
        },
        Tempo: 0.9f, UiColor.FromRgb(0xC8402E), Rgba.Hex(0xFFC43A), Rgba.Hex(0x1C1410), Spikes: 9, Horns: false,
        Hook: static () => new EnemyDinoOnstate(),
        Attach: static (o, names, bar) =>
        {
            var s = o.AddComponent<EnemyDinoScript>();
            s.AnimNames = names;
            s.myHealthBar = bar;
            return s;
        });

    /// <summary>The lean one (four bites kill it): charcoal with pale blotches, slim, horned, quick.</summary>
    public static readonly RivalKind Ash = new("Ash Rex",
        new DinoLook
        {
            Skin = TexturePatterns.Spots("rival ash", 64, 64, Rgba.Hex(0x4A4B52), Rgba.Hex(0xB9B3A4), 7, 5, 10, 11),
            BellyColor = Rgba.Hex(0xC9C4B6), ClawColor = Rgba.Hex(0x18181C), CrestColor = Rgba.Hex(0xDAD3C1),
            MouthColor = Rgba.Hex(0x6A2A2A), Size = 1.5f, Bulk = 0.95f, HeadSize = 1.15f, CrestHeight = 0,
        },
        Tempo: 1.2f, UiColor.FromRgb(0xB8BCC4), Rgba.Hex(0xE8F060), Rgba.Hex(0xDAD3C1), Spikes: 0, Horns: true,
        Hook: static () => new EnemyDinoOnstate1(),
        Attach: static (o, names, bar) =>
        {
            var s = o.AddComponent<EnemyDinoScript1>();
            s.AnimNames = names;
            s.myHealthBar = bar;
            return s;
        });

    /// <summary>The tallest: burnt orange with black tiger stripes, spiked along the back.</summary>
    public static readonly RivalKind Tiger = new("Tiger Rex",
        new DinoLook
        {
            Skin = TexturePatterns.Stripes("rival tiger", 64, 64, Rgba.Hex(0xC0601C), Rgba.Hex(0x1A120C), 5, 0.3f, 0.45f),
            BellyColor = Rgba.Hex(0xE6D2A8), ClawColor = Rgba.Hex(0x1A120C), CrestColor = Rgba.Hex(0xF0C040),
            MouthColor = Rgba.Hex(0x6A1E1E), Size = 1.8f, Bulk = 1.15f, HeadSize = 1.2f, CrestHeight = 0.8f,
        },
        Tempo: 1f, UiColor.FromRgb(0xE08A2A), Rgba.Hex(0xFF6A2A), Rgba.Hex(0x1A120C), Spikes: 12, Horns: true,
        Hook: static () => new EnemyDinoOnstate2(),
        Attach: static (o, names, bar) =>
        {
            var s = o.AddComponent<EnemyDinoScript2>();
            s.AnimNames = names;
            s.myHealthBar = bar;
            return s;
        });

    /// <summary>One of each class, in class order.</summary>
    public static readonly RivalKind[] All = [Crimson, Ash, Tiger];

    /// <summary>The animation list every rival's behaviour gets: chase, the four attacks, death.</summary>
    public static readonly string[] AnimNames =
        [Names.Parameters.Run, .. Names.Parameters.RivalAttacks, Names.Parameters.Dead];
}
