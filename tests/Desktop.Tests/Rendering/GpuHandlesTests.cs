/*
 * Follows two resources through GpuHandles to show how long an uploaded copy lives: one is kept
 * for the scene, the other only drawn. The upload callback returns a running number as the handle,
 * so the unload list tells which copy went, and when.
 */
using SavannaRex.Desktop.Rendering;
using SavannaRex.Engine.Rendering;

namespace SavannaRex.Desktop.Tests.Rendering;

public sealed class GpuHandlesTests
{
    private sealed class Resource : IBackendResource
    {
        public int Version { get; set; }
        public object? BackendHandle { get; set; }
    }

    [Fact]
    public void What_the_scene_keeps_outlasts_the_idle_sweep_until_the_next_scene()
    {
        var unloaded = new List<int>();
        int uploads = 0;
        var handles = new GpuHandles<Resource, int>(_ => ++uploads, unloaded.Add);
        var kept = new Resource();
        var drawn = new Resource();
        handles.Keep(kept, frame: 0);
        handles.For(drawn, frame: 0);
        // Both were last seen at frame 0, and 2000 idle frames exceed 1800, yet only the drawn
        // one, handle 2, goes.
        handles.ReleaseIdle(frame: 2000, idleFrames: 1800);
        Assert.Equal([2], unloaded);
        Assert.NotNull(kept.BackendHandle);

        // Seen again mid-scene: the kept copy is drawn as it is, not sent again.
        handles.For(kept, frame: 2001);
        Assert.Equal(2, uploads);

        // Ends the hold, so 1999 frames without use now release handle 1.
        handles.NewScene();
        handles.ReleaseIdle(frame: 4000, idleFrames: 1800);
        Assert.Equal([2, 1], unloaded);
        Assert.Null(kept.BackendHandle);
        Assert.Equal(2, handles.Uploads);
    }
}
