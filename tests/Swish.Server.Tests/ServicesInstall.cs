using System.Runtime.CompilerServices;
using Swish.Services;

namespace Swish.Server.Tests;

/// <summary>Games in these tests open their services as the program does.</summary>
internal static class ServicesInstall
{
    [ModuleInitializer]
    internal static void Install() => GameServicesFactory.Install();
}
