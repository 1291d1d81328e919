namespace SavannaRex.Game.Content.Audio;

/// <summary>
/// Makes the game's sounds on workers while the menus are shown: the beds, birds, theme and
/// jingles, and the level's clips, so the level's first build does not pay for them.
/// </summary>
public static class SoundWarmUp
{
    private static int _begun;

    public static void Begin()
    {
        if (Interlocked.Exchange(ref _begun, 1) == 1) return;
        _ = MusicSounds.Theme.Value;
        _ = AmbienceSounds.MenuWind.Value;
        _ = AmbienceSounds.MenuCrickets.Value;
        _ = AmbienceSounds.Birds.Value;
        _ = AmbienceSounds.LevelWind.Value;
        _ = AmbienceSounds.LevelInsects.Value;
        _ = MusicSounds.Complete.Value;
        _ = MusicSounds.Failed.Value;
        Task.Run(static () =>
        {
            System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(DinoSounds).TypeHandle);
            System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(HuntSounds).TypeHandle);
            System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(CreatureSounds).TypeHandle);
        });
    }
}
