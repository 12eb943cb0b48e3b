using System.Runtime.InteropServices;
using Kordax.Game.Structure;
using Xunit;

namespace Kordax.Game.Tests.Server;

public sealed class SecureTests
{
    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-2)]
    [InlineData(0)]
    [InlineData(40)]
    [InlineData(int.MaxValue)]
    // Even values and int.MaxValue can never equal the odd mask key, so the check cannot pass by luck.
    public void A_masked_value_reads_back_plain_but_is_not_held_plain(int value)
    {
        TechControler.Secure secure = value;

        var held = MemoryMarshal.Cast<TechControler.Secure, int>(MemoryMarshal.CreateReadOnlySpan(ref secure, 1)).ToArray();

        Assert.Equal(value, (int)secure);
        Assert.DoesNotContain(value, held);
    }

    [Fact]
    public void An_unset_value_reads_as_zero() => Assert.Equal(0, (int)default(TechControler.Secure));
}
