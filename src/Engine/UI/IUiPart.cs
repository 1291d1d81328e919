namespace SavannaRex.Engine.UI;

/// <summary>A component the UI layout reads (which elements exist, where, and what they hold).</summary>
internal interface IUiPart;
