using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.Physics;
using SavannaRex.Game.Animals;
using SavannaRex.Game.Player;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Bench;

/// <summary>
/// A hunt that keeps the herd running and strikes nothing: the dinosaur picks a calm animal
/// whose view ahead is clear, comes round to its shoulder, walks into the line in front of it
/// facing its way, and leads it: a fleeing animal takes the dinosaur's heading, so while the
/// two keep that line the animal's forward ray meets the dinosaur in each of its own steps and
/// it flees in that step, whatever the rest of its kind clears after it. The dinosaur runs when
/// the animal closes in and walks when it falls back. A line that is blocked, passed unseen or
/// lost for long, or a dinosaur stuck in a crowd, sends it to the next animal. The same route at
/// every herd size; what the animals see is read with their own sensor rays, outside the clock.
/// </summary>
internal sealed class HerdRoute
{
    private const float CloseIn = 6f, FallBack = 14f;
    private const float ClearView = 25f;
    private const float ShoulderOut = 2.5f;
    private const int Candidates = 48;
    private const float GiveUpSeconds = 12f;

    private static readonly Comparison<(float Distance, int Index)> Nearer = (x, y) => x.Distance.CompareTo(y.Distance);

    private readonly World _world;
    private readonly Transform _player;
    private readonly SceneObject _playerObject;
    private readonly dilo_cs _dino;
    private readonly GamePlayPanel _hud;
    private readonly int _target;
    private readonly List<Animal> _herd = new();
    private readonly List<(float Distance, int Index)> _near = new();
    private readonly Queue<int> _recent = new();
    private int _goal = -1;
    private float _unseenFor, _stuckFor;
    private bool _running = true, _seen, _everSeen, _merged, _pushing;
    private Vector3 _lastAt;

    private readonly record struct Animal(Transform Body, Transform Sensor, AnimationController Anim);

    public HerdRoute(World world)
    {
        _world = world;
        _playerObject = world.Find(Names.Objects.Player)!;
        _player = _playerObject.Transform;
        _dino = _playerObject.GetComponent<dilo_cs>()!;
        _hud = world.Find("Scripts")!.GetComponent<GamePlayPanel>()!;
        _target = Levels.Find(world.Store.GetInt(Names.Keys.LevelNumber))?.Target ?? int.MaxValue;
        // The level waits under its objective card until the player closes it to start the hunt.
        world.Ui.PressButton(Names.Panels.Close);
        foreach (var (root, anim) in Herds.Spawned(world))
        {
            if (root.Transform.Find(Names.Objects.Sensor) is not { } sensor) continue;
            _herd.Add(new Animal(root.Transform, sensor, anim));
        }
    }

    public int Prey => _herd.Count;

    /// <summary>Frames after which the animal being led saw the dinosaur.</summary>
    public int SeenFrames { get; private set; }

    /// <summary>Sets the stick and presses buttons for the coming frame.</summary>
    public void Advance(float dt)
    {
        // A won level stands still under its panel: the count is kept short of the target.
        if (_hud.animalsToKill >= _target - 1) _hud.animalsToKill = 0;

        // Pushing on at under a tenth of a unit a frame for a second: wedged in the crowd.
        bool crawling = Vector3.DistanceSquared(_player.Position, _lastAt) < 0.01f;
        _stuckFor = crawling && _pushing ? _stuckFor + dt : 0;
        _lastAt = _player.Position;
        if (_goal >= 0 && !Usable(_goal)) _goal = -1;
        if (_goal >= 0)
        {
            _seen = Sees(_goal);
            if (_seen)
            {
                _unseenFor = 0;
                _everSeen = true;
                SeenFrames++;
            }
            else _unseenFor += dt;
            if (_unseenFor > GiveUpSeconds || _stuckFor > 1) _goal = -1;
        }
        if (_goal < 0) Pick();
        if (_goal < 0) Stick(0, 0);
        else Follow(_herd[_goal]);
    }

    private void Follow(Animal a)
    {
        var from = a.Sensor.Position;
        var ahead = Flat(a.Sensor.TransformDirection(Vector3.UnitZ));
        var side = new Vector3(ahead.Z, 0, -ahead.X);
        var rel = _player.Position - from;
        float along = Vector3.Dot(rel, ahead), off = Vector3.Dot(rel, side);
        var facing = Flat(_player.TransformDirection(Vector3.UnitZ));
        float psi = MathF.Atan2(facing.Z * ahead.X - facing.X * ahead.Z, Vector3.Dot(facing, ahead)) * 180 / MathF.PI;
        if (_seen || (_everSeen && _unseenFor < 0.25f))
        {
            // Leading: keep the gap, and keep to the line with the finest turns. The aim lies as
            // far past the dinosaur as it is from the animal: the animal takes the dinosaur's
            // heading as it flees, so a turn swings its line about the animal.
            if (along > FallBack) _running = false;
            else if (along < CloseIn) _running = true;
            Drive(from + ahead * (2 * MathF.Max(along, 3)), 0.5f, _running);
            return;
        }
        if (along > 22 && _merged)
        {
            // Gone past the line's reach unseen.
            _goal = -1;
            Stick(0, 0);
            return;
        }
        if (along > 0.5f && MathF.Abs(off) < 4 && MathF.Abs(psi) < 40)
        {
            // Beside the animal's nose and facing its way: walk into the line, unless something
            // now stands in it.
            _merged = true;
            if (_world.Physics.Raycast(from, ahead, out var block, PreySensor.RayLength) && !IsPlayer(block) && block.Distance < along)
            {
                _goal = -1;
                Stick(0, 0);
                return;
            }
            Drive(from + ahead * (along + 3), 0.5f, false);
            return;
        }
        // Come round to the animal's shoulder on the side the dinosaur is on, aiming behind it
        // while far so as to arrive facing the animal's way.
        var entry = from + ahead * 2 + side * (off >= 0 ? ShoulderOut : -ShoulderOut);
        float gap = Vector3.Distance(_player.Position, entry);
        Drive(entry - ahead * MathF.Min(gap * 0.6f, 8), 3f, gap > 14);
    }

    private void Drive(Vector3 aim, float deadBand, bool run)
    {
        if (run != _dino.makePlayerRun) _world.Ui.PressButton(run ? Names.Paths.RunGreen : Names.Paths.RunRed);
        Stick(Herds.TurnTowards(_player, aim, deadBand), 1);
    }

    /// <summary>The calm animal nearest to come round to whose view ahead is clear far enough to be led.</summary>
    private void Pick()
    {
        var at = _player.Position;
        var facing = Flat(_player.TransformDirection(Vector3.UnitZ));
        _near.Clear();
        for (int i = 0; i < _herd.Count; i++)
        {
            if (_recent.Contains(i) || !Usable(i)) continue;
            _near.Add((Vector3.DistanceSquared(_herd[i].Body.Position, at), i));
        }
        _near.Sort(Nearer);
        var physics = _world.Physics;
        int best = -1;
        float bestCost = float.MaxValue;
        for (int n = 0; n < Math.Min(Candidates, _near.Count); n++)
        {
            var a = _herd[_near[n].Index];
            var from = a.Sensor.Position;
            var ahead = Flat(a.Sensor.TransformDirection(Vector3.UnitZ));
            if (physics.Raycast(from, ahead, out var hit, PreySensor.RayLength) && (hit.Distance < ClearView || IsPlayer(hit))) continue;
            var side = new Vector3(ahead.Z, 0, -ahead.X);
            var rel = at - from;
            var entry = from + ahead * 2 + side * (Vector3.Dot(rel, side) >= 0 ? ShoulderOut : -ShoulderOut);
            // Nearest to come round to, facing its way, and not already in front of it.
            float cost = Vector3.Distance(entry, at) + 15f * (1 - Vector3.Dot(ahead, facing)) + (Vector3.Dot(rel, ahead) > 2 ? 20 : 0);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = _near[n].Index;
            }
        }
        _goal = best;
        if (best >= 0)
        {
            _recent.Enqueue(best);
            if (_recent.Count > 8) _recent.Dequeue();
        }
        _unseenFor = 0;
        _stuckFor = 0;
        _seen = _everSeen = _merged = false;
    }

    private bool Usable(int i)
    {
        var a = _herd[i];
        return a.Body.SceneObject.Alive && a.Sensor.SceneObject.Alive && !a.Anim.GetBool(Names.Parameters.Dead);
    }

    /// <summary>Whether the animal's sensor rays, cast as its own step casts them, meet the dinosaur first.</summary>
    private bool Sees(int i)
    {
        var sensor = _herd[i].Sensor;
        if (Vector3.Distance(_herd[i].Body.Position, _player.Position) >= PreySensor.FleeRange) return false;
        var physics = _world.Physics;
        int rays = PreySensor.RaysThatMayReach(physics, sensor, _playerObject);
        for (int ray = 0; ray < rays; ray++)
            if (PreySensor.Cast(physics, sensor, ray, out var hit)) return IsPlayer(hit);
        return false;
    }

    private static bool IsPlayer(in RaycastHit hit) => PreySensor.HitNamed(hit, Names.Objects.Player);

    private void Stick(float horizontal, float vertical)
    {
        _pushing = vertical != 0;
        _world.Input.SetAxis(InputState.Horizontal, horizontal);
        _world.Input.SetAxis(InputState.Vertical, vertical);
    }

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0, v.Z);
        return f.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(f);
    }
}
