/*
 * Checks which listening addresses count as plain HTTP off loopback, and that the embedded server
 * refuses a non-loopback bind.
 */
using Quillet.Server.Hosting;

namespace Quillet.Server.Tests;

public sealed class AddressCheckTests
{
    [Theory]
    [InlineData("http://127.0.0.1:5080", false)]
    [InlineData("http://127.1.2.3:5080", false)]
    [InlineData("http://[::1]:5080", false)]
    [InlineData("http://localhost:5080", false)]
    [InlineData("https://0.0.0.0:443", false)]
    [InlineData("http://0.0.0.0:5080", true)]
    [InlineData("http://[::]:5080", true)]
    [InlineData("http://*:5080", true)]
    [InlineData("http://+:5080", true)]
    [InlineData("http://192.168.1.4:5080", true)]
    [InlineData("http://example.com:80", true)]
    public void PlainHttpIsAllowedOnLoopbackOnly(string address, bool refused) =>
        Assert.Equal(refused, ServerApp.IsPlainHttpOffLoopback(address));

    [Fact]
    public async Task AnEmbeddedServerRefusesAnAddressOtherThanLoopback()
    {
        // Nothing is deleted afterwards, so the refusal must precede creation of the folder.
        await Assert.ThrowsAsync<ArgumentException>(() => QuilletServer.StartAsync(new EmbeddedServerOptions
        {
            DataFolder = Path.Combine(Path.GetTempPath(), "quillet-never-created"),
            Address = System.Net.IPAddress.Any,
        }));
    }
}
