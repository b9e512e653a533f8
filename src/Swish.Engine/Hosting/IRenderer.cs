using Swish.Engine.Core;

namespace Swish.Engine.Hosting;

/// <summary>Draws the scene and its UI; the window host provides one, the headless host none.</summary>
public interface IRenderer
{
    void Render(Scene scene);
}
