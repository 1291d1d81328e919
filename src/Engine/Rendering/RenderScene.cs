using System.Runtime.CompilerServices;

namespace SavannaRex.Engine.Rendering;

/// <summary>
/// What a host draws for one world: its live mesh renderers, cameras, lights and environment.
/// Components join while live, so a host reads these lists each frame without searching.
/// </summary>
public sealed class RenderScene
{
    private static readonly ConditionalWeakTable<World, RenderScene> ByWorld = new();

    internal readonly List<MeshRenderer> RendererList = new();
    internal readonly List<Camera> CameraList = new();
    internal readonly List<DirectionalLight> LightList = new();
    internal readonly List<SceneEnvironment> EnvironmentList = new();

    private RenderScene() { }

    public static RenderScene Of(World world) => ByWorld.GetValue(world, static _ => new RenderScene());

    /// <summary>
    /// How much the host can afford to draw; scenes built after it is set dress themselves to
    /// it (grass, dust). The host sets it before the first scene loads.
    /// </summary>
    public DetailLevel Detail { get; set; } = DetailLevel.High;

    /// <summary>Live renderers, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => RendererList;

    /// <summary>Live cameras in the order they became live.</summary>
    public IReadOnlyList<Camera> Cameras => CameraList;

    /// <summary>The camera that draws: the first live one.</summary>
    public Camera? ActiveCamera => CameraList.Count > 0 ? CameraList[0] : null;

    /// <summary>The sun: the first live directional light.</summary>
    public DirectionalLight? Sun => LightList.Count > 0 ? LightList[0] : null;

    /// <summary>The first live environment; hosts use defaults when there is none.</summary>
    public SceneEnvironment? Environment => EnvironmentList.Count > 0 ? EnvironmentList[0] : null;

    internal void Add(MeshRenderer r)
    {
        r.SceneIndex = RendererList.Count;
        RendererList.Add(r);
    }

    // Swap-remove keeps removal O(1) for the many renderers of a busy scene.
    internal void Remove(MeshRenderer r)
    {
        int i = r.SceneIndex;
        if (i < 0 || i >= RendererList.Count || RendererList[i] != r) return;
        int last = RendererList.Count - 1;
        RendererList[i] = RendererList[last];
        RendererList[i].SceneIndex = i;
        RendererList.RemoveAt(last);
        r.SceneIndex = -1;
    }
}
