using SavannaRex.Engine;
using SavannaRex.Engine.UI;

namespace SavannaRex.Game.Content.Ui;

/// <summary>
/// Fills a loading bar over a wait of <see cref="Seconds"/> of game time, counted from the
/// panel's first frame; it restarts whenever the panel is shown again.
/// </summary>
public sealed class LoadingProgress : Behaviour
{
    public UiImage? Fill;
    public float Seconds = 5f;
    private float _elapsed;

    protected override void OnEnable()
    {
        _elapsed = 0;
        if (Fill.IsAlive()) Fill!.FillAmount = 0;
    }

    protected override void FrameStep()
    {
        _elapsed += Time.DeltaTime;
        if (Fill.IsAlive()) Fill!.FillAmount = Seconds > 0 ? _elapsed / Seconds : 1;
    }
}
