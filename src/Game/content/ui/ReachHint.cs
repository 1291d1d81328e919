using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.UI;

namespace SavannaRex.Game.Content;

/// <summary>
/// Says why Eat, Pick or Attack does nothing yet, instead of leaving the player guessing: the
/// kill is farther than the 7 units they reach, the animal has not been struck, it is struck
/// already, or the prey has seen the dinosaur and runs (no strike lands until it stops). A
/// press shows the reason for a few seconds, or until it no longer holds; a meal that waits for
/// the dinosaur to come closer keeps it up.
/// </summary>
public sealed class ReachHint : Behaviour
{
    public const string MoveCloserToEat = "Move closer to eat";
    public const string MoveCloserToPick = "Move closer to pick it up";
    public const string StrikeFirst = "Strike it first (F)";
    public const string AlreadyStruck = "Struck: eat it (Q) or pick it up (R)";
    public const string Spotted = "Spotted! Hang back till it stops";
    public const float ShowSeconds = 2.5f;

    private enum Action { None, Eat, Pick, Attack }

    public dilo_cs? Dino;
    public UiLabel? Label;

    private Action _pressed;
    private string _pressedText = "";
    private float _pressedLeft;

    public void EatPressed() => Pressed(Action.Eat);

    public void PickPressed()
    {
        // A carried kill cannot be picked; there is nothing to say about its distance.
        if (Dino is { makeAttackfalse: false }) Pressed(Action.Pick);
    }

    /// <summary>Bound after the strike's own handler, so it sees whether the strike was taken.</summary>
    public void AttackPressed() => Pressed(Action.Attack);

    private void Pressed(Action action)
    {
        _pressed = action;
        _pressedText = Reason(action);
        _pressedLeft = _pressedText.Length > 0 ? ShowSeconds : 0;
    }

    protected override void Start() => Show("");

    protected override void LateStep()
    {
        if (Dino is null || Label is null) return;
        _pressedLeft = MathF.Max(0, _pressedLeft - Time.DeltaTime);
        // A press's reason goes as soon as it no longer holds (the dinosaur came close, the prey stopped).
        if (_pressedLeft > 0 && Reason(_pressed) != _pressedText) _pressedLeft = 0;
        string text = _pressedLeft > 0 ? _pressedText
            : dilo_cs.PlayerEatingAnimal && Reason(Action.Eat) == MoveCloserToEat ? MoveCloserToEat
            : "";
        if (!Dino.EnemyHealthBarShow.ActiveSelf) text = "";
        Show(text);
    }

    /// <summary>What stops the action now, or "" when nothing does.</summary>
    private string Reason(Action action)
    {
        var dino = Dino!;
        if (!dino.Target.IsAlive()) return "";
        if (action == Action.Attack) return StrikeReason(dino);
        if (!dino.healthBarMinus) return StrikeFirst;
        bool tooFar = Vector3.Distance(dino.Transform.Position, dino.Target!.Position) > dilo_cs.EatRange;
        return !tooFar ? "" : action == Action.Pick ? MoveCloserToPick : MoveCloserToEat;
    }

    private static string StrikeReason(dilo_cs dino)
    {
        if (dino.Attack2 || dino.CpiZero) return "";
        if (dino.healthBarMinus || !dino.attackNow) return AlreadyStruck;
        return dilo_cs.animalIsRunning ? Spotted : "";
    }

    private void Show(string text)
    {
        if (Label is not null && Label.Text != text) Label.Text = text;
        // The plate shows only behind a reason.
        if (SceneObject.GetComponent<UiImage>() is { } plate) plate.Enabled = text.Length > 0;
    }
}
