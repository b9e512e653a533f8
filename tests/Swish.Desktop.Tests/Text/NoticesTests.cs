/*
 * Cross-checks THIRD-PARTY-NOTICES.md against the package references in the shipped projects'
 * files and the parts and licences in CreditsScreen.Parts. Gaps go into one list that is asserted
 * at the end, so a single run reports them together. The files are read from the source tree,
 * found through ShippedFontTests.RepoRoot.
 */
using System.Text.RegularExpressions;
using Swish.Game.Scene.Screens;

namespace Swish.Desktop.Tests.Text;

/// <summary>The notices and the credits screen name everything the game ships.</summary>
public class NoticesTests
{
    /// <summary>
    /// Kept by hand: a newly shipped project must be added here for its packages to be checked.
    /// </summary>
    private static readonly string[] ShippedProjects = { "Swish.Desktop", "Swish.Engine", "Swish.Engine.Raylib", "Swish.Game", "Swish.Services" };

    [Fact]
    public void Every_package_the_game_ships_and_every_credit_is_in_the_notices()
    {
        string root = ShippedFontTests.RepoRoot();
        string notices = File.ReadAllText(Path.Combine(root, "THIRD-PARTY-NOTICES.md"));
        Assert.True(File.Exists(Path.Combine(root, "LICENSE")));
        var missing = new List<string>();
        foreach (var project in ShippedProjects)
        {
            var csproj = File.ReadAllText(Path.Combine(root, "src", project, project + ".csproj"));
            foreach (Match m in Regex.Matches(csproj, "PackageReference Include=\"([^\"]+)\""))
                if (!notices.Contains(m.Groups[1].Value, StringComparison.Ordinal)) missing.Add(project + ": " + m.Groups[1].Value);
        }
        foreach (var (part, licence) in CreditsScreen.Parts)
            if (!notices.Contains(part, StringComparison.Ordinal) || !notices.Contains(licence, StringComparison.Ordinal))
                missing.Add("credit: " + part + " " + licence);
        Assert.True(missing.Count == 0, "not in THIRD-PARTY-NOTICES.md:\n" + string.Join("\n", missing));
    }
}
