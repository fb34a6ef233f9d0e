/*
 * Pins down which texts count as web addresses and shows that the headless host applies such a
 * check before recording an address. The host keeps accepted addresses in a list instead of
 * needing a browser, which lets the test compare the whole list after one accepted and one refused
 * call.
 */
using Pinball.Platform.Hosting;

namespace Pinball.Platform.Tests.Hosting;

public class WebAddressTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/a?b=c&d=e", true)]
    [InlineData("HTTPS://Example.org", true)]
    [InlineData("", false)]
    [InlineData("example.org", false)]                      // not absolute
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("https://example.org/a b", false)]          // a space could split a command line
    [InlineData("https://example.org/\n--flag", false)]
    [InlineData("https://example.org/$(id)", true)]         // harmless: it goes as one argument, never through a shell
    [InlineData("-https://example.org", false)]             // an option to the opener
    public void Only_absolute_http_addresses_pass(string text, bool accepted)
    {
        Assert.Equal(accepted, WebAddress.TryParse(text, out _));
    }

    [Fact]
    public void An_over_long_address_is_refused()
    {
        // The prefix alone is 20 characters, so the text exceeds the limit by 20 while being
        // otherwise well formed.
        Assert.False(WebAddress.TryParse("https://example.org/" + new string('a', WebAddress.MaxLength), out _));
    }

    [Fact]
    public void The_headless_host_records_only_what_passed()
    {
        var host = new HeadlessApplicationHost();
        Assert.True(host.OpenAddress("https://example.org/rate"));
        Assert.False(host.OpenAddress("file:///tmp/x"));
        // The refused file address must leave no entry behind.
        Assert.Equal(["https://example.org/rate"], host.OpenedAddresses);
        Assert.False(host.QuitRequested);
        host.Quit();
        Assert.True(host.QuitRequested);
    }
}
