namespace Kordax.Testing.Net;

/// <summary>What the fault proxy does to each datagram, in each direction.</summary>
public sealed record FaultConditions(string Name, double Loss, int DelayMs, int JitterMs, double Duplicate, double Reorder)
{
    public static readonly FaultConditions Clean = new("clean", 0, 0, 0, 0, 0);

    public override string ToString() => Name;
}
