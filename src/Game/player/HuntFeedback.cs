using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Camera;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Player;

/// <summary>
/// What the player feels of the hunt, apart from the rules: the strike landing (a thud and a
/// jolt of the view), each meal (a gulp and a line on screen naming what was eaten) and each
/// bite taken (a cry and a red flash at the screen's edge). It only watches — the HUD's count,
/// the struck prey's fall, the health bar — in the late step, after the frame's steps and
/// animation, so it never changes how the hunt plays.
/// </summary>
public sealed class HuntFeedback : Behaviour
{
    public const float MealCueSeconds = 1.8f;
    public const float EdgeFlashSeconds = 0.5f;
    public const float HitShake = 0.3f;
    public const float HitShakeSeconds = 0.3f;

    /// <summary>A health drop larger than this between two frames is a bite (regeneration is far slower).</summary>
    public const float BiteDrop = 0.02f;

    // Scene-set.
    public dilo_cs Dino = null!;
    public CameraShake? Shake;
    public UiLabel MealCue = null!;

    /// <summary>The cue's background; the label is its child, so showing it shows both.</summary>
    public UiImage MealCueBack = null!;
    public UiImage EdgeFlash = null!;
    public AudioSource HitSound = null!;
    public AudioSource MealSound = null!;
    public AudioSource HurtSound = null!;

    /// <summary>The prey's state in which it falls: entering it is the strike landing.</summary>
    public string FallState = "";

    private int _eaten;
    private bool _preyDown;
    private float _health = -1;
    private string _mealCueText = NoKindCue;
    private Transform? _lastTarget;
    private float _mealCueLeft;
    private float _flashLeft;
    private UiColor _cueColor;
    private UiColor _cueBackColor;
    private UiColor _flashColor;

    /// <summary>Meals, strikes landed and bites taken seen so far.</summary>
    public int Meals { get; private set; }
    public int Hits { get; private set; }
    public int Bites { get; private set; }

    protected override void Start()
    {
        _cueColor = MealCue.Color;
        _cueBackColor = MealCueBack.Color;
        _flashColor = EdgeFlash.Color;
        MealCueBack.SceneObject.SetActive(false);
        EdgeFlash.SceneObject.SetActive(false);
        _eaten = GamePlayPanel.GetInstance?.animalsToKill ?? 0;
        _health = Dino.myHealthBar.FillAmount;
    }

    protected override void LateStep()
    {
        WatchTheStrike();
        WatchTheMeals();
        WatchTheHealth();
        Fade(Time.UnscaledDeltaTime);
    }

    private void WatchTheStrike()
    {
        var target = Dino.Target;
        if (!target.IsAlive())
        {
            _preyDown = false;
            return;
        }
        if (target != _lastTarget)
        {
            _lastTarget = target;
            _mealCueText = MealCueFor(target!.Name);
        }
        var controller = target!.SceneObject.GetComponent<AnimationController>();
        bool down = Dino.isEnemykilled && controller is not null && IsFalling(controller);
        if (down && !_preyDown) StrikeLanded();
        _preyDown = down;
    }

    private bool IsFalling(AnimationController c) =>
        c.CurrentState.Name == FallState || (c.IsInTransition && c.NextState.Name == FallState);

    private void WatchTheMeals()
    {
        var hud = GamePlayPanel.GetInstance;
        if (hud is null) return;
        int eaten = hud.animalsToKill;
        if (eaten > _eaten) Meal();
        _eaten = eaten;
    }

    private void WatchTheHealth()
    {
        float health = Dino.myHealthBar.FillAmount;
        if (_health >= 0 && health < _health - BiteDrop) Bitten();
        _health = health;
    }

    private void StrikeLanded()
    {
        Hits++;
        HitSound.Play();
        Shake?.Shake(HitShake, HitShakeSeconds);
    }

    private void Meal()
    {
        Meals++;
        MealSound.Play();
        MealCue.Text = _mealCueText;
        MealCueBack.SceneObject.SetActive(true);
        _mealCueLeft = MealCueSeconds;
    }

    private void Bitten()
    {
        Bites++;
        HurtSound.Play();
        EdgeFlash.SceneObject.SetActive(true);
        _flashLeft = EdgeFlashSeconds;
    }

    private void Fade(float dt)
    {
        if (_mealCueLeft > 0)
        {
            _mealCueLeft -= dt;
            // Full for most of its time, then fading out over the last half second.
            float alpha = Math.Clamp(_mealCueLeft / 0.5f, 0f, 1f);
            MealCue.Color = _cueColor with { A = (byte)(_cueColor.A * alpha) };
            MealCueBack.Color = _cueBackColor with { A = (byte)(_cueBackColor.A * alpha) };
            if (_mealCueLeft <= 0) MealCueBack.SceneObject.SetActive(false);
        }
        if (_flashLeft > 0)
        {
            _flashLeft -= dt;
            float alpha = Math.Clamp(_flashLeft / EdgeFlashSeconds, 0f, 1f);
            EdgeFlash.Color = _flashColor with { A = (byte)(_flashColor.A * alpha) };
            if (_flashLeft <= 0) EdgeFlash.SceneObject.SetActive(false);
        }
    }

    /// <summary>"Zebra" for "Zebra(Clone)".</summary>
    private const string NoKindCue = "Eaten  +1";

    // Made once per animal name: a new target or a meal then costs no string.
    private static readonly Dictionary<string, string> MealCues = new(StringComparer.Ordinal);

    private static string MealCueFor(string name)
    {
        if (MealCues.TryGetValue(name, out var cue)) return cue;
        string kind = name.EndsWith(Names.Objects.CopySuffix, StringComparison.Ordinal) ? name[..^Names.Objects.CopySuffix.Length] : name;
        cue = kind.Length > 0 ? kind + " eaten  +1" : NoKindCue;
        MealCues[name] = cue;
        return cue;
    }
}
