namespace SavannaRex.Engine;

/// <summary>What a copy made by <c>Instantiate</c> maps each template object and component to.</summary>
public sealed class CopyMap
{
    internal readonly Dictionary<SceneObject, SceneObject> Objects = new();
    internal readonly Dictionary<Component, Component> Components = new();

    /// <summary>The copy of a template object, or the object itself when it lies outside the template.</summary>
    public SceneObject Map(SceneObject o) => Objects.TryGetValue(o, out var c) ? c : o;

    public Transform Map(Transform t) => Objects.TryGetValue(t.SceneObject, out var c) ? c.Transform : t;

    public T Map<T>(T component) where T : Component =>
        Components.TryGetValue(component, out var c) ? (T)c : component;

    internal object? MapAny(object? value) => value switch
    {
        SceneObject o => Map(o),
        Transform t => Map(t),
        Component c => Components.TryGetValue(c, out var mapped) ? mapped : c,
        _ => value,
    };
}
