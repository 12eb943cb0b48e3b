using System.Numerics;

namespace Kordax.Engine.Scripting;

/// <summary>One parsed line of a script; which fields are used depends on <see cref="Verb"/>.</summary>
public sealed record ScriptLine(int Number, string Source, ScriptVerb Verb)
{
    /// <summary>Seconds (wait, drag, key, waitlog).</summary>
    public float Seconds { get; init; }

    /// <summary>The widget name, text, or file.</summary>
    public string Text { get; init; } = "";

    /// <summary>The point of a click, or where a drag starts.</summary>
    public Vector2 From { get; init; }

    /// <summary>Where a drag ends.</summary>
    public Vector2 To { get; init; }

    /// <summary>The key of <c>key</c>.</summary>
    public Input.Key Key { get; init; }
}
