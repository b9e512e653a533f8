namespace Swish.Desktop.Tests.Support;

/// <summary>The start-up profile a real start of the program writes into its data folder.</summary>
internal static class StartupProfiles
{
    /// <summary>Plays one headless frame in the folder (a new one, made) and gives the profile's path.</summary>
    public static string MadeIn(string dir)
    {
        var (code, _, stderr) = SwishProcess.Run("--headless", "--frames", "1", "--offline", "--data-dir", dir);
        Assert.True(code == 0, stderr);
        var path = Path.Combine(dir, "headless.jitprofile");
        Assert.True(File.Exists(path), "the start wrote no profile");
        return path;
    }
}
