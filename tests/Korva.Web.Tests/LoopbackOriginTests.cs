/*
 * Checks which Origin headers are allowed on a connection to local port 5080: a loopback host over
 * plain http with that same port, or no header.
 */
using Microsoft.AspNetCore.Http;

namespace Korva.Web.Tests;

public sealed class LoopbackOriginTests
{
    [Theory]
    [InlineData("", true)]
    [InlineData("http://127.0.0.1:5080", true)]
    [InlineData("http://localhost:5080", true)]
    [InlineData("http://[::1]:5080", true)]
    [InlineData("http://127.0.0.1:8080", false)]
    [InlineData("https://127.0.0.1:5080", false)]
    [InlineData("http://example.invalid:5080", false)]
    [InlineData("null", false)]
    public void Only_the_hosts_own_page_or_a_program_may_open_the_socket(string origin, bool allowed)
    {
        var context = new DefaultHttpContext();
        context.Connection.LocalPort = 5080;
        // The empty case leaves the header out altogether, as a program that is not a browser may
        // do.
        if (origin.Length > 0)
        {
            context.Request.Headers.Origin = origin;
        }

        Assert.Equal(allowed, LoopbackOrigin.IsAllowed(context.Request));
    }
}
