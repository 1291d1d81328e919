using System.Collections;
using SavannaRex.Engine;
using SavannaRex.Game.Player;

namespace SavannaRex.Game.Enemies;

/// <summary>
/// Keeps the level's rivals and their bars hidden while the player carries nothing; ten seconds
/// (game time) after a pick it shows the bars and puts every rival at its release point.
/// </summary>
public partial class EnemyDinoControl : Behaviour
{
    public const float ReleaseDelay = 10f;

    /// <summary>The rivals; rival i comes in at release point i.</summary>
    public SceneObject[] Dinosour = [];

    /// <summary>The release points; as many rivals are handled as there are points.</summary>
    public SceneObject[] DinoCube = [];

    /// <summary>The rivals' health bar objects, shown and hidden with them.</summary>
    public SceneObject[] HealthBar = [];

    /// <summary>1 once a release has been started since the player last carried nothing.</summary>
    public int counter;

    private readonly WaitSeconds _releaseWait = new(ReleaseDelay);

    protected override void Start()
    {
        AnimalPicked = false;
        counter = 0;
        _release ??= Release;
        WaitThen.Reserve(4);
    }

    protected override void FrameStep()
    {
        if (!AnimalPicked)
        {
            for (int i = 0; i < HealthBar.Length; i++) Required(HealthBar[i], "A rival's health bar").SetActive(false);
            for (int j = 0; j < DinoCube.Length; j++)
            {
                Required(Dinosour[j], "A rival dinosaur").SetActive(false);
                // Reset inside the loop on purpose: with no release points a routine starts only once a level.
                counter = 0;
            }
            return;
        }
        if (counter == 0)
        {
            LaunchRoutine(Waiting());
            counter++;
        }
    }

    private Action? _release;

    /// <summary>The release: it runs out even if the kill is eaten meanwhile (a reused body, as one starts at every pick).</summary>
    public IEnumerator Waiting() => WaitThen.Take(_releaseWait, _release ??= Release);

    private void Release()
    {
        for (int i = 0; i < HealthBar.Length; i++) Required(HealthBar[i], "A rival's health bar").SetActive(true);
        for (int i = 0; i < DinoCube.Length; i++)
        {
            var rival = Required(Dinosour[i], "A rival dinosaur");
            rival.SetActive(true);
            rival.Transform.Position = Required(DinoCube[i], "A release point").Transform.Position;
        }
    }

    private static SceneObject Required(SceneObject? o, string what) =>
        o.IsAlive() ? o! : throw new MissingSceneReferenceException(what);
}
