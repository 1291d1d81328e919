namespace SavannaRex.Game.Player;

// While asleep the dinosaur's voice rises: once per pass of the sleep loop, at its frame 10,
// the source gets a new pitch that all later clicks and roars keep.
public partial class dilo_cs
{
    private const int CueFrame = 10;

    private void SleepPitchCue()
    {
        if (!IsNext(DinoStates.SleepLoop) && !IsCurrent(DinoStates.SleepLoop)) return;
        if (!soundplayed && animcount == CueFrame)
        {
            var voice = source ?? throw new MissingSceneReferenceException("The dinosaur's audio source");
            voice.Pitch = Dice.Range(1.5f, 1.6f);
            soundplayed = true;
        }
        else if (animcount != CueFrame)
        {
            soundplayed = false;
        }
    }
}
