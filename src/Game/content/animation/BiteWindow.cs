using SavannaRex.Engine;

namespace SavannaRex.Game.Content;

/// <summary>
/// Keeps a dinosaur's biting collider out of the world except while a bite clip has its jaws
/// out: the clip opens it at the lunge and closes it on the way back. Each opening enters what
/// the jaws are in anew, so one bite lands once, however close the two bodies stand; a bite cut
/// short (by death, or a switch-off) closes by itself.
/// </summary>
public sealed class BiteWindow : Behaviour
{
    /// <summary>The longest a bite stays open without its clip closing it.</summary>
    public const float LongestBite = 1.5f;

    /// <summary>The object that carries the biting trigger; built switched off.</summary>
    public SceneObject Jaws = null!;

    private float _openFor;

    public bool IsOpen => Jaws.ActiveSelf;

    public void Open()
    {
        _openFor = LongestBite;
        Jaws.SetActive(true);
    }

    public void Close()
    {
        _openFor = 0;
        Jaws.SetActive(false);
    }

    protected override void OnDisable() => Close();

    protected override void FrameStep()
    {
        if (_openFor <= 0) return;
        _openFor -= Time.DeltaTime;
        if (_openFor <= 0) Close();
    }
}
