/*
 * Checks that DataFolder reads files below its root and refuses paths that lead elsewhere. The
 * constructor builds a small tree and points the static Root at its Data folder, and Dispose
 * undoes both.
 */
using Townhold.Engine.Services;

namespace Townhold.Tests.Services;

/// <summary>
/// Root is shared by the whole process; tests in one xUnit collection do not run in parallel, so
/// they cannot swap it under each other.
/// </summary>
[Collection("Engine")]
public sealed class DataFolderTests : IDisposable
{
    private readonly string _outside = Directory.CreateTempSubdirectory("townhold-data-").FullName;

    public DataFolderTests()
    {
        Directory.CreateDirectory(Path.Combine(_outside, "Data", "sub"));
        File.WriteAllText(Path.Combine(_outside, "Data", "Localization.json"), "{\"ru\":\"Башня\"}");
        File.WriteAllText(Path.Combine(_outside, "Data", "sub", "a.txt"), "a");
        // A real file just above the root: sub/../../secret.txt would find it, so its refusal
        // comes from the boundary and not from a missing file.
        File.WriteAllText(Path.Combine(_outside, "secret.txt"), "secret");
        DataFolder.Root = Path.Combine(_outside, "Data");
    }

    public void Dispose()
    {
        DataFolder.Reset();
        Directory.Delete(_outside, recursive: true);
    }

    [Theory]
    [InlineData("/Localization.json", "{\"ru\":\"Башня\"}")]
    [InlineData("Localization.json", "{\"ru\":\"Башня\"}")]
    [InlineData("/sub/a.txt", "a")]
    [InlineData("sub/./a.txt", "a")]
    public void Reads_files_of_the_folder(string path, string expected)
    {
        Assert.True(DataFolder.TryReadAllText(path, out var text));
        Assert.Equal(expected, text);
        Assert.Equal(expected, DataFolder.ReadAllText(path));
    }

    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("/../secret.txt")]
    [InlineData("sub/../../secret.txt")]
    [InlineData("..\\secret.txt")]
    [InlineData("sub\\..\\..\\secret.txt")]
    [InlineData("//secret.txt")]
    [InlineData("C:\\secret.txt")]
    [InlineData("")]
    [InlineData("/")]
    [InlineData("missing.json")]
    [InlineData("sub")]
    public void Refuses_what_is_not_a_file_inside_the_folder(string path)
    {
        Assert.False(DataFolder.TryReadAllText(path, out var text));
        // On refusal the out text is empty rather than null, while ReadAllText reports the same
        // case as null.
        Assert.Equal("", text);
        Assert.Null(DataFolder.ReadAllText(path));
    }

    [Fact]
    public void An_absolute_path_never_reaches_outside()
    {
        var secret = Path.Combine(_outside, "secret.txt");
        Assert.Null(DataFolder.ReadAllText(secret));
        Assert.Null(DataFolder.ReadAllText("/" + secret));
    }
}
