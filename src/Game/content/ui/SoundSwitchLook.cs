using SavannaRex.Engine;
using SavannaRex.Engine.UI;

namespace SavannaRex.Game.Content.Ui;

/// <summary>Lights the settings' sound button that matches the volume, so the switch shows where it stands.</summary>
public sealed class SoundSwitchLook : Behaviour
{
    public UiImage? On;
    public UiImage? Off;
    public UiColor Lit = UiColor.FromRgb(0xD9902B);
    public UiColor Unlit = UiColor.FromRgb(0x5A5048);

    protected override void FrameStep()
    {
        bool sounding = Audio.Volume > 0;
        if (On.IsAlive()) On!.Color = sounding ? Lit : Unlit;
        if (Off.IsAlive()) Off!.Color = sounding ? Unlit : Lit;
    }
}
