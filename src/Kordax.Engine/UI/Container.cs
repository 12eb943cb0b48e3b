namespace Kordax.Engine.UI;

/// <summary>An invisible widget that only groups and places its children (a list's content, a row).</summary>
public sealed class Container : Widget;
