using System.Reflection;
using SavannaRex.Engine.Animation;

namespace SavannaRex.Engine.Replay;

/// <summary>
/// Takes a world's <see cref="StateDigest"/>: every object in scene order with its name, tag,
/// active flag and local pose; every component with the data held in its own fields (numbers,
/// flags, enums, text, vectors) and an animation controller's state; the store's entries; and,
/// through the <c>gameState</c> callback of <see cref="Of"/>, whatever the game keeps outside objects.
/// Costly (it reads fields by reflection): for checkpoints, not for every frame.
/// </summary>
public static class WorldDigest
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = new();

    public static StateDigest Of(World world, Action<DigestBuilder>? gameState = null)
    {
        var time = new DigestBuilder();
        time.Add(world.Time.FrameCount).Add(world.Time.Time).Add(world.Time.TimeScale);
        var (s0, s1, s2, s3) = world.Dice.State;
        time.Add(s0).Add(s1).Add(s2).Add(s3);
        time.Add(world.Scenes.ActiveScene).Add(world.Scenes.LoadCount);

        var objects = new DigestBuilder();
        var components = new DigestBuilder();
        var roots = world.Roots;
        objects.Add(roots.Count);
        for (int i = 0; i < roots.Count; i++) AddObject(roots[i], objects, components);

        var store = new DigestBuilder();
        foreach (var (key, value) in world.Store.Entries()) store.Add(key).Add(value);

        var game = new DigestBuilder();
        gameState?.Invoke(game);
        return new StateDigest(time.Value, objects.Value, components.Value, store.Value, game.Value);
    }

    private static void AddObject(SceneObject o, DigestBuilder objects, DigestBuilder components)
    {
        var t = o.Transform;
        objects.Add(o.Name).Add(o.Tag).Add(o.Alive).Add(o.ActiveSelf);
        objects.Add(t.LocalPosition).Add(t.LocalRotation).Add(t.LocalScale);

        var list = o.Components;
        components.Add(list.Count);
        for (int i = 0; i < list.Count; i++) AddComponent(list[i], components);

        var children = t.Children;
        objects.Add(children.Count);
        for (int i = 0; i < children.Count; i++) AddObject(children[i].SceneObject, objects, components);
    }

    private static void AddComponent(Component c, DigestBuilder d)
    {
        var type = c.GetType();
        d.Add(type.FullName).Add(c.Enabled).Add(c.IsActiveAndEnabled);
        foreach (var field in FieldsOf(type)) d.AddValue(field.GetValue(c));
        if (c is AnimationController animator)
        {
            var current = animator.CurrentState;
            var next = animator.NextState;
            d.Add(current.Name).Add(current.NormalizedTime).Add(next.Name).Add(next.NormalizedTime).Add(animator.TransitionProgress);
        }
    }

    /// <summary>The instance fields, down to <see cref="Component"/>, whose values the digest can mix by content.</summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldsByType)
        {
            if (FieldsByType.TryGetValue(type, out var known)) return known;
            var fields = new List<FieldInfo>();
            if (type.IsDefined(typeof(PresentationAttribute), inherit: true)) return FieldsByType[type] = [];
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (DigestBuilder.KnowsKind(f.FieldType) && !f.IsDefined(typeof(PresentationAttribute))) fields.Add(f);
            fields.Sort(static (a, b) =>
            {
                int byType = string.CompareOrdinal(a.DeclaringType!.FullName, b.DeclaringType!.FullName);
                return byType != 0 ? byType : string.CompareOrdinal(a.Name, b.Name);
            });
            return FieldsByType[type] = fields.ToArray();
        }
    }
}
