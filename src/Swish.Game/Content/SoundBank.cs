using Swish.Engine.Audio;

namespace Swish.Game.Content;

/// <summary>
/// The game's sound effects, synthesised once, in the background, from their first mention: a few
/// interchangeable clips for each named list and the UI click.
/// </summary>
public static class SoundBank
{
    public const int Variants = 3;

    public static readonly string[] ListNames =
    {
        "woof", "ball_rim", "ball_floor", "ball_board", "ball_pole", "ball_net",
        "clear_goal", "bonus_active", "win", "lose", "add_coins", "cash_register",
    };

    private static readonly object Gate = new();
    private static IReadOnlyDictionary<string, AudioClip[]>? s_lists;
    private static AudioClip? s_click;

    /// <summary>List name → its clips, in the order of <see cref="ListNames"/>.</summary>
    public static IReadOnlyDictionary<string, AudioClip[]> Lists
    {
        get { Ensure(); return s_lists!; }
    }

    public static AudioClip ButtonClick
    {
        get { Ensure(); return s_click!; }
    }

    private static void Ensure()
    {
        if (s_lists != null) return;
        lock (Gate)
        {
            if (s_lists != null) return;
            // Each clip is independent and seeded by its name: synthesised side by side in the background, so the
            // scene is built without waiting; a clip's first player waits for the rest of its own samples.
            var made = new AudioClip[ListNames.Length * Variants];
            for (int i = 0; i < made.Length; i++)
            {
                string name = ListNames[i / Variants];
                int v = i % Variants;
                made[i] = new AudioClip(name + "_" + (v + 1), Task.Run(() => SoundRecipes.Make(name, v)), Synth.Rate);
            }
            var lists = new Dictionary<string, AudioClip[]>(StringComparer.Ordinal);
            for (int l = 0; l < ListNames.Length; l++)
            {
                var clips = new AudioClip[Variants];
                Array.Copy(made, l * Variants, clips, 0, Variants);
                lists[ListNames[l]] = clips;
            }
            s_click = new AudioClip("button_click", Task.Run(SoundRecipes.Click), Synth.Rate);
            s_lists = lists;
        }
    }
}
