namespace Kordax.Game.Shop;

/// <summary>
/// The whole numbers from a minimum (inclusive) to a maximum (exclusive) in shuffled order: no value comes out
/// again until every value has, then a fresh shuffle starts.
/// </summary>
public sealed class RandomNotRepeat
{
    private readonly int min;
    private readonly int max;
    private readonly Random random;
    private readonly Stack<int> stack = new();

    /// <param name="random">Draws the shuffles; a generator of this sequence's own.</param>
    public RandomNotRepeat(int min, int max, Random random)
    {
        if (max <= min) throw new ArgumentOutOfRangeException(nameof(max), "The range holds no value.");
        this.min = min;
        this.max = max;
        this.random = random;
        Shuffle();
    }

    /// <summary>The next value of the current pass.</summary>
    public int Next()
    {
        if (stack.Count == 0) Shuffle();
        return stack.Pop();
    }

    private void Shuffle()
    {
        var left = Enumerable.Range(min, max - min).ToList();
        while (left.Count > 0)
        {
            var at = random.Next(0, left.Count);
            stack.Push(left[at]);
            left.RemoveAt(at);
        }
    }
}
