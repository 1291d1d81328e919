using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Bot;

// The hunt: pick the nearest animal in sight, walk (or sprint) a curve to it, strike when the
// target panel offers the attack, walk up to the kill and eat it on the spot or carry it off,
// and when rivals come, bite back if the bite is open (unlocking it through the advert first)
// or eat the carried kill at once. With nothing in sight it turns to look round, then roams.
public sealed partial class PlayerBot
{
    /// <summary>Closer than this the bot stops sprinting (a sprint that arrives overshoots).</summary>
    private const float SprintFrom = 30f;

    /// <summary>The target panel shows within 24 units; strikes are tried a little inside that.</summary>
    private const float StrikeWithin = 22f;

    /// <summary>Eating and picking up work within 7 units; the bot walks in a little closer.</summary>
    private const float FeedWithin = 5f;

    /// <summary>Rivals strike from about 13 units: within this the bot bites back.</summary>
    private const float RivalNear = 15f;
    private const double TapEvery = 0.3;
    private const double GiveUpOnQuarry = 30;
    /// <summary>The rivals set off ten seconds after a pick-up from the far corners; the bot walks on with its kill until they are near, or this long.</summary>
    private const double CarryFor = 35;

    /// <summary>What the bot allows for each animal still to eat when it weighs up a carry.</summary>
    private const float SecondsPerAnimal = 22;

    private readonly List<SceneObject> _prey = new();
    private readonly List<SceneObject> _rivals = new();
    private readonly List<SceneObject> _seenDown = new();

    private SceneObject? _quarry;
    private double _quarrySince;
    private SceneObject? _kill;
    private bool _carrying;
    private double _carryingSince;
    private bool _eating;
    private int _eatenAtMeal;
    private double _mealSince;
    private double _lastTap;
    private int _kills;
    private float _lastHealth = 1;
    private int _bitesTaken;
    private int _strikes;
    private int _lastEaten;
    private Vector3 _stuckCheckAt;
    private double _stuckCheckTime;
    private double _backOffUntil;
    private double _scanSince = -1;

    private void ResetHunt()
    {
        _quarry = _kill = null;
        _carrying = _eating = false;
        _seenDown.Clear();
        _kills = _bitesTaken = _strikes = _lastEaten = 0;
        _lastHealth = 1;
        _backOffUntil = 0;
        _scanSince = -1;
        _stuckCheckTime = _clock;
    }

    private void Hunt(BotEyes eyes)
    {
        var me = eyes.Me;
        if (me is null) return;
        CountBites(eyes);
        _lastEaten = eyes.Eaten ?? _lastEaten;
        eyes.Prey(_prey);
        eyes.Rivals(_rivals);
        NoteNewKills();

        if (_eating)
        {
            Eat(eyes);
            return;
        }
        if (_carrying)
        {
            Carry(eyes, me);
            return;
        }
        if (_kill.IsAlive())
        {
            Feed(eyes, me);
            return;
        }
        _kill = null;
        Seek(eyes, me);
    }

    // ---- what happened since the last look -------------------------------------------------

    private void CountBites(BotEyes eyes)
    {
        if (!eyes.IsShown(BotPaths.HealthBar)) return;
        float health = eyes.Health;
        // Rival bites take 0.05 at a time; health only ever creeps back up otherwise.
        if (health < _lastHealth - 0.02f) _bitesTaken += Math.Max(1, (int)MathF.Round((_lastHealth - health) / 0.05f));
        _lastHealth = health;
    }

    /// <summary>An animal that went down since the last look fell to the bot's strike: it is the kill.</summary>
    private void NoteNewKills()
    {
        foreach (var animal in _prey)
        {
            if (BotEyes.PoseOf(animal) != PreyPose.Down || _seenDown.Contains(animal)) continue;
            _seenDown.Add(animal);
            _strikes++;
            Remember("strike", 0.35);
            _kill = animal;
            _quarry = null;
        }
    }

    // ---- seeking and striking --------------------------------------------------------------

    private void Seek(BotEyes eyes, Transform me)
    {
        if (!_quarry.IsAlive() || BotEyes.PoseOf(_quarry!) == PreyPose.Down || _clock - _quarrySince > GiveUpOnQuarry)
            _quarry = ChooseQuarry(me);
        if (_quarry is null)
        {
            LookRound(eyes, me);
            return;
        }
        _scanSince = -1;
        var at = _quarry.Transform.Position;
        float distance = BotEyes.FlatDistance(me, at);
        if (BackingOff(me)) return;
        Steer(me, at, distance);
        Sprint(eyes, distance > SprintFrom || BotEyes.PoseOf(_quarry) == PreyPose.Running);
        if (eyes.IsShown(Names.Paths.TargetPanel)) Remember("target", 0.1);
        // Walking a curve with the animal ahead, in the camera's view.
        if (distance < 40 && _hands.Forward > 0 && MathF.Abs(_hands.Turn) > 0.2f && MathF.Abs(BotEyes.DegreesOff(me, at)) < 30) Remember("curve", 0);

        if (distance <= StrikeWithin && eyes.IsShown(Names.Paths.TargetPanel) && eyes.Pressable(Names.Paths.Attack) is not null)
            TapNow(Key.F);
    }

    private SceneObject? ChooseQuarry(Transform me)
    {
        SceneObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var animal in _prey)
        {
            var pose = BotEyes.PoseOf(animal);
            if (pose == PreyPose.Down) continue;
            // A calm animal is worth a longer walk than one already running off.
            float score = BotEyes.FlatDistance(me, animal.Transform.Position) * (pose == PreyPose.Running ? 1.6f : 1f);
            if (score < bestScore) (bestScore, best) = (score, animal);
        }
        if (best is not null && best != _quarry) _quarrySince = _clock;
        return best;
    }

    /// <summary>Nothing in sight: turn on the spot for a look round, then walk on the way it faces.</summary>
    private void LookRound(BotEyes eyes, Transform me)
    {
        if (_scanSince < 0) _scanSince = _clock;
        double scanning = _clock - _scanSince;
        Sprint(eyes, false);
        if (scanning < 4)
        {
            _hands.Forward = 0;
            _hands.Turn = 1;
        }
        else if (scanning < 12)
        {
            // Roam towards the middle of the savanna, where the herds are spread round.
            Steer(me, Vector3.Zero, BotEyes.FlatDistance(me, Vector3.Zero));
            if (BotEyes.FlatDistance(me, Vector3.Zero) < 20) _hands.Forward = 1;
        }
        else _scanSince = _clock;
    }

    // ---- the kill --------------------------------------------------------------------------

    private void Feed(BotEyes eyes, Transform me)
    {
        var at = _kill!.Transform.Position;
        float distance = BotEyes.FlatDistance(me, at);
        Sprint(eyes, false);
        if (distance > FeedWithin)
        {
            if (!BackingOff(me)) Steer(me, at, distance);
            return;
        }
        _hands.Stop();
        bool carry = CarrySome && _kills % 2 == 0 && TimeForACarry(eyes);
        if (carry && eyes.Pressable(Names.Paths.Pick) is not null)
        {
            if (TapNow(Key.R))
            {
                _carrying = true;
                _carryingSince = _clock;
                _eatenAtMeal = eyes.Eaten ?? 0;
            }
            return;
        }
        if (eyes.Pressable(Names.Paths.Eat) is not null && TapNow(Key.Q))
        {
            StartMeal(eyes);
            // By now the struck animal has fallen and lies on its side at the jaws.
            Remember("slumped", 1.0);
        }
    }

    /// <summary>A carry costs the time until the rivals come: only with the clock well ahead of the animals still to eat.</summary>
    private bool TimeForACarry(BotEyes eyes)
    {
        var level = Levels.Find(Level);
        if (level is null || eyes.TimeLeft is not float left) return false;
        int toEat = level.Target - (eyes.Eaten ?? 0);
        return left > toEat * SecondsPerAnimal + CarryFor;
    }

    private void StartMeal(BotEyes eyes)
    {
        _eating = true;
        _eatenAtMeal = eyes.Eaten ?? 0;
        _mealSince = _clock;
    }

    private void Eat(BotEyes eyes)
    {
        _hands.Stop();
        if (_carrying && eyes.Me is { } me) NoteRivalsInView(me);
        BiteBack(eyes);
        if ((eyes.Eaten ?? 0) > _eatenAtMeal)
        {
            MealDone();
            return;
        }
        // A meal takes five seconds; one that has not begun (the press went astray) is asked for again.
        if (_clock - _mealSince > 7 && eyes.Pressable(Names.Paths.Eat) is not null && TapNow(Key.Q)) _mealSince = _clock;
    }

    private void MealDone()
    {
        // The meal's line shows for a moment after the count goes up.
        Remember("meal", 0.3);
        _eating = _carrying = false;
        _kill = null;
        _kills++;
        Pause(0.4);
    }

    /// <summary>The kill is in the jaws: walk on towards the next animal, and eat when rivals come or after a few seconds.</summary>
    private void Carry(BotEyes eyes, Transform me)
    {
        NoteRivalsInView(me);
        // A meal still under way goes on with the kill in the jaws: it may be eaten up on the walk.
        if ((eyes.Eaten ?? 0) > _eatenAtMeal)
        {
            MealDone();
            return;
        }
        bool rivalsNear = _rivals.Count > 0 && BotEyes.FlatDistance(me, _rivals[0].Transform.Position) < RivalNear * 2;
        if (rivalsNear || _clock - _carryingSince > CarryFor)
        {
            _hands.Stop();
            if (eyes.Pressable(Names.Paths.Eat) is not null && TapNow(Key.Q)) StartMeal(eyes);
            return;
        }
        var next = ChooseQuarry(me);
        if (next is null)
        {
            _hands.Stop();
            return;
        }
        var at = next.Transform.Position;
        Steer(me, at, BotEyes.FlatDistance(me, at));
        // Not so near that it bolts before the meal is done.
        if (BotEyes.FlatDistance(me, at) < 35) _hands.Forward = 0;
    }

    /// <summary>The camera looks where the dinosaur faces: a rival near and ahead while the kill is carried is worth a picture.</summary>
    private void NoteRivalsInView(Transform me)
    {
        foreach (var rival in _rivals)
        {
            var at = rival.Transform.Position;
            if (BotEyes.FlatDistance(me, at) < 30 && MathF.Abs(BotEyes.DegreesOff(me, at)) < 35) Remember("carry", 0.1);
        }
    }

    /// <summary>A rival at the jaws: bite it if the bite is open, and open it through its advert if not.</summary>
    private void BiteBack(BotEyes eyes)
    {
        var me = eyes.Me;
        if (me is null || _rivals.Count == 0 || BotEyes.FlatDistance(me, _rivals[0].Transform.Position) > RivalNear) return;
        if (eyes.Pressable(Names.Paths.Bite) is not null) TapNow(Key.B);
        else if (eyes.Pressable(Names.Paths.BiteUnlock) is { } unlock && _hands.Click(unlock)) Pause(0.5);
    }

    // ---- moving ----------------------------------------------------------------------------

    /// <summary>Stick forward and turned towards <paramref name="at"/>: sharp turns slow the walk so the curve closes.</summary>
    private void Steer(Transform me, Vector3 at, float distance)
    {
        float off = BotEyes.DegreesOff(me, at);
        _hands.Turn = MathF.Abs(off) < 3 ? 0 : Math.Clamp(off / 25f, -1f, 1f);
        _hands.Forward = MathF.Abs(off) > 70 && distance < 25 ? 0 : 1;
    }

    /// <summary>Sprint on or off with the run button's key (its look says which it is).</summary>
    private void Sprint(BotEyes eyes, bool wanted)
    {
        bool sprinting = eyes.IsShown(Names.Paths.RunRed);
        if (wanted && eyes.Stamina < 0.2f) wanted = false;
        if (sprinting != wanted && _hands.Forward > 0 | !wanted) TapNow(Key.LeftShift);
    }

    /// <summary>Stuck on a rock or a tree: back off to one side for a moment.</summary>
    private bool BackingOff(Transform me)
    {
        if (_clock < _backOffUntil)
        {
            _hands.Forward = -1;
            _hands.Turn = 1;
            return true;
        }
        if (_clock - _stuckCheckTime < 1.5) return false;
        bool stuck = _hands.Forward > 0 && Vector3.Distance(me.Position, _stuckCheckAt) < 1f;
        _stuckCheckAt = me.Position;
        _stuckCheckTime = _clock;
        if (!stuck) return false;
        _backOffUntil = _clock + 1;
        return true;
    }

    private bool TapNow(Key key)
    {
        if (_clock - _lastTap < TapEvery || !_hands.Tap(key)) return false;
        _lastTap = _clock;
        return true;
    }
}
