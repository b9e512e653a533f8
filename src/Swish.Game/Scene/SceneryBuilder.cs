using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Game.Content;
using Swish.Game.Scripts;

namespace Swish.Game.Scene;

/// <summary>
/// What lies behind the court: the gym's back wall with tall windows onto a dusk sky, a city skyline and two
/// cloud layers drifting at different speeds; bleachers along the foot of the wall, banners and warm lamps.
/// Also loads the procedural content (textures, ball-skin templates) the later builders use.
/// </summary>
/// <remarks>
/// The camera looks down a little, so in its flat (orthographic) view a thing further back shows higher up:
/// by depth × tan(pitch). Every layer here is placed by the height it should show at, as seen against the plane
/// of play, and lifted back into the world by that amount (<see cref="At"/>). The wall stands where the floor's
/// boards end, so the two meet on screen.
/// </remarks>
public static class SceneryBuilder
{
    // Texture periods in world units: a layer wraps by a whole number of periods, so the jump is invisible.
    private const float SkylinePeriod = 32f;
    private const float CloudPeriod = 36f;
    private const float Width = 240f;
    private const float CentreX = 10f;
    private const float Left = CentreX - Width / 2f;

    /// <summary>The wall texture's tile: two window bays, as tall as the wall.</summary>
    private const float WallTile = 24f;
    private const float Bay = WallTile / 2f;
    // Heights on screen (against the plane of play) of the wall's parts; the window band matches the texture.
    private static float WallBottom => -CourtBuilder.BackWallZ * Slope;
    private static float WallTop => WallBottom + WallTile;
    private static float WindowBottom => WallBottom + WallTile * SceneryTextures.WindowBottom;
    private static float WindowTop => WallBottom + WallTile * SceneryTextures.WindowTop;

    private static float Slope => MathF.Tan(CourtBuilder.CameraPitch * MathF.PI / 180f);

    public static void Build(SceneRefs refs)
    {
        GameContent.Install();
        var root = new SceneObject("Scenery", refs.root.transform).transform;

        // Outside, seen through the windows (far to near).
        float windowMid = (WindowBottom + WindowTop) / 2f, windowSpan = WindowTop - WindowBottom + 1f;
        Layer(root, "Sky", TextureNames.Sky, At(CentreX, windowMid, -40f), new Vector2(Width, windowSpan), Vector2.One, 0, Color.White);
        Layer(root, "Sun", TextureNames.LampGlow, At(CentreX + 4f, WindowBottom + 1.2f, -39.5f), new Vector2(9f, 9f), Vector2.One, 1, new Color(1f, 0.55f, 0.3f, 0.85f));
        var farClouds = Layer(root, "CloudsFar", TextureNames.Clouds, At(CentreX, WindowTop - 1.6f, -39f), new Vector2(Width, 2.8f), new Vector2(Width / CloudPeriod, 1f), 2, new Color(1f, 0.78f, 0.8f, 0.75f));
        Drift(farClouds, 1.2f, CloudPeriod);
        var skyline = Layer(root, "Skyline", TextureNames.Skyline, At(CentreX, WindowBottom + 1.3f, -38f), new Vector2(Width, 4f), new Vector2(Width / SkylinePeriod, 1f), 3, new Color(0.85f, 0.75f, 0.9f));
        Drift(skyline, 0.6f, SkylinePeriod);
        var nearClouds = Layer(root, "CloudsNear", TextureNames.Clouds, At(CentreX + 9f, WindowBottom + 4.6f, -37f), new Vector2(Width, 2.2f), new Vector2(Width / CloudPeriod, -1f), 4, new Color(1f, 0.72f, 0.62f, 0.85f));
        Drift(nearClouds, 2.4f, CloudPeriod);

        // The gym: back wall with the window cut-outs, the dark roof above it, bleachers at its foot.
        float wallZ = CourtBuilder.BackWallZ;
        Layer(root, "BackWall", TextureNames.BackWall, At(CentreX, (WallBottom + WallTop) / 2f, wallZ), new Vector2(Width, WallTile), new Vector2(Width / WallTile, 1f), 5, new Color(1f, 0.9f, 0.82f));
        Layer(root, "Ceiling", "", At(CentreX, WallTop + 20f, wallZ - 0.5f), new Vector2(Width, 40f), Vector2.One, 5, new Color(0.13f, 0.08f, 0.07f));
        Lamps(root, wallZ);
        Layer(root, "Bleachers", TextureNames.Bleachers, At(CentreX, WallBottom + 1.4f, wallZ + 0.4f), new Vector2(Width, 2.8f), new Vector2(Width / 8f, 1f), 7, new Color(0.9f, 0.82f, 0.8f));
    }

    /// <summary>The world point that shows at screen height <paramref name="shownY"/> (seen against the plane of
    /// play) when it stands at depth <paramref name="z"/>.</summary>
    private static Vector3 At(float x, float shownY, float z) => CourtBuilder.ShownAt(x, shownY, z);

    private static Transform Layer(Transform parent, string name, string texture, Vector3 position, Vector2 size, Vector2 tiling, int order, Color tint)
    {
        var obj = new SceneObject(name, parent);
        obj.transform.position = position;
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.texture = texture;
        sprite.size = size;
        sprite.tiling = tiling;
        sprite.sortingOrder = order;
        sprite.tint = tint;
        return obj.transform;
    }

    private static void Drift(Transform layer, float speed, float period)
    {
        var p = layer.gameObject.AddComponent<Parallax>();
        p.xSpeed = speed;
        float start = layer.position.X;
        p.xLimits = new Vector2(start - period, start);
    }

    /// <summary>Warm sconces on the piers between the windows and lamps hanging under the roof over each window.</summary>
    private static void Lamps(Transform parent, float wallZ)
    {
        for (float x = Left + Bay; x < Left + Width; x += Bay)
        {
            Glow(parent, "Lamp", At(x, WindowBottom + 3.2f, wallZ + 0.2f), 2.6f, new Color(1f, 0.82f, 0.5f, 0.95f));
            Glow(parent, "RoofLamp", At(x - Bay / 2f, WallTop - 2.2f, wallZ + 0.2f), 3.4f, new Color(1f, 0.9f, 0.7f, 0.9f));
        }
    }

    private static void Glow(Transform parent, string name, Vector3 position, float size, Color tint)
    {
        var lamp = new SceneObject(name, parent);
        lamp.transform.position = position;
        var glow = lamp.AddComponent<SpriteRenderer>();
        glow.texture = TextureNames.LampGlow;
        glow.size = new Vector2(size, size);
        glow.sortingOrder = 6;
        glow.tint = tint;
    }
}
