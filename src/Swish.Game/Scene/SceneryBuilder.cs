using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Game.Content;
using Swish.Game.Scripts;

namespace Swish.Game.Scene;

/// <summary>
/// What lies behind the court: the dusk sky, a city skyline and two cloud layers drifting at different speeds,
/// seen through the tall windows of the gym's back wall, with bleachers along the bottom. Also loads the
/// procedural content (textures, ball-skin templates) the later builders use.
/// </summary>
public static class SceneryBuilder
{
    // Texture periods in world units: a layer wraps by a whole number of periods, so the jump is invisible.
    private const float SkylinePeriod = 32f;
    private const float CloudPeriod = 36f;
    private const float Width = 240f;
    private const float CentreX = 10f;

    public static void Build(SceneRefs refs)
    {
        GameContent.Install();
        var root = new SceneObject("Scenery", refs.root.transform).transform;

        Layer(root, "Sky", TextureNames.Sky, new Vector3(CentreX, 10f, -90f), new Vector2(Width, 44f), Vector2.One, 0, Color.White);
        var skyline = Layer(root, "Skyline", TextureNames.Skyline, new Vector3(CentreX, 3.5f, -80f), new Vector2(Width, 8f), new Vector2(Width / SkylinePeriod, 1f), 1, new Color(0.9f, 0.8f, 0.95f));
        Drift(skyline, 0.6f, SkylinePeriod);
        var farClouds = Layer(root, "CloudsFar", TextureNames.Clouds, new Vector3(CentreX, 11.5f, -70f), new Vector2(Width, 5f), new Vector2(Width / CloudPeriod, 1f), 2, new Color(1f, 0.9f, 0.95f, 0.7f));
        Drift(farClouds, 1.2f, CloudPeriod);
        var nearClouds = Layer(root, "CloudsNear", TextureNames.Clouds, new Vector3(CentreX + 9f, 8.5f, -60f), new Vector2(Width, 4f), new Vector2(Width / CloudPeriod, -1f), 3, new Color(1f, 0.85f, 0.8f, 0.9f));
        Drift(nearClouds, 2.4f, CloudPeriod);

        // The gym: back wall with window cut-outs, a dark ceiling above it, bleachers below.
        const float wallTop = 14f, wallHeight = 15f;
        Layer(root, "BackWall", TextureNames.BackWall, new Vector3(CentreX, wallTop - wallHeight / 2f, -30f), new Vector2(Width, wallHeight), new Vector2(Width / (wallHeight * 2f), 1f), 4, new Color(1f, 0.88f, 0.78f));
        Layer(root, "Ceiling", "", new Vector3(CentreX, wallTop + 10f, -29f), new Vector2(Width, 20f), Vector2.One, 5, new Color(0.2f, 0.12f, 0.1f));
        Layer(root, "Bleachers", TextureNames.Bleachers, new Vector3(CentreX, 1.6f, -20f), new Vector2(Width, 4f), new Vector2(Width / 8f, 1f), 6, new Color(0.95f, 0.85f, 0.8f));
        Lamps(root, wallTop);
    }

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

    /// <summary>Warm hanging lamps along the ceiling edge: small glowing discs in front of the wall.</summary>
    private static void Lamps(Transform parent, float wallTop)
    {
        for (int i = 0; i < 12; i++)
        {
            var lamp = new SceneObject("Lamp", parent);
            lamp.transform.position = new Vector3(-40f + i * 9f, wallTop - 0.6f, -25f);
            var glow = lamp.AddComponent<SpriteRenderer>();
            glow.texture = TextureNames.LampGlow;
            glow.size = new Vector2(2.2f, 2.2f);
            glow.sortingOrder = 7;
            glow.tint = new Color(1f, 0.85f, 0.55f, 0.9f);
        }
    }
}
