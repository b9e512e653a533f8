/*
 * Builds the hidden `check-image` command, which counts a picture's distinct colours and turns the
 * count into an exit code: 0 for enough, 1 for an unreadable file or too few.
 */
using System.CommandLine;
using Swish.Engine.Raylib.Hosting;

namespace Swish.Desktop.Commands;

/// <summary>Hidden tool for the window check: fails on a screenshot that is empty or of a single colour.</summary>
internal static class ImageCheckCommand
{
    public static Command Create(TextWriter stdout, TextWriter stderr)
    {
        var file = new Argument<string>("file") { Description = "The PNG to look at" };
        var min = new Option<int>("--min-colours") { Description = "Fewest distinct colours a real frame has", DefaultValueFactory = _ => 64 };
        var command = new Command("check-image", "Check that a screenshot shows a real frame") { Hidden = true };
        command.Arguments.Add(file);
        command.Options.Add(min);
        command.SetAction(result =>
        {
            var path = result.GetValue(file)!;
            int needed = result.GetValue(min);
            // The second argument scales with the threshold: the default 64 passes 256. A negative
            // count means the picture could not be read, so it is tested before the comparison,
            // which would otherwise report it as an empty frame.
            int colours = ImageColours.CountDistinct(path, needed * 4);
            if (colours < 0)
            {
                stderr.WriteLine("swish: cannot read image " + path);
                return 1;
            }
            if (colours < needed)
            {
                stderr.WriteLine($"swish: {path} has only {colours} colours; the frame looks empty");
                return 1;
            }
            stdout.WriteLine($"{path}: {colours}+ colours");
            return 0;
        });
        return command;
    }
}
