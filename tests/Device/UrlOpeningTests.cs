/*
 * Checks which addresses may be opened and how they are handed to the system's opener. TryAccept
 * tests an address and gives back its normal form, and Command turns that into a process start for
 * one system. The refusals go through HeadlessDeviceServices, which records opened addresses
 * instead of launching anything.
 */
using Platform.Device;
using Platform.Engine.Logging;

namespace Tests.Device;

public class UrlOpeningTests
{
    /// <summary>
    /// The second value is the normal form: scheme and host in lower case, "/" for an empty path,
    /// and a space as %20.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/store?id=42", "https://example.com/store?id=42")]
    [InlineData("HTTP://Example.com", "http://example.com/")]
    [InlineData("mailto:team@example.com?subject=Hi there", "mailto:team@example.com?subject=Hi%20there")]
    public void WebAndMailAddressesAreAccepted(string url, string opened)
    {
        Assert.True(UrlOpening.TryAccept(url, null, out string address));
        Assert.Equal(opened, address);
    }

    /// <summary>
    /// Among the rows are other schemes, bare paths, a host without a scheme, and an option placed
    /// before a good address.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,<b>hi</b>")]
    [InlineData("ftp://example.com/file")]
    [InlineData("store/page")]
    [InlineData("example.com")]
    [InlineData("-a https://example.com")]
    public void OtherAddressesAreRefusedWithAWarning(string url)
    {
        var log = new EngineLog();
        var entries = new MemoryLogSink();
        log.AddSink(entries);
        var device = new HeadlessDeviceServices(log);

        Assert.False(device.OpenUrl(url));

        Assert.Empty(device.OpenedUrls);
        Assert.Equal(1, entries.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData("Linux", "xdg-open")]
    [InlineData("MacOS", "open")]
    [InlineData("Windows", "explorer.exe")]
    public void ShellCharactersReachTheOpenerAsOneArgument(string os, string opener)
    {
        const string url = "https://example.com/a b;rm -rf ~&x=$(id)`id`|tee>out'\"";
        Assert.True(UrlOpening.TryAccept(url, null, out string address));

        var command = UrlOpening.Command(address, Enum.Parse<DesktopOs>(os));

        Assert.Equal(opener, command.FileName);
        Assert.False(command.UseShellExecute);
        Assert.Equal("", command.Arguments);
        // ArgumentList passes each entry on as one argument, so the spaces, quotes and semicolons
        // cannot split it. Arguments stays empty because a process start accepts only one of the
        // two.
        Assert.Equal(address, Assert.Single(command.ArgumentList));
        Assert.StartsWith("https://example.com/", address);
    }
}
