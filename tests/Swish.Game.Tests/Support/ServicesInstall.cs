using System.Runtime.CompilerServices;
using Swish.Services;

namespace Swish.Game.Tests.Support;

/// <summary>The game's tests run with the embedded services, as the program does.</summary>
internal static class ServicesInstall
{
    [ModuleInitializer]
    internal static void Install() => GameServicesFactory.Install();
}
