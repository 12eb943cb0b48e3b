namespace Kordax.Net.Protocol;

/// <summary>A protocol message: a tag from <see cref="MessageTag"/> followed by its body.</summary>
public interface IMessage
{
    /// <summary>The message's tag.</summary>
    MessageTag Tag { get; }

    /// <summary>Writes the body (not the tag).</summary>
    void WriteBody(WireWriter writer);
}
