using SavannaRex.Engine;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Player;

namespace SavannaRex.Game.Content.Ui;

/// <summary>
/// Makes the kill's bar read as what it is, what is left to eat, not the animal's health: it is
/// labelled "Meat left" in a meat colour once the animal is struck, and before that drawn
/// dimmed, the caption marking the animal alive (<see cref="TargetCaption"/>). Only the colour
/// and the label change; the fill is the rules' own.
/// </summary>
public sealed class MeatBarLook : Behaviour
{
    public const string MeatLeft = "Meat left";

    public static readonly UiColor Meat = UiColor.FromRgb(0xC8553D);
    public static readonly UiColor Dimmed = new(200, 190, 170, 90);
    private static readonly UiColor LabelLit = UiColor.FromRgb(0xFFF4E6);
    // Dimmed, but still read at 800×600 on the grey bar.
    public static readonly UiColor LabelDim = new(255, 244, 230, 205);

    public dilo_cs? Dino;
    public UiImage? Fill;
    public UiLabel? Label;

    private int _shown = -1;

    /// <summary>The animal has been struck (or is carried): the bar is its meat.</summary>
    public static bool IsMeat(dilo_cs dino) => dino.isEnemykilled || dino.healthBarMinus || dino.makeAttackfalse;

    protected override void LateStep()
    {
        if (Dino is null || Fill is null) return;
        int meat = IsMeat(Dino) ? 1 : 0;
        if (meat == _shown) return;
        _shown = meat;
        Fill.Color = meat == 1 ? Meat : Dimmed;
        if (Label is not null) Label.Color = meat == 1 ? LabelLit : LabelDim;
    }
}
