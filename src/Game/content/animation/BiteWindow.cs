using System.Numerics;
using SavannaRex.Engine;

namespace SavannaRex.Game.Content.Animation;

/// <summary>
/// Keeps a dinosaur's biting trigger away from everything except while a bite clip has its jaws
/// out: the clip opens the bite at the lunge and closes it on the way back. Closed, the trigger
/// waits far below the ground, so each opening enters what the jaws are in anew and one bite
/// lands once, however close the two bodies stand; it is moved rather than switched off, which
/// costs the physics nothing to build. A bite cut short (by death, or a switch-off) closes by itself.
/// </summary>
public sealed class BiteWindow : Behaviour
{
    /// <summary>The longest a bite stays open without its clip closing it.</summary>
    public const float LongestBite = 1.5f;

    /// <summary>Where closed jaws wait, in the jaw's frame (its z points down): far under the ground.</summary>
    public static readonly Vector3 Parked = new(0, 0, 10_000);

    /// <summary>The object that carries the biting trigger.</summary>
    public SceneObject Jaws = null!;

    private Vector3 _home;
    private float _openFor;

    public bool IsOpen { get; private set; }

    public void Open()
    {
        _openFor = LongestBite;
        IsOpen = true;
        Jaws.Transform.LocalPosition = _home;
    }

    public void Close()
    {
        _openFor = 0;
        IsOpen = false;
        Jaws.Transform.LocalPosition = _home + Parked;
    }

    protected override void Awake()
    {
        _home = Jaws.Transform.LocalPosition;
        Close();
    }

    protected override void OnDisable() => Close();

    protected override void FrameStep()
    {
        if (_openFor <= 0) return;
        _openFor -= Time.DeltaTime;
        if (_openFor <= 0) Close();
    }
}
