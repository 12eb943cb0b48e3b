namespace Kordax.Engine.Scripting;

/// <summary>A script line that cannot be understood.</summary>
public sealed class ScriptSyntaxException(int line, string message) : Exception(message)
{
    /// <summary>The 1-based line number.</summary>
    public int Line { get; } = line;
}
