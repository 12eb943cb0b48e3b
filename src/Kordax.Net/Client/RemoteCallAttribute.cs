namespace Kordax.Net.Client;

/// <summary>
/// Declares a method of a component as a remote call received under its own name. The parameter types are the
/// call's argument types (bool, byte, int, float, string, Vector3, Quaternion and arrays of these); an optional last
/// parameter of type <see cref="CallInfo"/> receives the sender. <see cref="From"/> says whom it is honoured from.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class RemoteCallAttribute : Attribute
{
    /// <summary>Which senders the call is honoured from; others are logged and dropped.</summary>
    public CallAuthority From { get; init; } = CallAuthority.Anyone;
}
