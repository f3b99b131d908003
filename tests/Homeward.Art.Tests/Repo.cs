namespace Homeward.Art.Tests;

/// <summary>Finds the repository from the test assembly's folder, so no machine path is written down.</summary>
internal static class Repo
{
    public static string Root { get; } = FindRoot();

    public static string Assets => Path.Combine(Root, "assets");
    public static string Font => Path.Combine(Assets, "fonts", "Mplus1-Regular.otf");
    public static string BoldFont => Path.Combine(Assets, "fonts", "Mplus1-Bold.otf");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Homeward.sln")))
                return dir.FullName;
        }
        throw new InvalidOperationException($"No Homeward.sln above {AppContext.BaseDirectory}");
    }
}
