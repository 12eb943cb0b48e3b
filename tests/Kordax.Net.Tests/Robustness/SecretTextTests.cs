using Kordax.Net.Server;

namespace Kordax.Net.Tests.Robustness;

public class SecretTextTests
{
    [Fact]
    public void The_room_service_settings_never_print_the_host_secret()
    {
        var text = new RoomServiceOptions { Port = 5055, HostSecret = "very-secret-value-42" }.ToString();

        Assert.DoesNotContain("very-secret-value-42", text);
        Assert.Contains("HostSecret = (set)", text);
        Assert.Contains("Port = 5055", text);
    }
}
