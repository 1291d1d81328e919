using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.Replay;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Audio;

/// <summary>
/// The player dinosaur's body sounds, from sources of their own (the sleep cue's pitch is the
/// HUD source's alone): a jump, a landing, the snap of each bite, and a growl for as long as the
/// "Growl" parameter is on. It only watches the animation, after the frame's steps.
/// </summary>
[Presentation]
public sealed class DinoVoice : Behaviour
{
    private static readonly HashSet<string> JumpStates = ["Dilo|StandJumpUp", "Dilo|RunJumpUp"];
    private static readonly HashSet<string> LandStates = ["Dilo|StandJumpDown", "Dilo|RunJumpDown"];
    private static readonly HashSet<string> BiteStates =
        ["Dilo|StrikeBite", "Dilo|AttackA", "Dilo|AttackB", "Dilo|RunAttackA", "Dilo|RunAttackB", "Dilo|JumpAttack", "Dilo|JumpLoopAttack"];

    public AnimationController Anim = null!;
    public AudioSource Jump = null!;
    public AudioSource Land = null!;
    public AudioSource Snap = null!;
    public AudioSource Growl = null!;

    private string _state = "";

    protected override void LateStep()
    {
        string state = Anim.CurrentState.Name;
        if (state != _state)
        {
            if (JumpStates.Contains(state)) Jump.Play();
            else if (LandStates.Contains(state)) Land.Play();
            else if (BiteStates.Contains(state)) Snap.Play();
            _state = state;
        }
        bool growling = Anim.GetBool(Names.Parameters.Growl) && Time.TimeScale > 0;
        if (growling && !Growl.IsPlaying) Growl.Play();
        else if (!growling && Growl.IsPlaying) Growl.Stop();
    }

    public static DinoVoice Add(SceneObject dino, AnimationController anim)
    {
        var v = dino.AddComponent<DinoVoice>();
        v.Anim = anim;
        v.Jump = SoundSources.Make(dino, "Jump Sound", DinoSounds.Jump);
        v.Land = SoundSources.Make(dino, "Landing Sound", DinoSounds.Land);
        v.Snap = SoundSources.Make(dino, "Snap Sound", DinoSounds.Snap);
        v.Growl = SoundSources.Make(dino, "Growl Sound", DinoSounds.Growl, voices: 1);
        v.Growl.Loop = true;
        Footfalls.Add(dino, DinoSounds.Steps, spatial: false);
        return v;
    }
}
