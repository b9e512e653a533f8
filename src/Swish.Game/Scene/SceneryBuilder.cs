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

        Layer(root, "Sky", TextureNames.Sky, new Vector3(CentreX, 9f, -90f), new Vector2(Width, 14f), Vector2.One, 0, Color.White);
        Layer(root, "SkyAbove", "", new Vector3(CentreX, 26f, -91f), new Vector2(Width, 20f), Vector2.One, 0, new Color(0.16f, 0.14f, 0.36f));
        var skyline = Layer(root, "Skyline", TextureNames.Skyline, new Vector3(CentreX, 5.6f, -80f), new Vector2(Width, 4.5f), new Vector2(Width / SkylinePeriod, 1f), 1, new Color(0.9f, 0.8f, 0.95f));
        Drift(skyline, 0.6f, SkylinePeriod);
        var farClouds = Layer(root, "CloudsFar", TextureNames.Clouds, new Vector3(CentreX, 10.8f, -70f), new Vector2(Width, 3.5f), new Vector2(Width / CloudPeriod, 1f), 2, new Color(1f, 0.9f, 0.95f, 0.7f));
        Drift(farClouds, 1.2f, CloudPeriod);
        var nearClouds = Layer(root, "CloudsNear", TextureNames.Clouds, new Vector3(CentreX + 9f, 8.6f, -60f), new Vector2(Width, 2.6f), new Vector2(Width / CloudPeriod, -1f), 3, new Color(1f, 0.85f, 0.8f, 0.9f));
        Drift(nearClouds, 2.4f, CloudPeriod);

        // The gym: back wall with window cut-outs, a dark ceiling above it, bleachers below.
        const float wallTop = 14f, wallHeight = 15f;
        Layer(root, "BackWall", TextureNames.BackWall, new Vector3(CentreX, wallTop - wallHeight / 2f, -30f), new Vector2(Width, wallHeight), new Vector2(Width / (wallHeight * 2f), 1f), 4, new Color(1f, 0.88f, 0.78f));
        Layer(root, "Ceiling", "", new Vector3(CentreX, wallTop + 10f, -29f), new Vector2(Width, 20f), Vector2.One, 5, new Color(0.2f, 0.12f, 0.1f));
        Layer(root, "Bleachers", TextureNames.Bleachers, new Vector3(CentreX, 1.1f, -20f), new Vector2(Width, 2.6f), new Vector2(Width / 6f, 1f), 6, new Color(0.8f, 0.7f, 0.68f));
        Lamps(root, wallTop, wallHeight);
        GymFloor(root);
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

    /// <summary>The floor between the court and the back wall, a hair below the court's own floor.</summary>
    private static void GymFloor(Transform parent)
    {
        var floor = new SceneObject("GymFloor", parent);
        floor.transform.position = new Vector3(CentreX, -0.52f, -18f);
        var mesh = floor.AddComponent<MeshRenderer>();
        mesh.shape = MeshShape.Box;
        mesh.size = new Vector3(Width, 1f, 26f);
        mesh.material = new Material(new Color(0.85f, 0.75f, 0.68f), TextureNames.Floor) { tiling = new Vector2(Width / 12f, 26f / 6f) };
    }

    /// <summary>Warm wall lamps in the piers between the windows (the wall repeats every half tile).</summary>
    private static void Lamps(Transform parent, float wallTop, float wallHeight)
    {
        float left = CentreX - Width / 2f, pier = wallHeight;
        for (float x = left + pier; x < left + Width; x += pier)
        {
            var lamp = new SceneObject("Lamp", parent);
            lamp.transform.position = new Vector3(x, wallTop - wallHeight * 0.42f, -29.5f);
            var glow = lamp.AddComponent<SpriteRenderer>();
            glow.texture = TextureNames.LampGlow;
            glow.size = new Vector2(2.4f, 2.4f);
            glow.sortingOrder = 7;
            glow.tint = new Color(1f, 0.85f, 0.55f, 0.95f);
        }
    }
}
