/*
 * Turns engine callbacks into "label.step" strings so that tests can compare call order as plain
 * lists; Calls can be replaced by one list shared between several recorders, and Label then tells
 * them apart.
 */
using System.Collections;

namespace SavannaRex.Engine.Tests.Core;

/// <summary>A behaviour that writes every call it gets into a shared list.</summary>
internal sealed class Recorder : Behaviour
{
    public List<string> Calls = new();
    public string Label = "r";
    public Action<Recorder>? OnFrame;

    private void Note(string step) => Calls.Add($"{Label}.{step}");

    protected override void Awake() => Note("Awake");
    protected internal override void Start() => Note("Start");
    protected override void OnEnable() => Note("OnEnable");
    protected override void OnDisable() => Note("OnDisable");
    protected internal override void FrameStep()
    {
        Note("Frame");
        // Runs after the note, so whatever the hook causes is recorded behind this frame entry.
        OnFrame?.Invoke(this);
    }
    protected internal override void PhysicsStep() => Note($"Physics({Time.DeltaTime:0.00})");
    protected internal override void LateStep() => Note("Late");
    protected override void OnDestroyed() => Note("OnDestroyed");

    /// <summary>
    /// Never ends by itself; it stops with its owner.
    /// </summary>
    public IEnumerator Ticker(string name)
    {
        while (true)
        {
            Calls.Add($"{Label}.{name}");
            yield return null;
        }
    }
}
