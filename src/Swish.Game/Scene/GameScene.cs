using Swish.Engine.Core;

namespace Swish.Game.Scene;

/// <summary>Builds the whole game scene in code, then brings it to life in one go.</summary>
public static class GameScene
{
    public static void Build()
    {
        var refs = new SceneRefs { root = new SceneObject("Scene") };
        refs.root.SetActive(false);
        DataBuilder.Build(refs);
        // Scenery first: it also registers the textures and ball-skin templates the court and store use.
        SceneryBuilder.Build(refs);
        CourtBuilder.Build(refs);
        PlayBuilder.Build(refs);
        ScreensBuilder.Build(refs);
        ServicesBuilder.Build(refs);
        // Activating the finished hierarchy runs every creation hook with all scene-set values in place.
        refs.root.SetActive(true);
    }
}
