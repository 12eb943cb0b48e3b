using Kordax.RoomServer;

namespace Kordax.Net.Tests.Behaviour;

public class RoomServerSettingsTests
{
    [Fact]
    public void The_secret_comes_from_the_file_before_the_environment()
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "  from-file  \nsecond line\n");
            var options = new RoomServerSettings { Port = 6000, SecretFile = file }.ToOptions();
            Assert.Equal((6000, "from-file"), (options.Port, options.HostSecret));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_missing_secret_file_is_an_error_not_an_open_server() =>
        Assert.ThrowsAny<IOException>(() => new RoomServerSettings { SecretFile = "/nonexistent/kordax-secret" }.ToOptions());
}
