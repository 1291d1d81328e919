using SavannaRex.Engine;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Progression;

namespace SavannaRex.Game.Content.Ui;

/// <summary>Names the skin on display in the carousel ("Sand Spots  2 / 3"), written only when the skin changes.</summary>
public sealed class SkinCaption : Behaviour
{
    public DinoSelection? Selection;
    public UiLabel? Label;
    private int _shown = -1;

    protected override void FrameStep()
    {
        if (!Selection.IsAlive() || !Label.IsAlive()) return;
        int skin = Selection!.counter;
        if (skin == _shown) return;
        _shown = skin;
        var names = CarouselUi.SkinNames;
        string name = skin >= 0 && skin < names.Length ? names[skin] : "Skin " + (skin + 1);
        Label!.Text = $"{name}   {skin + 1} / {Selection.Dino.Length}";
    }
}
