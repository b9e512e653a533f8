using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.UI;
using Swish.Game.Scripts;

namespace Swish.Game.Scene.Screens;

/// <summary>"credits", from the settings: the game's licence and every library and asset it ships, with theirs.</summary>
public static class CreditsScreen
{
    /// <summary>What ships with the game and under which licence; THIRD-PARTY-NOTICES.md has the full texts.</summary>
    public static readonly (string part, string licence)[] Parts =
    {
        ("raylib", "zlib"),
        ("Raylib-cs", "zlib"),
        ("Jitter2", "MIT"),
        ("SQLite", "public domain"),
        ("SQLitePCLRaw", "Apache-2.0"),
        ("Microsoft.Data.Sqlite", "MIT"),
        ("System.CommandLine", "MIT"),
        ("System.Formats.Nrbf", "MIT"),
        (".NET runtime", "MIT"),
        ("DejaVu Sans", "Bitstream Vera"),
    };

    /// <summary>The screen's panel, empty: <see cref="Fill"/> builds what it shows when it first opens.</summary>
    public static RectTransform Panel(Transform parent) => Ui.Panel("Screen_credits", parent);

    public static void Fill(RectTransform screen)
    {
        var card = Look.DimmedCard(screen.transform, new Vector2(1200, 900));

        var title = Ui.Label("Title", card.transform, "Credits", 90f, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(900, 110), Palette.Primary);
        var game = Ui.Label("GameLine", card.transform, "Swish - made in code, MIT licence", 44f, new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(1000, 60), Palette.Ink);

        // Two columns of "part  licence", then where the full texts are; each line wide enough for the longest
        // name at full size, so no line is shrunk below its neighbours.
        int rows = (Parts.Length + 1) / 2;
        for (int i = 0; i < Parts.Length; i++)
        {
            int col = i / rows, row = i % rows;
            var line = Ui.Label("Credit" + i, card.transform, Parts[i].part + "  <size=30>" + Parts[i].licence + "</size>", 38f, new Vector2(0.5f, 1f), new Vector2(-266 + col * 540, -230 - row * 66), new Vector2(530, 60), Palette.Ink, TextAlign.Left);
        }
        var where = Ui.Label("NoticesLine", card.transform, "Full licence texts: THIRD-PARTY-NOTICES.md beside the game", 34f, new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(1100, 50), Palette.SoftInk);

        var back = Look.Button("CreditsBackButton", card.transform, "Back", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(420, 130), Palette.Calm, 56f);
        back.OnClick(() => Wiring.Open(ScreenNames.Settings)).AsBack();
    }
}
