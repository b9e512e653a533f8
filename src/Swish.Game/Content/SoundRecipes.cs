/*
 * Builds the samples of each sound effect from a name and a variant. SoundBank runs Make on
 * background tasks, one per clip, and Click for the button. A recipe allocates a buffer sized in
 * seconds, mixes tones, sweeps and noise bursts into it, and passes it through Synth.Finish, which
 * comes last. Each call makes its own buffer, and its own Synth where noise is needed, so recipes
 * share nothing and may run side by side.
 */
namespace Swish.Game.Content;

/// <summary>How each sound is made. Variant v shifts pitch and length a little so repeats don't sound identical.</summary>
internal static class SoundRecipes
{
    /// <summary>
    /// Each name in SoundBank.ListNames needs a case here; one without it throws inside that clip's
    /// background task, not where the list is built.
    /// </summary>
    public static float[] Make(string name, int v)
    {
        // Variants 0, 1 and 2 give 0.92, 1 and 1.08.
        float k = 1f + (v - 1) * 0.08f; // pitch factor per variant
        // The seed mixes name and variant, so each clip has its own noise but repeats exactly on
        // every run. & 's looser cousin | applies last here, making the seed odd and so never
        // zero.
        var s = new Synth(StableHash(name) ^ (uint)(v * 7919 + 17) | 1u);
        return name switch
        {
            "woof" => Woof(s, k),
            "ball_rim" => Rim(s, k),
            "ball_floor" => Floor(s, k),
            "ball_board" => Board(s, k),
            "ball_pole" => Pole(s, k),
            "ball_net" => Net(s, k),
            "clear_goal" => ClearGoal(k),
            "bonus_active" => Bonus(s, k),
            "win" => Win(k),
            "lose" => Lose(k),
            "add_coins" => Coins(v),
            "cash_register" => CashRegister(s, k),
            _ => throw new ArgumentException("no recipe for " + name, nameof(name)),
        };
    }

    // string.GetHashCode changes between runs; sounds must not.
    private static uint StableHash(string text)
    {
        // FNV-1a taken over whole chars. Changing it changes the seeds, and with them the noise in
        // the sounds.
        uint h = 2166136261u;
        foreach (char c in text) h = (h ^ c) * 16777619u;
        return h;
    }

    /// <summary>
    /// Squared sine: 0 at both ends, 1 at p = 0.5, and level at the ends, so a sound shaped by it
    /// starts and stops without a click.
    /// </summary>
    private static float Hump(float p) => MathF.Sin(MathF.PI * p) * MathF.Sin(MathF.PI * p);

    private static float[] Woof(Synth s, float k)
    {
        var b = Synth.Buffer(0.32f * k);
        // The power moves the loudest point forward: p to the 0.7 reaches 0.5 at p = 0.37, so the
        // bark swells fast and fades slower. k stretches the length as well as the pitch.
        s.Sweep(b, 0f, 0.32f * k, 300f * k, 1400f * k, 1f, static p => Hump(MathF.Pow(p, 0.7f)));
        return Synth.Finish(b, 0.6f);
    }

    private static float[] Rim(Synth s, float k)
    {
        var b = Synth.Buffer(0.7f);
        // At k = 1 the partials lie near 610, 1684, 3294 and 5447 Hz; ratios that are not whole
        // numbers make it sound like metal, not a musical note.
        float f = 610f * k;
        // Inharmonic partials of a struck steel ring.
        Synth.Tone(b, 0f, 0.7f, f, f, 0.5f, 0.22f, 0.001f);
        Synth.Tone(b, 0f, 0.7f, f * 2.76f, f * 2.76f, 0.35f, 0.12f, 0.001f);
        Synth.Tone(b, 0f, 0.7f, f * 5.4f, f * 5.4f, 0.2f, 0.06f, 0.001f);
        Synth.Tone(b, 0f, 0.7f, f * 8.93f, f * 8.93f, 0.1f, 0.03f, 0.001f);
        s.NoiseBurst(b, 0f, 0.02f, 6000f, 800f, 0.4f, static p => 1f - p);
        return Synth.Finish(b, 0.7f);
    }

    private static float[] Floor(Synth s, float k)
    {
        var b = Synth.Buffer(0.3f);
        // The falling pitch, 150 to 70 Hz at k = 1, makes the thud; the short burst adds the slap
        // of contact.
        Synth.Tone(b, 0f, 0.3f, 150f * k, 70f * k, 1f, 0.07f, 0.001f);
        Synth.Tone(b, 0f, 0.3f, 320f * k, 240f * k, 0.3f, 0.03f, 0.001f);
        s.NoiseBurst(b, 0f, 0.04f, 1800f, 60f, 0.5f, static p => (1f - p) * (1f - p));
        return Synth.Finish(b, 0.85f);
    }

    private static float[] Board(Synth s, float k)
    {
        var b = Synth.Buffer(0.28f);
        // Pitches barely fall here, unlike the floor's, which keeps the board a knock and not a
        // thud.
        Synth.Tone(b, 0f, 0.28f, 210f * k, 180f * k, 0.8f, 0.06f, 0.001f);
        Synth.Tone(b, 0f, 0.28f, 470f * k, 450f * k, 0.4f, 0.035f, 0.001f);
        Synth.Tone(b, 0f, 0.28f, 1130f * k, 1130f * k, 0.15f, 0.02f, 0.001f);
        s.NoiseBurst(b, 0f, 0.05f, 3000f, 150f, 0.6f, static p => (1f - p) * (1f - p));
        return Synth.Finish(b, 0.8f);
    }

    private static float[] Pole(Synth s, float k)
    {
        var b = Synth.Buffer(0.9f);
        // Partials near 240, 557 and 1020 Hz, lower than the rim's and in a longer buffer, for a
        // heavier ring.
        float f = 240f * k;
        Synth.Tone(b, 0f, 0.9f, f, f, 0.6f, 0.35f, 0.001f);
        Synth.Tone(b, 0f, 0.9f, f * 2.32f, f * 2.32f, 0.35f, 0.2f, 0.001f);
        Synth.Tone(b, 0f, 0.9f, f * 4.25f, f * 4.25f, 0.2f, 0.1f, 0.001f);
        s.NoiseBurst(b, 0f, 0.03f, 2500f, 200f, 0.4f, static p => 1f - p);
        return Synth.Finish(b, 0.65f);
    }

    private static float[] Net(Synth s, float k)
    {
        var b = Synth.Buffer(0.4f * k);
        // The envelope rises over the first twelfth and then dies away as a square. k changes only
        // lengths here, so the variants differ in duration and noise, not in pitch.
        s.Sweep(b, 0f, 0.4f * k, 5000f, 2500f, 1f, static p => MathF.Pow(1f - p, 2f) * MathF.Min(1f, p * 12f));
        s.NoiseBurst(b, 0.03f, 0.3f * k, 9000f, 3000f, 0.35f, static p => (1f - p) * MathF.Min(1f, p * 8f));
        return Synth.Finish(b, 0.55f);
    }

    private static float[] ClearGoal(float k)
    {
        var b = Synth.Buffer(1.1f);
        float[] notes = { 1046.5f, 1318.5f, 1568f, 2093f };
        // Notes start 0.07 s apart but last 0.9 s, so they pile up into a chord; the last is an
        // octave above the first.
        for (int i = 0; i < notes.Length; i++)
        {
            float f = notes[i] * k;
            Synth.Tone(b, i * 0.07f, 0.9f, f, f, 0.5f, 0.3f);
            Synth.Tone(b, i * 0.07f, 0.9f, f * 2f, f * 2f, 0.12f, 0.12f);
        }
        return Synth.Finish(b, 0.6f);
    }

    private static float[] Bonus(Synth s, float k)
    {
        var b = Synth.Buffer(0.7f);
        // Both tones climb two octaves, the second staying one octave above the first.
        Synth.Tone(b, 0f, 0.5f, 400f * k, 1600f * k, 0.6f, 0.4f, 0.01f);
        Synth.Tone(b, 0f, 0.5f, 800f * k, 3200f * k, 0.2f, 0.3f, 0.01f);
        for (int i = 0; i < 5; i++)
        {
            // Pings at 1800, 2150, 2500, 2850 and 3200 Hz, times k, start at 0.3 s while the climb
            // is still going.
            float f = (1800f + i * 350f) * k;
            Synth.Tone(b, 0.3f + i * 0.06f, 0.3f, f, f, 0.25f, 0.08f);
        }
        s.NoiseBurst(b, 0.28f, 0.4f, 12000f, 5000f, 0.1f, static p => 1f - p);
        return Synth.Finish(b, 0.6f);
    }

    private static float[] Win(float k)
    {
        var b = Synth.Buffer(1.4f);
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (int i = 0; i < notes.Length; i++)
        {
            float f = notes[i] * k;
            // Notes come every 0.14 s and last 0.3 s, so each overlaps the next; the final one is
            // held.
            float start = i * 0.14f, len = i == notes.Length - 1 ? 1f : 0.3f;
            for (int h = 1; h <= 4; h++)
                Synth.Tone(b, start, len, f * h, f * h, 0.5f / (h * h), i == notes.Length - 1 ? 0.45f : 0.15f, 0.01f);
        }
        return Synth.Finish(b, 0.6f);
    }

    private static float[] Lose(float k)
    {
        var b = Synth.Buffer(1.3f);
        float[] notes = { 392f, 370f, 349.2f, 329.6f };
        for (int i = 0; i < notes.Length; i++)
        {
            float f = notes[i] * k;
            float start = i * 0.26f, len = i == notes.Length - 1 ? 0.55f : 0.26f;
            // Only the last note sags, to 94% of its pitch. Scaling both ends by h below keeps its
            // harmonics in tune during the slide.
            float end = i == notes.Length - 1 ? f * 0.94f : f;
            for (int h = 1; h <= 3; h++)
                Synth.Tone(b, start, len, f * h, end * h, 0.45f / h, 0.3f, 0.02f);
        }
        return Synth.Finish(b, 0.55f);
    }

    private static float[] Coins(int v)
    {
        var b = Synth.Buffer(0.6f);
        // Takes v and not k: variants differ in the number of clinks, each 5% higher than the one
        // before.
        int repeats = 1 + v; // one, two or three clinks
        for (int r = 0; r < repeats; r++)
        {
            float t = r * 0.09f;
            float lift = 1f + r * 0.05f;
            Synth.Tone(b, t, 0.08f, 987.8f * lift, 987.8f * lift, 0.5f, 0.2f, 0.002f);
            // The second, higher tone enters 0.02 s before the first ends, so the two run together
            // as one clink.
            Synth.Tone(b, t + 0.06f, 0.4f, 1318.5f * lift, 1318.5f * lift, 0.5f, 0.12f, 0.002f);
            Synth.Tone(b, t + 0.06f, 0.4f, 2637f * lift, 2637f * lift, 0.12f, 0.05f, 0.002f);
        }
        return Synth.Finish(b, 0.55f);
    }

    private static float[] CashRegister(Synth s, float k)
    {
        var b = Synth.Buffer(0.9f);
        // The drawer's clatter, then the bell.
        s.NoiseBurst(b, 0f, 0.12f, 4000f, 600f, 0.6f, static p => (1f - p) * (0.6f + 0.4f * MathF.Sin(p * 60f)));
        // The bell starts at 0.1 s, just before the clatter ends at 0.12 s. k moves only the
        // bell's pitch; the clatter varies through the seed.
        float f = 1760f * k;
        Synth.Tone(b, 0.1f, 0.8f, f, f, 0.6f, 0.35f, 0.001f);
        Synth.Tone(b, 0.1f, 0.8f, f * 2.4f, f * 2.4f, 0.25f, 0.2f, 0.001f);
        Synth.Tone(b, 0.14f, 0.7f, f * 1.5f, f * 1.5f, 0.3f, 0.3f, 0.001f);
        return Synth.Finish(b, 0.6f);
    }

    public static float[] Click()
    {
        // A fixed seed and no variant: the click has the same samples every time.
        var s = new Synth(4242u);
        var b = Synth.Buffer(0.06f);
        Synth.Tone(b, 0f, 0.06f, 1500f, 900f, 0.7f, 0.012f, 0.0005f);
        s.NoiseBurst(b, 0f, 0.006f, 8000f, 1000f, 0.4f, static p => 1f - p);
        return Synth.Finish(b, 0.5f);
    }
}
