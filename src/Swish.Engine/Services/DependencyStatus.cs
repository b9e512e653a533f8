namespace Swish.Engine.Services;

/// <summary>What the analytics prerequisites check found.</summary>
public enum DependencyStatus
{
    Available,
    /// <summary>The events file may not be written (permissions).</summary>
    UnavailablePermission,
    /// <summary>The events file or its folder cannot be created or opened.</summary>
    UnavailableMissing,
    UnavailableOther,
}
