using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Input;
using SavannaRex.Game;
using SavannaRex.Game.Content.Animals;
using SavannaRex.Game.Player;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Bench;

/// <summary>
/// A hunt played through the stick and the HUD buttons, the way a player chases: sprint at the
/// nearest calm animal, strike what the target panel offers, take the kill into the jaws, and
/// after a while eat it; then on to the next herd. Prey see the dinosaur coming and flee, so
/// about half the frames have animals running. The level is never won, so it never stops.
/// </summary>
internal sealed class ChaseRoute
{
    private const string Panel = "Game Panel/";
    private readonly World _world;
    private readonly Transform _player;
    private readonly dilo_cs _dino;
    private readonly GamePlayPanel _hud;
    private readonly int _target;
    private readonly List<Transform> _prey = new();
    private readonly List<AnimationController> _preyAnim = new();
    private readonly Random _dice = new(7);
    private Transform? _goal;
    private float _goalFor, _carriedFor, _restFor;
    private bool _inFront;

    public ChaseRoute(World world)
    {
        _world = world;
        _player = world.Find("Diloa")!.Transform;
        _dino = _player.SceneObject.GetComponent<dilo_cs>()!;
        _hud = world.Find("Scripts")!.GetComponent<GamePlayPanel>()!;
        _target = Levels.Find(world.Store.GetInt(Names.Keys.LevelNumber))?.Target ?? int.MaxValue;
        // The level waits under its objective card until the player closes it to start the hunt.
        world.Ui.PressButton(Names.Panels.Close);
        foreach (var (root, anim) in Herds.Spawned(world))
        {
            _prey.Add(root.Transform);
            _preyAnim.Add(anim);
        }
    }

    public IReadOnlyList<Transform> Prey => _prey;
    public IReadOnlyList<AnimationController> PreyAnimations => _preyAnim;

    /// <summary>Sets the stick and presses buttons for the coming frame.</summary>
    public void Advance(float dt)
    {
        var ui = _world.Ui;
        // A won level stands still under its panel: the count is kept short of the target so the hunt goes on.
        if (_hud.animalsToKill >= _target - 1) _hud.animalsToKill = 0;
        if (!_dino.makePlayerRun) ui.PressButton(Panel + "Run/RunButtonGreen");
        if (_dino.makeAttackfalse)
        {
            // Carry the kill a while (the rivals' cue), then eat it on the move.
            _carriedFor += dt;
            if (_carriedFor > 6) { ui.PressButton(Panel + "Eat"); _carriedFor = 0; }
        }
        else if (_dino.EnemyHealthBarShow.ActiveSelf)
        {
            if (_dino.isEnemykilled) ui.PressButton(Panel + "Pick");
            else ui.PressButton(Panel + "Attack");
        }

        // Now and then stand still so the herd settles, as a stalking player would.
        if (_restFor > 0)
        {
            _restFor -= dt;
            Steer(null);
            return;
        }
        _goalFor += dt;
        if (_goal is null || !_goal.SceneObject.Alive || _goalFor > 8)
        {
            _goal = Nearest();
            _goalFor = 0;
            _inFront = false;
            if (_goal is not null && _dice.NextSingle() < 0.3f) _restFor = 1.5f;
        }
        if (_goal is null)
        {
            Steer(null);
            return;
        }
        // Round to a point ahead of the animal first, so that it sees the dinosaur and runs.
        var ahead = _goal.Position + _goal.TransformDirection(Vector3.UnitZ) * 18;
        _inFront |= Vector3.Distance(_player.Position, ahead) < 5;
        Steer(_inFront ? _goal.Position : ahead);
    }

    private Transform? Nearest()
    {
        Transform? best = null;
        float bestDistance = float.MaxValue;
        var at = _player.Position;
        for (int i = 0; i < _prey.Count; i++)
        {
            var t = _prey[i];
            if (!t.SceneObject.Alive || t == _goal || _preyAnim[i].GetBool("Dead")) continue;
            float d = Vector3.DistanceSquared(t.Position, at);
            if (d < bestDistance) { bestDistance = d; best = t; }
        }
        return best;
    }

    /// <summary>Full stick forward turning towards <paramref name="to"/>, or the stick let go.</summary>
    private void Steer(Vector3? to)
    {
        var input = _world.Input;
        if (to is not { } target)
        {
            input.SetAxis(InputState.Horizontal, 0);
            input.SetAxis(InputState.Vertical, 0);
            return;
        }
        input.SetAxis(InputState.Horizontal, Herds.TurnTowards(_player, target, 4));
        input.SetAxis(InputState.Vertical, 1);
    }
}
