using System.Globalization;
using Kordax.Engine.Objects;
using Kordax.Game.Assembly;

namespace Kordax.Game.Structure;

/// <summary>The structure controller on the root of the persistent vehicle: its cabin, its block lists and the catalogue records.</summary>
public class TechControler : Component
{
    /// <summary>The vehicle's cabin object, named "Cabine"; blocks on the cabin link to it.</summary>
    public GameObject? Cabine;

    /// <summary>Every block of the vehicle (weapons included, cabin excluded), in the order they were added.</summary>
    public List<BlockID> tech_blocks = [];

    /// <summary>The weapon blocks, in the order they were added.</summary>
    public List<BlockID> tech_guns = [];

    /// <summary>The block catalogue, indexed by block type; filled by the start-up gate.</summary>
    public List<ItemWeb> item_Web = [];

    /// <summary>The catalogue values of one block type; entry 0's <see cref="d"/> is the CPU capacity.</summary>
    public sealed class ItemWeb
    {
        /// <summary>Price in money; the shop sells at half.</summary>
        public Secure a;

        /// <summary>Hit points of one block.</summary>
        public Secure b;

        /// <summary>Mass of one block.</summary>
        public Secure c;

        /// <summary>CPU cost of one block (entry 0: the CPU capacity).</summary>
        public Secure d;

        /// <summary>Damage per hit; 0 for blocks that are no weapon.</summary>
        public Secure e;

        public ItemWeb()
        {
        }

        public ItemWeb(int a, int b, int c, int d, int e)
        {
            this.a = a;
            this.b = b;
            this.c = c;
            this.d = d;
            this.e = e;
        }
    }

    /// <summary>
    /// A whole number held XOR-masked with a key drawn for each value, so a memory scan for the plain number
    /// finds nothing. Readers convert it to <see cref="int"/> and work with the plain value.
    /// </summary>
    public readonly struct Secure : IEquatable<Secure>
    {
        private readonly int masked;
        private readonly int key;

        public Secure(int value)
        {
            // The mask only hides the number; which key is drawn never changes a result.
            key = Random.Shared.Next(int.MinValue, int.MaxValue) | 1;
            masked = value ^ key;
        }

        /// <summary>The plain value.</summary>
        public int Value => masked ^ key;

        public static implicit operator int(Secure secure) => secure.Value;

        public static implicit operator Secure(int value) => new(value);

        public bool Equals(Secure other) => Value == other.Value;

        public override bool Equals(object? obj) => obj is Secure other && Equals(other);

        public override int GetHashCode() => Value;

        public static bool operator ==(Secure left, Secure right) => left.Equals(right);

        public static bool operator !=(Secure left, Secure right) => !left.Equals(right);

        public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);
    }
}
