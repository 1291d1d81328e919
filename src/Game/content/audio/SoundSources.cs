using SavannaRex.Engine;
using SavannaRex.Engine.Audio;

namespace SavannaRex.Game.Content.Audio;

/// <summary>Makes the child objects that carry the presentation's sources, each sound its own source.</summary>
public static class SoundSources
{
    /// <summary>
    /// A source on a child of <paramref name="on"/> named <paramref name="name"/>. Sounds of the
    /// world (<paramref name="ofTheWorld"/>) start nothing while the level stands still; placed
    /// ones (<paramref name="spatial"/>) are heard from where they are.
    /// </summary>
    public static AudioSource Make(SceneObject on, string name, AudioClip? clip, bool ofTheWorld = true, bool spatial = false,
        AudioBus bus = AudioBus.Effects, int voices = 4)
    {
        var source = on.World.CreateObject(name, on.Transform).AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlaysOnGameTime = ofTheWorld;
        source.Spatial = spatial;
        source.Bus = bus;
        source.Voices = voices;
        return source;
    }

    /// <summary>The source on the child named <paramref name="name"/> (copies of a template find theirs this way).</summary>
    public static AudioSource? Find(Component on, string name) => on.Transform.Find(name)?.SceneObject.GetComponent<AudioSource>();
}
