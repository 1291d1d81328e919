using System.Collections;
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Input;
using SavannaRex.Game.Enemies;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Player;

// Hunting and feeding: the health and sprint bars, the targeting rays and the target panel,
// the strike, eating on the spot, carrying a kill in the jaws and eating it later. The buttons
// that start them are in the HUD handlers.
public partial class dilo_cs
{
    public const float RayLength = 30f;
    public const float PanelRange = 24f;
    public const float EatRange = 7f;

    // Rays 1-3 start at Cube, 4-9 at Cube2; directions in the dinosaur's own frame.
    private static readonly Vector3[] RayDirections =
    [
        Vector3.Normalize(new(0, 0, 1)),
        Vector3.Normalize(new(-1, 0, 0)),
        Vector3.Normalize(new(1, 0, 0)),
        Vector3.Normalize(new(-5, 0, 2)),
        Vector3.Normalize(new(-10, 0, 10)),
        Vector3.Normalize(new(-5, 0, 10)),
        Vector3.Normalize(new(2, 0, 5)),
        Vector3.Normalize(new(10, 0, 10)),
        Vector3.Normalize(new(5, 0, 2)),
    ];

    // ---- frame-step parts ---------------------------------------------------------------------

    public void playerHealthBar()
    {
        if (myHealthBar.FillAmount <= 0.999f) myHealthBar.FillAmount += 0.03f * Time.DeltaTime;
    }

    public void runPower()
    {
        float dt = Time.DeltaTime;
        if (mySprintBar.FillAmount < 0.01f)
        {
            runCounter = 0;
            RunButtonGreen.SetActive(true);
            RunButtonRed.SetActive(false);
            makePlayerRun = false;
            mySprintBar.FillAmount += 0.03f * dt;
        }
        else if (!makePlayerRun)
        {
            mySprintBar.FillAmount += 0.03f * dt;
        }
        else if (Input.GetAxis(InputState.Vertical) > 0)
        {
            // Sprint mode on: no recovery even while standing.
            mySprintBar.FillAmount -= 0.05f * dt;
        }
    }

    public void TargetCheck()
    {
        var rotation = Transform.Rotation;
        var near = Cube.Transform.Position;
        var far = Cube2.Transform.Position;
        for (int i = 0; i < RayDirections.Length; i++)
        {
            var direction = Vector3.Transform(RayDirections[i], rotation);
            bool hit = Physics.Raycast(i < 3 ? near : far, direction, out hitInfo, RayLength);
            // Later rays overwrite: the last hitting ray wins.
            if (hit && !isEnemykilled && hitInfo.Collider.IsAlive() && hitInfo.Collider.SceneObject.CompareTag(Names.Tags.Prey))
            {
                Target = hitInfo.Collider.SceneObject.Transform;
                if (!EnemyHealthBarShow.ActiveSelf) ShowTargetPanel(true);
            }
        }

        if (!Target.IsAlive()) return;
        float distance = DistanceTo(Target!);
        if (distance <= PanelRange && !EnemyHealthBarShow.ActiveSelf) ShowTargetPanel(true);
        if (distance > PanelRange && EnemyHealthBarShow.ActiveSelf) ShowTargetPanel(false);
    }

    public void CpiZeroCheck()
    {
        timer -= Time.DeltaTime;
        if (timer <= 0)
        {
            timer = 2;
            CpiZero = false;
            return;
        }
        if (Target.IsAlive()) Face(Target!);
        HoldStick();
    }

    private void StrikeResolution()
    {
        if (Attack2 && !makeAttackfalse)
        {
            HoldStick();
            healthBarMinus = true;
            var prey = LiveTarget;
            Face(prey);
            Anim.SetInt(Names.Parameters.Attack, 2);
            var preyController = prey.SceneObject.GetComponent<AnimationController>()
                ?? throw new MissingSceneReferenceException("The target's animation controller");
            preyController.SetBool(Names.Parameters.Dead, true);
            attacking = true;
            isEnemykilled = true;
            Attack2 = false;
        }
        else
        {
            Anim.SetInt(Names.Parameters.Attack, 0);
        }
    }

    private void Feeding()
    {
        if (EnemyHealthBar.FillAmount <= 0.01f)
        {
            KillEatenUp();
            healthBarMinus = false;
            makePlayerEat = false;
        }
        else if (EnemyHealthBarShow.ActiveSelf && healthBarMinus)
        {
            if (Target.IsAlive())
            {
                if (DistanceTo(Target!) <= EatRange)
                {
                    Face(Target!);
                    EnemyHealthBar.FillAmount -= 0.2f * Time.DeltaTime;
                }
            }
            else
            {
                // A carried kill: no distance to keep.
                EnemyHealthBar.FillAmount -= 0.2f * Time.DeltaTime;
            }
        }
    }

    private void KillEatenUp()
    {
        if (!makeAttackfalse)
        {
            // Only a struck kill is eaten: the bar stays empty for half a second after a meal,
            // and a prey that a ray finds meanwhile must not be eaten and counted unstruck.
            if (!Target.IsAlive() || !isEnemykilled) return;
            World.Destroy(Target!.SceneObject);
            if (EnemyHealthBarShow.ActiveSelf) LaunchRoutine(waitFor());
            attackNow = true;
            attacking = false;
            isEnemykilled = false;
            CountEatenAnimal();
            return;
        }

        if (Target.IsAlive())
        {
            EmptyJaws();
            attackNow = true;
            CountEatenAnimal();
            attacking = false;
            isEnemykilled = false;
            EnemyHealthBar.FillAmount = 1;
        }
        else
        {
            EmptyJaws();
            if (EnemyHealthBarShow.ActiveSelf) LaunchRoutine(waitFor());
            isEnemykilled = false;
            attackNow = true;
            attacking = false;
            CountEatenAnimal();
        }
        makeAttackfalse = false;
    }

    private void EmptyJaws()
    {
        foreach (var model in mouthAnimal)
        {
            EnemyDinoControl.AnimalPicked = false;
            model.SetActive(false);
        }
    }

    private static void CountEatenAnimal()
    {
        var hud = GamePlayPanel.GetInstance ?? throw new MissingSceneReferenceException("The level's HUD");
        hud.animalsToKill++;
    }

    private void ShowTargetPanel(bool show)
    {
        EnemyHealthBarShow.SetActive(show);
        EatButtonActive.SetActive(show);
        AttackButtonActive.SetActive(show);
        PickButtonActive.SetActive(show);
    }

    private void HoldStick()
    {
        Input.SetAxis(InputState.Horizontal, 0);
        Input.SetAxis(InputState.Vertical, 0);
    }

    // ---- routines -------------------------------------------------------------------------------

    // Waits hold no state, so each routine yields the same ones.
    private static readonly WaitSeconds PanelHideDelay = new(0.5f);
    private static readonly WaitSeconds PickDelay = new(0.3f);
    private static readonly WaitSeconds CarryHoldDelay = new(1f);

    private IEnumerator waitFor() => WaitThen.Take(PanelHideDelay, _hideTargetPanel ??= HideTargetPanel);

    private Action? _hideTargetPanel;

    /// <summary>
    /// Makes at the level's start what the hunt's routines would otherwise make at the first
    /// meal or pick-up: their bodies and the pick-up line of every kind that can be carried.
    /// </summary>
    private void PrepareHuntRoutines()
    {
        _hideTargetPanel ??= HideTargetPanel;
        // Every pick-up that carries its kill may end in a panel-hide wait; a few more for the rest.
        WaitThen.Reserve(SpareLifts + 4);
        while (_spareLifts.Count < SpareLifts) _spareLifts.Push(new PickUp(this));
        foreach (var model in mouthAnimal)
            if (model.IsAlive()) PickLines.For(model.Name);
    }

    private void HideTargetPanel()
    {
        ShowTargetPanel(false);
        EnemyHealthBar.FillAmount = 1;
    }

    /// <summary>A pick-up routine, from the ones that ran out (a pick-up starts one every frame).</summary>
    private IEnumerator pickingAnimal() => _spareLifts.Count > 0 ? _spareLifts.Pop().Begin() : new PickUp(this).Begin();

    // A pick-up lasts 1.3 s and one starts each frame for 0.3 s: enough for all of them from the start.
    private const int SpareLifts = 32;
    private readonly Stack<PickUp> _spareLifts = new(SpareLifts);

    /// <summary>
    /// The pick-up: after <see cref="PickDelay"/> the struck kill goes into the jaws and leaves
    /// the ground; a second later the target is let go. Written out by hand so that it can be
    /// reused: each one goes back to its dinosaur when it ends.
    /// </summary>
    private sealed class PickUp(dilo_cs dino) : IEnumerator
    {
        private string _picked = "";
        private int _step;

        public object? Current { get; private set; }

        public PickUp Begin()
        {
            _step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    // Only the struck kill goes into the jaws: while pickAnimal stays on after a meal, a
                    // routine starts every frame, and a prey a ray finds then must not be snapped up unstruck.
                    if (!dino.Target.IsAlive() || !dino.isEnemykilled) return End();
                    _picked = dino.Target!.Name;
                    return Yield(PickDelay, 1);
                case 1:
                    if (!dino.isEnemykilled) return End();
                    dino.Log.Info(PickLines.For(_picked));
                    foreach (var model in dino.mouthAnimal)
                    {
                        if (model.Name != _picked) continue;
                        model.SetActive(true);
                        dino.makeAttackfalse = true;
                        break;
                    }
                    if (dino.Target.IsAlive())
                    {
                        // A kind without a mouth model is still carried, just unseen: otherwise the hunt
                        // could never be finished, since the kill is gone and nothing would count it.
                        dino.makeAttackfalse = true;
                        dino.World.Destroy(dino.Target!.SceneObject);
                    }
                    return Yield(CarryHoldDelay, 2);
                case 2:
                    dino.Target = null;
                    return End();
                default:
                    return false;
            }
        }

        private bool Yield(object wait, int next)
        {
            Current = wait;
            _step = next;
            return true;
        }

        private bool End()
        {
            _step = -1;
            Current = null;
            _picked = "";
            dino._spareLifts.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
