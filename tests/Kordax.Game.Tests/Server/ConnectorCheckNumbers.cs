using Xunit;

namespace Kordax.Game.Tests.Server;

/// <summary>Draws the given numbers in order (checking each lies in the range asked for), then keeps drawing the last.</summary>
public sealed class ConnectorCheckNumbers(params int[] numbers) : Random
{
    private int next;

    public override int Next(int minValue, int maxValue)
    {
        var value = numbers[Math.Min(next++, numbers.Length - 1)];
        Assert.InRange(value, minValue, maxValue - 1);
        return value;
    }
}
