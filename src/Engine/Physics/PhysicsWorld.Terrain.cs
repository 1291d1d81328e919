using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using JWorld = Jitter2.World;

namespace SavannaRex.Engine.Physics;

// Triangle meshes sit in the simulation's tree as one entry each (see TerrainProxy); their
// triangles live in a side world that is never stepped.
public sealed partial class PhysicsWorld
{
    private JWorld? _terrainWorld;
    private readonly List<TerrainProxy> _terrains = new();
    private float _stepDt;

    private void BuildTerrain(PhysicsBody body, List<RigidBodyShape> triangles)
    {
        RemoveTerrain(body);
        _terrainWorld ??= new JWorld();
        var j = body.Jitter!;
        var proxy = new TerrainProxy(body, _terrainWorld, triangles);
        proxy.Place(j.Position, j.Orientation);
        body.Terrain = proxy;
        _terrains.Add(proxy);
        // Static: the tree never has to look whether it moved.
        _jitter.DynamicTree.AddProxy(proxy, active: false);
    }

    private void MoveTerrain(PhysicsBody body)
    {
        if (body.Terrain is not { } proxy) return;
        proxy.Place(body.Jitter!.Position, body.Jitter.Orientation);
        _jitter.DynamicTree.Update(proxy);
    }

    private void RemoveTerrain(PhysicsBody body)
    {
        if (body.Terrain is not { } proxy) return;
        _jitter.DynamicTree.RemoveProxy(proxy);
        proxy.Remove();
        _terrains.Remove(proxy);
        body.Terrain = null;
    }

    /// <summary>Runs before every pair test of the step: terrain pairs make their own contacts.</summary>
    private sealed class TerrainContacts : IBroadPhaseFilter
    {
        private readonly PhysicsWorld _owner;

        public TerrainContacts(PhysicsWorld owner) => _owner = owner;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is TerrainProxy ta && proxyB is RigidBodyShape sb)
            {
                ta.Collide(_owner._jitter, sb, _owner._stepDt);
                return false;
            }
            if (proxyB is TerrainProxy tb && proxyA is RigidBodyShape sa)
            {
                tb.Collide(_owner._jitter, sa, _owner._stepDt);
                return false;
            }
            return proxyA is RigidBodyShape && proxyB is RigidBodyShape;
        }
    }
}
