using System.Runtime.CompilerServices;
using Swish.Services;

namespace Swish.Game.Tests.Support;

/// <summary>Games in the tests open their services as the program does.</summary>
internal static class ServicesInstall
{
    [ModuleInitializer]
    internal static void Install() => GameServicesFactory.Install();
}
