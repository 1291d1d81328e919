using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.UI;

namespace SavannaRex.Game.Content;

/// <summary>
/// Says why Eat or Pick does nothing yet, instead of leaving the player guessing: the kill is
/// farther than the 7 units they reach, or the animal has not been struck. A press shows the
/// reason for a few seconds; a meal that waits for the dinosaur to come closer keeps it up.
/// </summary>
public sealed class ReachHint : Behaviour
{
    public const string MoveCloserToEat = "Move closer to eat";
    public const string MoveCloserToPick = "Move closer to pick it up";
    public const string StrikeFirst = "Strike it first (F)";
    public const float ShowSeconds = 2.5f;

    public dilo_cs? Dino;
    public UiLabel? Label;

    private string _pressedText = "";
    private float _pressedLeft;

    public void EatPressed() => Pressed(MoveCloserToEat);

    public void PickPressed()
    {
        // A carried kill cannot be picked; there is nothing to say about its distance.
        if (Dino is { makeAttackfalse: false }) Pressed(MoveCloserToPick);
    }

    private void Pressed(string tooFar)
    {
        _pressedText = Reason(tooFar);
        _pressedLeft = _pressedText.Length > 0 ? ShowSeconds : 0;
    }

    protected override void Start() => Show("");

    protected override void LateStep()
    {
        if (Dino is null || Label is null) return;
        _pressedLeft = MathF.Max(0, _pressedLeft - Time.DeltaTime);
        // A press's reason goes as soon as it no longer holds (the dinosaur came close).
        if (_pressedLeft > 0 && Reason(_pressedText == MoveCloserToPick ? MoveCloserToPick : MoveCloserToEat) != _pressedText)
            _pressedLeft = 0;
        string text = _pressedLeft > 0 ? _pressedText
            : dilo_cs.PlayerEatingAnimal && Reason(MoveCloserToEat) == MoveCloserToEat ? MoveCloserToEat
            : "";
        if (!Dino.EnemyHealthBarShow.ActiveSelf) text = "";
        Show(text);
    }

    /// <summary>What stops the action now: too far, not struck, or nothing ("").</summary>
    private string Reason(string tooFar)
    {
        var dino = Dino!;
        if (!dino.Target.IsAlive()) return "";
        if (!dino.healthBarMinus) return StrikeFirst;
        return Vector3.Distance(dino.Transform.Position, dino.Target!.Position) > dilo_cs.EatRange ? tooFar : "";
    }

    private void Show(string text)
    {
        if (Label is not null && Label.Text != text) Label.Text = text;
        // The plate shows only behind a reason.
        if (SceneObject.GetComponent<UiImage>() is { } plate) plate.Enabled = text.Length > 0;
    }
}
