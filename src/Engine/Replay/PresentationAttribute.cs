namespace SavannaRex.Engine.Replay;

/// <summary>
/// Presentation only (sound, and what follows work done on other threads): no rule reads it, so a
/// replay's digest leaves it out. On a component class, all its fields; on a field, that field.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Field, Inherited = true)]
public sealed class PresentationAttribute : Attribute;
