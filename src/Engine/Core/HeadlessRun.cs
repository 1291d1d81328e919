namespace SavannaRex.Engine;

/// <summary>Ticks a world with a fixed frame time, for tests, benchmarks and tools.</summary>
public static class HeadlessRun
{
    public const float DefaultFrame = 1f / 60f;

    public static void RunFrames(this World world, int frames, float frameSeconds = DefaultFrame)
    {
        for (int i = 0; i < frames; i++) world.Tick(frameSeconds);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real frame time have passed.</summary>
    public static void RunSeconds(this World world, float seconds, float frameSeconds = DefaultFrame)
    {
        int frames = (int)Math.Ceiling(seconds / frameSeconds - 1e-6);
        world.RunFrames(frames, frameSeconds);
    }

    /// <summary>Ticks until <paramref name="condition"/> holds; false if it did not within <paramref name="limitSeconds"/>.</summary>
    public static bool RunUntil(this World world, Func<bool> condition, float limitSeconds, float frameSeconds = DefaultFrame)
    {
        int frames = (int)Math.Ceiling(limitSeconds / frameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            world.Tick(frameSeconds);
        }
        return condition();
    }
}
