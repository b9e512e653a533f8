namespace Swish.Game.Content;

/// <summary>Names of the procedural textures in the texture library.</summary>
public static class TextureNames
{
    public const string Floor = "floor";
    public const string Backboard = "backboard";
    public const string Sky = "sky";
    public const string Skyline = "skyline";
    public const string Clouds = "clouds";
    public const string BackWall = "back_wall";
    public const string Bleachers = "bleachers";
    /// <summary>The coin icon that "&lt;sprite=0&gt;" draws.</summary>
    public const string Coin = "coin";
    /// <summary>The inline sprite index of the coin icon in rich text.</summary>
    public const int CoinSprite = 0;
    public const string Net = "net";
    public const string LampGlow = "lamp_glow";

    /// <summary>Texture of ball skin n (from 1).</summary>
    public static string BallSkin(int n) => BallSkinNames[n];

    internal static readonly string[] BallSkinNames = MakeSkinNames();

    private static string[] MakeSkinNames()
    {
        var names = new string[BallSkins.Count + 1];
        for (int i = 1; i < names.Length; i++) names[i] = "ball_skin_" + i;
        names[0] = "";
        return names;
    }
}
