using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Audio;
using SavannaRex.Game.Player;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Progression;

/// <summary>
/// The skin carousel on "Script": the dinosaur on display runs in from the entry spot
/// (<see cref="Cube2"/>) to the display spot (<see cref="Cube"/>) and turns there; next and
/// previous switch dinosaurs (wrapping both ways); a locked skin shows its lock image and the
/// unlock button; select keeps the skin for the level, locked or not.
/// </summary>
public partial class DinoSelection : Behaviour
{
    public const float ArriveDistance = 2.0f;
    public const float RunSpeed = 20f;
    public const float TurnSpeed = 50f;

    public SceneObject[] Dino = [];
    public SceneObject Cube = null!;
    public SceneObject Cube2 = null!;
    public SceneObject[] LockImages = [];
    public int counter;
    public SceneObject unlockButton = null!;
#pragma warning disable CS0169 // part of the screen's record; nothing uses it
    private int i;
#pragma warning restore CS0169

    protected override void Start()
    {
        foreach (var dino in Dino) dino.SetActive(false);
        Cube2.Transform.LookAt(Cube.Transform.Position);
        CheckUpdateLock();
    }

    protected override void FrameStep()
    {
        var dino = Dino[counter];
        var spot = Cube.Transform.Position;
        if (Vector3.Distance(dino.Transform.Position, spot) <= ArriveDistance)
        {
            AnimatorOf(dino).SetBool(Names.Parameters.Run, false);
            dino.Transform.Rotate(Vector3.UnitY, TurnSpeed * Time.DeltaTime);
        }
        if (Vector3.Distance(dino.Transform.Position, spot) > ArriveDistance)
        {
            dino.SetActive(true);
            AnimatorOf(dino).SetBool(Names.Parameters.Run, true);
            dino.Transform.Position = MoveTowards(dino.Transform.Position, spot, RunSpeed * Time.DeltaTime);
        }
    }

    public void NextButton() => Show(counter + 1 >= Dino.Length ? 0 : counter + 1);

    public void PreviousButton() => Show(counter - 1 < 0 ? Dino.Length - 1 : counter - 1);

    public void BackButton()
    {
        Click();
        Scenes.Load(Names.Scenes.MainMenu);
    }

    public void SelectButton()
    {
        Click();
        skinCounter = counter;
        Scenes.Load(Names.Scenes.LevelSelection);
    }

    /// <summary>Shows the unlock button and the lock image only while the skin on display is locked.</summary>
    public void CheckUpdateLock()
    {
        unlockButton.SetActive(false);
        foreach (var image in LockImages) image.SetActive(false);
        if (counter > 0 && Store.GetInt(Names.Keys.Skin(counter)) != 1)
        {
            unlockButton.SetActive(true);
            LockImages[counter - 1].SetActive(true);
        }
    }

    /// <summary>Parks the dinosaur on display at the entry spot, facing the display spot, and puts up <paramref name="next"/>.</summary>
    private void Show(int next)
    {
        Click();
        var leaving = Dino[counter];
        leaving.SetActive(false);
        leaving.Transform.SetPositionAndRotation(Cube2.Transform.Position, Cube2.Transform.LocalRotation);
        counter = next;
        Dino[counter].SetActive(true);
        CheckUpdateLock();
    }

    private static AnimationController AnimatorOf(SceneObject dino) =>
        dino.GetComponent<AnimationController>() ?? throw new MissingSceneReferenceException($"The animation controller of '{dino.Name}'");

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var offset = to - from;
        float distance = offset.Length();
        return distance <= maxStep || distance <= 0 ? to : from + offset / distance * maxStep;
    }

    /// <summary>The click sound: the audio source on this screen's own object.</summary>
    private void Click() =>
        (GetComponent<AudioSource>() ?? throw new MissingSceneReferenceException("The carousel's click sound")).Play();
}
