namespace Swish.Engine.Replay;

/// <summary>A replay file that cannot be played: damaged, cut short before its start, too big, or from another build.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message) : base(message) { }
}
