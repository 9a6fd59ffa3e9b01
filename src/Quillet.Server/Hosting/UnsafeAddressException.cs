namespace Quillet.Server.Hosting;

/// <summary>The server was configured to listen with plain HTTP on an address other than loopback.</summary>
public sealed class UnsafeAddressException(string address)
    : InvalidOperationException($"Refusing plain HTTP on {address}: configure a certificate (HTTPS), listen on loopback, or set Server:AllowNonLoopbackHttp=true.")
{
    public string Address { get; } = address;
}
