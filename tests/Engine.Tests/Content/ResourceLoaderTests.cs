/*
 * Checks how ResourceLoader finds texts by path, from added texts or an assembly, and that it
 * caches hits but not misses.
 */
using TopClash.Engine.Content;

namespace TopClash.Engine.Tests.Content;

public sealed class ResourceLoaderTests
{
    [Fact]
    public void A_text_loads_once_and_is_handed_out_again()
    {
        var loader = new ResourceLoader();
        loader.AddText("Folder/Names.txt", "Ann\nBo");
        var first = loader.LoadText("Folder/Names.txt");
        Assert.NotNull(first);
        // Backslashes and slashes name the same resource, so the second path must hit the cached
        // instance rather than load a copy.
        Assert.Same(first, loader.LoadText("Folder\\Names.txt"));
        // The lines are built once and then shared by all readers.
        Assert.Same(first!.LinesSharedReadOnly, first.LinesSharedReadOnly);
    }

    // A path names a shipped resource or nothing: no file of the machine is ever read through it.
    [Theory]
    [InlineData("Missing.txt")]
    [InlineData("../Names.txt")]
    [InlineData("")]
    public void Paths_without_a_resource_load_nothing(string path)
    {
        var loader = new ResourceLoader();
        // Gives the loader a real source to search, so null does not come merely from having none.
        loader.AddAssembly(typeof(ResourceLoaderTests).Assembly);
        Assert.Null(loader.LoadText(path));
    }

    [Fact]
    public void A_text_added_after_a_miss_is_found()
    {
        var loader = new ResourceLoader();
        Assert.Null(loader.LoadText("Names.txt"));
        loader.AddText("Names.txt", "Ann");
        Assert.Equal("Ann", loader.LoadText("Names.txt")!.Text);
    }
}
