/*
 * Takes one type from the game and one from the engine and checks that their assemblies'
 * references include no window, font or drawing library.
 */
namespace Homeward.Game.Tests;

public class LayeringTests
{
    [Theory]
    [InlineData(typeof(GameBoot))]
    [InlineData(typeof(Homeward.Engine.GameEngine))]
    public void Game_and_engine_never_reference_the_window_framework(Type inAssembly)
    {
        var refs = inAssembly.Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "");
        Assert.DoesNotContain(refs, n => n.StartsWith("MonoGame") || n.StartsWith("FontStash") || n.StartsWith("SkiaSharp") || n.StartsWith("Svg"));
    }
}
