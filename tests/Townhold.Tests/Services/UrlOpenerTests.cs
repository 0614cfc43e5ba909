/*
 * Checks which links may be opened and how they are handed to the system. BuildStartInfo is tested
 * for the platforms without starting a program, and Application.OpenURL is tested with a recording
 * opener in place of a real one.
 */
using Townhold.Engine.Services;

namespace Townhold.Tests.Services;

[Collection("Engine")]
public sealed class UrlOpenerTests : IDisposable
{
    /// <summary>
    /// Application keeps the opener and the last link in static state, and the OpenURL test expects
    /// to begin with neither.
    /// </summary>
    public void Dispose() => Application.Reset();

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("; rm -rf /")]
    [InlineData("$(rm -rf ~)")]
    [InlineData("-h")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/x")]
    [InlineData("http://")]
    [InlineData("https://example.org/\nrm -rf /")]
    [InlineData("")]
    public void Refuses_anything_but_web_and_mail_links(string url)
    {
        foreach (var platform in Enum.GetValues<UrlPlatform>())
            Assert.Null(SystemUrlOpener.BuildStartInfo(url, platform));
        // A refused link makes Open return false instead of throwing.
        Assert.False(new SystemUrlOpener().Open(url));
    }

    /// <summary>
    /// Normalising lower-cases the scheme and host and turns spaces into %20. The semicolon in the
    /// second case stays, but as part of a single argument it cannot begin a command.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/chat", "https://example.org/chat")]
    [InlineData("HTTP://Example.org/a b;rm -rf ~", "http://example.org/a%20b;rm%20-rf%20~")]
    [InlineData("mailto:team@example.org?subject=Townhold", "mailto:team@example.org?subject=Townhold")]
    public void Passes_the_normalised_link_as_one_argument_without_a_shell(string url, string expected)
    {
        foreach (var (platform, program) in new[] { (UrlPlatform.Linux, "xdg-open"), (UrlPlatform.MacOS, "open") })
        {
            var start = SystemUrlOpener.BuildStartInfo(url, platform)!;
            Assert.Equal(program, start.FileName);
            Assert.False(start.UseShellExecute);
            Assert.Equal([expected], start.ArgumentList);
            Assert.Equal("", start.Arguments);
        }

        // On Windows the link itself is the file name and the system shell picks the program, so
        // there are no arguments.
        var windows = SystemUrlOpener.BuildStartInfo(url, UrlPlatform.Windows)!;
        Assert.Equal((expected, true, 0), (windows.FileName, windows.UseShellExecute, windows.ArgumentList.Count));
    }

    [Fact]
    public void OpenURL_records_the_link_and_hands_it_to_the_host_opener()
    {
        Assert.Null(Application.LastOpenedUrl);
        // Without an opener the call returns false, yet the link is still recorded.
        Assert.False(Application.OpenURL("https://example.org/a"));
        Assert.Equal("https://example.org/a", Application.LastOpenedUrl);

        var opener = new RecordingOpener();
        Application.UrlOpener = opener;
        Assert.True(Application.OpenURL("mailto:x@example.org"));
        Assert.Equal(["mailto:x@example.org"], opener.Opened);
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = [];

        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }
}
