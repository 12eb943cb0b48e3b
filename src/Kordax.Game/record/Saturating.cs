namespace Kordax.Game.Record;

/// <summary>
/// Money and stock arithmetic that stops at the ends of <see cref="int"/> instead of wrapping, so a balance near
/// <see cref="int.MaxValue"/> never turns into a debt (or a debt into riches).
/// </summary>
public static class Saturating
{
    public static int Add(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);

    public static int Subtract(int value, int amount) => (int)Math.Clamp((long)value - amount, int.MinValue, int.MaxValue);
}
