using SavannaRex.Engine;
using SavannaRex.Engine.Audio;

namespace SavannaRex.Game.Content.Audio;

/// <summary>Sounds made in code: a short growl the dinosaur's own source plays on every HUD press.</summary>
public static class DinoSounds
{
    public const int SampleRate = 22050;

    /// <summary>0.35 s: a falling, buzzing low tone over a little breath noise, fading out.</summary>
    public static readonly AudioClip Roar = MakeRoar();

    private static AudioClip MakeRoar()
    {
        const float seconds = 0.35f;
        int n = (int)(SampleRate * seconds);
        var samples = new short[n];
        var dice = new Dice(11);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            float frequency = 150f - 70f * t;
            phase += frequency / SampleRate;
            float saw = (float)(2 * (phase - Math.Floor(phase)) - 1);
            float buzz = MathF.Sin((float)(phase * Math.Tau * 2.01)) * 0.4f;
            float noise = dice.Range(-1f, 1f) * 0.25f;
            float attack = MathF.Min(1f, t * 25f);
            float envelope = attack * (1 - t) * (1 - t);
            samples[i] = (short)(Math.Clamp((saw * 0.5f + buzz + noise) * envelope, -1f, 1f) * 22000);
        }
        return new AudioClip("roar", samples, SampleRate);
    }
}
