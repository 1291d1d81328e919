using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content.Animation;
using SavannaRex.Game.Content.Rivals;
using SavannaRex.Game.Enemies;
using SavannaRex.Game.Player;

namespace SavannaRex.Game.Content.Ui;

/// <summary>
/// Says why Eat, Pick or Attack does nothing yet, instead of leaving the player guessing: the
/// kill is farther than the 7 units they reach, the animal has not been struck, it is struck
/// already, or the prey has seen the dinosaur and runs (no strike lands until it stops). A
/// press shows the reason for a few seconds, or until it no longer holds; a meal that waits for
/// the dinosaur to come closer keeps it up. A bite at the rivals that met none says so once its
/// jaws are shut again: come closer, or turn to the rival.
/// </summary>
public sealed class ReachHint : Behaviour
{
    public const string MoveCloserToEat = "Move closer to eat";
    public const string MoveCloserToPick = "Move closer to pick it up";
    public const string StrikeFirst = "Strike it first (F)";
    public const string AlreadyStruck = "Struck: eat it (Q) or pick it up (R)";
    public const string Spotted = "Spotted! Hang back till it stops";
    public const string FaceARival = "Face a rival to bite (B)";
    public const string MoveCloserToBite = "Move closer to bite (B)";
    public const float ShowSeconds = 2.5f;

    /// <summary>
    /// A rival whose body (the trigger the bites meet) is farther than this from the dinosaur's
    /// position is out of reach of a bite whichever way it faces: the jaws reach about a body
    /// length ahead. Measured to the body, not its root, so a big rival pressed against the
    /// dinosaur is never "too far".
    /// </summary>
    public const float BiteRange = 4.5f;

    /// <summary>How long a bite press is followed: a bite that never opened in this time is not judged.</summary>
    public const float BiteWatchSeconds = 1.5f;

    private enum Action { None, Eat, Pick, Attack }

    public dilo_cs? Dino;
    public UiLabel? Label;

    /// <summary>The dinosaur's bite at the rivals, watched to see whether a bite met one.</summary>
    public BiteWindow? Bite;

    private Action _pressed;
    private string _pressedText = "";
    private float _pressedLeft;
    private EnemyDinoControl? _rivals;
    private float _biteWatch;
    private bool _biteOpened;
    private string _biteText = "";
    private float _biteLeft;

    public void EatPressed() => Pressed(Action.Eat);

    public void PickPressed()
    {
        // A carried kill cannot be picked; there is nothing to say about its distance.
        if (Dino is { makeAttackfalse: false }) Pressed(Action.Pick);
    }

    /// <summary>Bound after the strike's own handler, so it sees whether the strike was taken.</summary>
    public void AttackPressed() => Pressed(Action.Attack);

    /// <summary>Bound after the bite's own handler: follows the bite while rivals are out.</summary>
    public void BitePressed()
    {
        _rivals ??= World.Find(RivalLevel.ControlName)?.GetComponent<EnemyDinoControl>();
        if (NearestRival() is null) return;
        _biteWatch = BiteWatchSeconds;
        _biteOpened = false;
    }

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
        JudgeBite(Time.DeltaTime);
        if (_biteLeft > 0) text = _biteText;
        Show(text);
    }

    /// <summary>Once a followed bite has shut again: if no rival class lost its flag to it, nothing was bitten.</summary>
    private void JudgeBite(float dt)
    {
        _biteLeft = NearestRival() is null ? 0 : MathF.Max(0, _biteLeft - dt);
        if (_biteWatch <= 0 || Bite is null) return;
        _biteWatch -= dt;
        if (Bite.IsOpen)
        {
            _biteOpened = true;
            return;
        }
        if (!_biteOpened) return;
        _biteWatch = 0;
        bool missed = EnemyDinoScript.Attacking && EnemyDinoScript1.Attacking && EnemyDinoScript2.Attacking;
        if (!missed)
        {
            _biteLeft = 0;
            return;
        }
        var nearest = NearestRival();
        if (nearest is null) return;
        // Judged once a bite has shut: the one list it takes is no steady-state cost.
        bool far = GapToBody(nearest, Dino!.Transform.Position) > BiteRange;
        _biteText = far ? MoveCloserToBite : FaceARival;
        _biteLeft = ShowSeconds;
    }

    /// <summary>How far <paramref name="point"/> lies outside the rival's body trigger (0 inside), on the ground plane.</summary>
    public static float GapToBody(SceneObject rival, Vector3 point)
    {
        var t = rival.Transform;
        Engine.Physics.BoxCollider? body = null;
        var boxes = new List<Engine.Physics.BoxCollider>(2);
        rival.GetComponents(boxes);
        foreach (var c in boxes)
            if (c.IsTrigger) body = c;
        if (body is null) return Vector3.Distance(t.Position, point);
        var local = t.InverseTransformPoint(point);
        var half = body.Size / 2;
        var outside = Vector3.Max(Vector3.Abs(local - body.Center) - half, Vector3.Zero) * t.LocalScale;
        return new Vector2(outside.X, outside.Z).Length();
    }

    /// <summary>The nearest rival that is out, or null when none is.</summary>
    private SceneObject? NearestRival()
    {
        if (_rivals is null || Dino is null) return null;
        SceneObject? nearest = null;
        float best = float.MaxValue;
        foreach (var rival in _rivals.Dinosour)
        {
            if (!rival.IsAlive() || !rival.ActiveSelf) continue;
            float d = Vector3.DistanceSquared(rival.Transform.Position, Dino.Transform.Position);
            if (d < best)
            {
                best = d;
                nearest = rival;
            }
        }
        return nearest;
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
