/*
 * Checks which links UrlLauncher hands to the desktop, and in what form. The accepted links are
 * judged by the start info that BuildStartInfo returns, while Open is called only with links it
 * must refuse.
 */
using System.Runtime.InteropServices;
using Parkmart.Desktop.Platform;

namespace Parkmart.Desktop.Tests.Platform;

public class UrlLauncherTests
{
    public static TheoryData<string, string> Platforms => new()
    {
        { "LINUX", "xdg-open" },
        { "OSX", "open" },
        { "WINDOWS", "explorer.exe" },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void Links_go_to_the_platform_handler_as_a_single_argument_without_a_shell(string platform, string program)
    {
        // The spaces and the semicolon would split or end a command in a shell, so they show
        // whether the link stays one argument.
        const string url = "mailto:support@example.com?subject=Parkmart%20help&body=Hello; rm -rf ~";
        var info = UrlLauncher.BuildStartInfo(url, OSPlatform.Create(platform));
        Assert.NotNull(info);
        Assert.Equal(program, info!.FileName);
        Assert.False(info.UseShellExecute);
        // ProcessStartInfo takes either Arguments or ArgumentList; Process.Start throws when both
        // are filled.
        Assert.Equal("", info.Arguments);
        var arg = Assert.Single(info.ArgumentList);
        Assert.StartsWith("mailto:support@example.com?subject=Parkmart%20help", arg);
    }

    [Theory]
    [InlineData("https://example.com/privacy")]
    [InlineData("http://example.com")]
    [InlineData("HTTPS://Example.com/a?b=c")]
    [InlineData("mailto:help@example.com")]
    public void Web_and_mail_links_are_accepted(string url)
    {
        Assert.NotNull(UrlLauncher.BuildStartInfo(url, OSPlatform.Linux));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("C:\\Windows\\System32\\calc.exe")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("smb://server/share")]
    [InlineData("-e https://example.com")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("https://")]
    [InlineData("https://example.com/\nrm -rf")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void Anything_else_is_refused(string? url)
    {
        Assert.Null(UrlLauncher.BuildStartInfo(url, OSPlatform.Linux));
        Assert.False(UrlLauncher.Open(url));
    }

    [Fact]
    public void Refusal_is_logged_and_nothing_is_started()
    {
        string? logged = null;
        // The callback's line is kept in logged, which stays null, and so fails the next check, if
        // nothing is reported.
        Assert.False(UrlLauncher.Open("file:///etc/passwd", line => logged = line));
        Assert.Contains("only http, https and mailto", logged);
    }
}
