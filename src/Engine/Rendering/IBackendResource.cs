namespace SavannaRex.Engine.Rendering;

/// <summary>
/// Data a drawing backend keeps its own copy of (a mesh or texture on the GPU): the backend
/// hangs its copy on <see cref="BackendHandle"/> and makes it again when <see cref="Version"/> moves.
/// </summary>
public interface IBackendResource
{
    /// <summary>Grows with every change the backend's copy must follow.</summary>
    int Version { get; }

    /// <summary>The backend's copy (one per resource).</summary>
    object? BackendHandle { get; set; }
}
