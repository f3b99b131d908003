namespace Homeward.Game.Tests;

/// <summary>The game finds its assets wherever a package or a checkout puts them, and only real ones.</summary>
public sealed class FindAssetsTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), $"homeward-find-{Guid.NewGuid():N}");

    public void Dispose()
    {
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    private void Assets(string rel)
    {
        var scenes = Path.Combine(root, rel, "scenes");
        Directory.CreateDirectory(scenes);
        File.WriteAllText(Path.Combine(scenes, GameBoot.FirstScene + ".json"), "{}");
    }

    [Theory]
    // (where the assets are, where the executable runs from, what is found)
    [InlineData("game/assets", "game", "game/assets")]                                                    // unpacked archive
    [InlineData("Homeward.app/Contents/Resources/assets", "Homeward.app/Contents/MacOS", "Homeward.app/Contents/Resources/assets")] // mac bundle
    [InlineData("repo/assets", "repo/src/Homeward.Desktop/bin/Release/net10.0", "repo/assets")]           // a checkout
    public void The_assets_are_found_beside_the_program_in_the_bundle_or_up_the_tree(string assets, string start, string found)
    {
        Assets(assets);
        Directory.CreateDirectory(Path.Combine(root, start));
        Assert.Equal(Path.Combine(root, found), GameBoot.FindAssets(Path.Combine(root, start)));
    }

    [Fact]
    public void A_folder_named_assets_without_the_first_scene_is_passed_over()
    {
        Assets("outer/assets");
        Directory.CreateDirectory(Path.Combine(root, "outer", "game", "assets", "scenes")); // empty: not the game's
        Assert.Equal(Path.Combine(root, "outer", "assets"), GameBoot.FindAssets(Path.Combine(root, "outer", "game")));
    }
}
