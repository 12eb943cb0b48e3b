namespace Kordax.Net.Protocol;

/// <summary>
/// Typed properties of a room or a player: string keys to 32-bit int, byte, bool, float or string values.
/// In a change, a null value removes the key.
/// </summary>
public sealed class PropertyTable : Dictionary<string, object?>
{
    /// <summary>An empty table.</summary>
    public PropertyTable() : base(StringComparer.Ordinal)
    {
    }

    /// <summary>A copy of another table.</summary>
    public PropertyTable(IEnumerable<KeyValuePair<string, object?>> entries) : base(entries, StringComparer.Ordinal)
    {
    }

    /// <summary>True when the value may be stored as a property (null included, as a removal).</summary>
    public static bool IsPropertyValue(object? value) => value is null or int or byte or bool or float or string;

    /// <summary>
    /// True when every expected entry is present here with the same type and value: an int 0 does not match a byte 0.
    /// </summary>
    public bool Matches(PropertyTable expected) =>
        expected.All(e => TryGetValue(e.Key, out var actual) && actual is not null && e.Value is not null &&
                          actual.GetType() == e.Value.GetType() && actual.Equals(e.Value));

    /// <summary>Applies a change: sets every non-null value, removes every key whose value is null.</summary>
    public void Apply(PropertyTable change)
    {
        foreach (var (key, value) in change)
        {
            if (value is null)
            {
                Remove(key);
            }
            else
            {
                this[key] = value;
            }
        }
    }

    /// <summary>How many keys the table would hold after <see cref="Apply"/> of <paramref name="change"/>.</summary>
    public int CountAfter(PropertyTable change)
    {
        var count = Count;
        foreach (var (key, value) in change)
        {
            var present = ContainsKey(key);
            count += value is null ? (present ? -1 : 0) : (present ? 0 : 1);
        }
        return count;
    }

    /// <summary>Writes the table; throws <see cref="ArgumentException"/> for a value that is not a property type.</summary>
    public void Write(WireWriter writer)
    {
        if (Count > WireLimits.MaxProperties)
        {
            throw new ArgumentException($"{Count} properties; at most {WireLimits.MaxProperties} can be sent");
        }
        writer.WriteVarInt(Count);
        foreach (var (key, value) in this)
        {
            if (!IsPropertyValue(value))
            {
                throw new ArgumentException($"property '{key}' has type {value!.GetType().Name}; use int, byte, bool, float or string");
            }
            if (System.Text.Encoding.UTF8.GetByteCount(key) > WireLimits.MaxNameBytes)
            {
                throw new ArgumentException($"property key longer than {WireLimits.MaxNameBytes} bytes");
            }
            writer.WriteString(key);
            ValueCodec.Write(writer, value);
        }
    }

    /// <summary>Reads a table written by <see cref="Write"/>.</summary>
    public static PropertyTable Read(ref WireReader reader)
    {
        var count = reader.ReadVarInt(WireLimits.MaxProperties);
        var table = new PropertyTable();
        for (var i = 0; i < count; i++)
        {
            var key = reader.ReadString(WireLimits.MaxNameBytes);
            var value = ValueCodec.Read(ref reader);
            if (!IsPropertyValue(value))
            {
                throw new WireFormatException($"property '{key}' has a type properties cannot hold");
            }
            table[key] = value;
        }
        return table;
    }
}
