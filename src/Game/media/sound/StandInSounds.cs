using System.Globalization;
using Engine;
using static Engine.ToneSynth;

/// <summary>
/// Stand-in clips, synthesised on first use, for the sounds the game plays most while no audio ships: swaps, pops
/// and landings, boosters made, fired and mixed, buttons and popups, stars, the win and the loss, and the music of
/// the lobby and the stages. The sound manager uses one only when the audio table's row of that id finds no clip of
/// its own, so a real file of the same id always wins; on a machine without a sound device the silent backend takes
/// them like any clip. Each id keeps the same clip for the engine run (cleared when the engine resets).
/// </summary>
public static class StandInSounds
{
    /// <summary>What a stand-in sounds like: the notes, its sample rate, its peak level and its least length.</summary>
    private sealed record Recipe(Note[] Notes, int Rate = EffectRate, float Peak = 0.7f, float Length = 0f);

    /// <summary>Sample frames per second of the music loops and the longer jingles.</summary>
    public const int MusicRate = 11025;

    private static readonly Dictionary<string, AudioClip> Made = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<Recipe>> Recipes = BuildRecipes();

    static StandInSounds() => EngineHost.EngineReset += Made.Clear;

    /// <summary>Every id that has a stand-in.</summary>
    public static IReadOnlyCollection<string> Ids => Recipes.Keys;

    /// <summary>The stand-in clip of an id (named after the id), or none for an id without one.</summary>
    public static AudioClip? ClipOf(string? id)
    {
        if (id == null || !Recipes.TryGetValue(id, out var recipe)) return null;
        if (Made.TryGetValue(id, out var clip) && clip.IsAlive()) return clip;
        var r = recipe();
        clip = ToneSynth.Clip(id, r.Notes, r.Rate, r.Peak, r.Length);
        Made[id] = clip;
        return clip;
    }

    private static Dictionary<string, Func<Recipe>> BuildRecipes()
    {
        var table = new Dictionary<string, Func<Recipe>>(StringComparer.Ordinal);
        void Add(Func<Recipe> recipe, params string[] ids)
        {
            foreach (var id in ids) table[id] = recipe;
        }

        // Moves on the board.
        Add(Swap, "se_quibb_swipe", "se_item_quibbhandstick_swap");
        Add(SwapBack, "se_quibb_swipe_fail");
        Add(Pop, "se_block_broken", "se_block_broken_1");
        for (var i = 1; i <= 3; i++)
        {
            var n = i;
            Add(() => Landing(n), "se_ingame_block_down_" + n.ToString(CultureInfo.InvariantCulture));
        }
        Add(Collect, "se_mission_count", "se_collect_ui_move");
        Add(Shuffle, "se_shuffle");

        // Boosters made, fired and mixed, and the items.
        for (var i = 1; i <= 3; i++)
        {
            var n = i;
            Add(() => BoosterMade(n), "se_booster_boom_make_" + n.ToString(CultureInfo.InvariantCulture));
        }
        Add(() => BoosterMade(2), "se_2x2_create");
        Add(Rocket, "se_booster_rocket", "se_booster_rocket_use_1");
        Add(Dart, "se_booster_dart", "se_booster_dart_hit", "se_2x2_active", "se_2x2_hit");
        Add(Bomb, "se_booster_bomb", "se_booster_bomb_use_1", "se_item_bomb", "se_item_bombhammer");
        Add(Rainbow, "se_booster_rainbow", "se_booster_rainbow_double");
        Add(Magic, "se_booster_pibbet", "se_booster_soda");
        Add(Mix, "se_booster_bomb_bomb_use_01", "se_booster_bomb_pibbet_use_01", "se_booster_cauldron_caudldron_use_01",
            "se_booster_cauldron_pibbet_use_01", "se_booster_pibbet_pibbet_use_01", "se_booster_rocket_bomb_use_01",
            "se_booster_rocket_pibbet_use_01", "se_booster_rocket_rocket_use_01");
        Add(Hammer, "se_candyhammer_item_use");

        // Buttons and popups.
        Add(() => Blip(12), "se_button_touch_etc", "se_ReadyPopup_Choice");
        Add(() => TwoTone(7, 14), "se_button_touch_confirm", "se_item_information");
        Add(() => TwoTone(14, 7), "se_button_touch_cancel");
        Add(() => Arpeggio(new[] { 3, 7, 10 }, 0.05f, Waveform.Triangle), "se_button_start", "jingle_ingame_start");
        Add(() => Sweep(330f, 700f, 0.09f), "se_popup_side_open");
        Add(() => Sweep(700f, 330f, 0.09f), "se_popup_side_close");

        // Stars.
        for (var i = 1; i <= 3; i++)
        {
            var n = i;
            var digit = n.ToString(CultureInfo.InvariantCulture);
            Add(() => Chime(n), "se_Clear_star" + digit, "se_result_start_" + digit, "se_star_appear_0" + digit, "se_star_enter_0" + digit);
        }
        Add(() => Chime(2), "se_star_appear_1");
        Add(() => Sweep(600f, 1800f, 0.22f), "se_star_shoot");

        // The win and the loss.
        Add(Fanfare, "bgm_stage_success", "se_stage_clear_voices");
        Add(() => Arpeggio(new[] { 3, 7, 10, 15, 19, 22 }, 0.06f, Waveform.Square), "jingle_ingame_bonustime");
        Add(() => Sweep(280f, 620f, 0.35f), "se_bright_vox_wow");
        Add(Salute, "se_success_gun_salute");
        Add(Loss, "se_stage_fail_voices", "se_special_episode_fail1", "se_special_episode_fail2");

        // Music: the lobby, the stages (three tracks told apart by key), the last stage and the bonus time.
        Add(() => Music(96, new[] { 3, 0, -4, -2 }, major: true, Waveform.Triangle), "bgm_episode_lobby", "bgm_episode_00", "bgm_mypibbets", "bgm_cutscene_01");
        Add(() => Music(92, new[] { 8, 5, 1, 3 }, major: true, Waveform.Triangle), "bgm_special_episode_lobby", "bgm_EndContent_lobby");
        Add(() => Music(120, new[] { 0, -4, 3, -2 }, major: false, Waveform.Square), "bgm_ingame_01", "bgm_special_episode_ingame");
        Add(() => Music(120, new[] { 2, -2, 5, 0 }, major: false, Waveform.Square), "bgm_ingame_02", "bgm_EndContent_ingame");
        Add(() => Music(116, new[] { -2, 3, 0, -4 }, major: true, Waveform.Square), "bgm_ingame_03");
        Add(() => Music(132, new[] { 0, 1, 0, -2 }, major: false, Waveform.Saw), "bgm_ingame_last_stage");
        Add(() => Music(150, new[] { 3, 8, 10, 3 }, major: true, Waveform.Square), "bgm_ingame_bonustime_start");
        return table;
    }

    private static Recipe Swap() => new(new[]
    {
        new Note(0f, 0.09f, 520f, 900f, Waveform.Triangle, 1f, 1.5f),
        new Note(0f, 0.06f, 3000f, 3000f, Waveform.Noise, 0.25f, 2f),
    }, Peak: 0.5f);

    private static Recipe SwapBack() => new(new[]
    {
        new Note(0f, 0.08f, 700f, 420f, Waveform.Triangle, 1f, 1.2f),
        new Note(0.08f, 0.09f, 420f, 700f, Waveform.Triangle, 0.8f, 1.5f),
    }, Peak: 0.5f);

    private static Recipe Pop() => new(new[]
    {
        new Note(0f, 0.08f, 900f, 1500f, Waveform.Sine, 1f, 2.5f),
        new Note(0f, 0.03f, 5000f, 5000f, Waveform.Noise, 0.35f, 2f),
    }, Peak: 0.6f);

    private static Recipe Landing(int n) => new(new[]
    {
        new Note(0f, 0.05f, 200f + 20f * n, 130f, Waveform.Sine, 1f, 2f),
    }, Peak: 0.25f);

    private static Recipe Collect() => new(new[]
    {
        new Note(0f, 0.06f, Pitch(19), Pitch(19), Waveform.Sine, 1f, 1.5f),
        new Note(0.05f, 0.1f, Pitch(22), Pitch(22), Waveform.Sine, 1f, 1.8f),
    }, Peak: 0.5f);

    private static Recipe Shuffle() => new(Enumerable.Range(0, 6)
        .Select(i => new Note(i * 0.05f, 0.05f, 400f + 120f * (i % 3), 600f + 120f * (i % 3), Waveform.Triangle, 1f, 1.5f)).ToArray(), Peak: 0.45f);

    private static Recipe BoosterMade(int n) =>
        Arpeggio(new[] { 3, 7, 10, 15 }.Select(s => s + 2 * (n - 1)).ToArray(), 0.045f, Waveform.Triangle);

    private static Recipe Rocket() => new(new[]
    {
        new Note(0f, 0.35f, 1500f, 6000f, Waveform.Noise, 1f, 1.5f),
        new Note(0f, 0.3f, 1200f, 300f, Waveform.Saw, 0.4f, 1.2f),
    });

    private static Recipe Dart() => new(new[]
    {
        new Note(0f, 0.2f, 1400f, 600f, Waveform.Sine, 1f, 1.5f),
        new Note(0.16f, 0.08f, 2500f, 2500f, Waveform.Noise, 0.5f, 2f),
    }, Peak: 0.6f);

    private static Recipe Bomb() => new(new[]
    {
        new Note(0f, 0.45f, 120f, 40f, Waveform.Sine, 1f, 1.2f),
        new Note(0f, 0.4f, 800f, 200f, Waveform.Noise, 0.8f, 2f),
    }, Peak: 0.85f);

    private static Recipe Rainbow()
    {
        int[] scale = { 15, 17, 19, 20, 22, 24, 26, 27 };
        var notes = scale.Select((s, i) => new Note(i * 0.03f, 0.14f, Pitch(s), Pitch(s), Waveform.Sine, 0.8f, 1.8f)).ToList();
        notes.Add(new Note(0f, 0.35f, 8000f, 8000f, Waveform.Noise, 0.15f, 1f));
        return new Recipe(notes.ToArray(), Peak: 0.6f);
    }

    private static Recipe Magic() => new(new[]
    {
        new Note(0f, 0.3f, 400f, 1600f, Waveform.Sine, 1f, 1f),
        new Note(0.1f, 0.25f, Pitch(22), Pitch(27), Waveform.Triangle, 0.6f, 1.5f),
    }, Peak: 0.6f);

    private static Recipe Mix() => new(new[]
    {
        new Note(0f, 0.6f, 90f, 40f, Waveform.Sine, 1f, 1.2f),
        new Note(0f, 0.5f, 2000f, 300f, Waveform.Noise, 0.8f, 1.5f),
        new Note(0.05f, 0.45f, 400f, 1600f, Waveform.Triangle, 0.4f, 1f),
    }, Peak: 0.85f);

    private static Recipe Hammer() => new(new[]
    {
        new Note(0f, 0.12f, 300f, 150f, Waveform.Sine, 1f, 1.5f),
        new Note(0f, 0.05f, 3000f, 3000f, Waveform.Noise, 0.6f, 2f),
    }, Peak: 0.7f);

    private static Recipe Salute() => new(Enumerable.Range(0, 3)
        .Select(i => new Note(i * 0.12f, 0.12f, 1500f, 400f, Waveform.Noise, 1f, 2.5f)).ToArray());

    private static Recipe Blip(int semitones) => new(new[]
    {
        new Note(0f, 0.04f, Pitch(semitones), Pitch(semitones), Waveform.Triangle, 1f, 2f),
    }, Peak: 0.45f);

    private static Recipe TwoTone(int first, int second) => new(new[]
    {
        new Note(0f, 0.04f, Pitch(first), Pitch(first), Waveform.Triangle, 1f, 1.5f),
        new Note(0.035f, 0.05f, Pitch(second), Pitch(second), Waveform.Triangle, 1f, 1.8f),
    }, Peak: 0.45f);

    private static Recipe Sweep(float from, float to, float seconds) => new(new[]
    {
        new Note(0f, seconds, from, to, Waveform.Sine, 1f, 1f),
    }, Peak: 0.45f);

    private static Recipe Arpeggio(int[] semitones, float step, Waveform wave) => new(semitones
        .Select((s, i) => new Note(i * step, i == semitones.Length - 1 ? step * 4f : step * 1.5f, Pitch(s), Pitch(s), wave, 1f, 1.5f)).ToArray(), Peak: 0.55f);

    private static Recipe Chime(int n)
    {
        float p = Pitch(19 + 3 * (n - 1));
        return new Recipe(new[]
        {
            new Note(0f, 0.45f, p, p, Waveform.Sine, 1f, 2.2f),
            new Note(0f, 0.3f, p * 3f, p * 3f, Waveform.Sine, 0.3f, 2.5f),
        }, Peak: 0.6f);
    }

    private static Recipe Fanfare() => new(new[]
    {
        new Note(0f, 0.12f, Pitch(3), Pitch(3), Waveform.Triangle, 1f, 0.8f),
        new Note(0.12f, 0.12f, Pitch(7), Pitch(7), Waveform.Triangle, 1f, 0.8f),
        new Note(0.24f, 0.12f, Pitch(10), Pitch(10), Waveform.Triangle, 1f, 0.8f),
        new Note(0.36f, 0.6f, Pitch(15), Pitch(15), Waveform.Triangle, 1f, 0.9f),
        new Note(0.36f, 0.6f, Pitch(3), Pitch(3), Waveform.Square, 0.35f, 0.9f),
    }, MusicRate, 0.7f);

    private static Recipe Loss() => new(new[]
    {
        new Note(0f, 0.2f, Pitch(-2), Pitch(-2), Waveform.Triangle, 1f, 0.8f),
        new Note(0.2f, 0.2f, Pitch(-4), Pitch(-4), Waveform.Triangle, 1f, 0.8f),
        new Note(0.4f, 0.2f, Pitch(-7), Pitch(-7), Waveform.Triangle, 1f, 0.8f),
        new Note(0.6f, 0.7f, Pitch(-9), Pitch(-10), Waveform.Triangle, 1f, 0.8f),
    }, MusicRate, 0.6f);

    /// <summary>
    /// A two-bar loop: four chords (roots in semitones from A4) of two beats each, a bass on the beats, a soft
    /// arpeggio on the half beats and a short tune over it. Every note ends inside the loop, so it repeats without
    /// a click.
    /// </summary>
    private static Recipe Music(int bpm, int[] roots, bool major, Waveform lead)
    {
        float beat = 60f / bpm, length = beat * 8f;
        int third = major ? 4 : 3;
        var notes = new List<Note>();
        int[] tune = { 0, 2, 4, 2, 7, 4, 2, 0 };
        for (int c = 0; c < 4; c++)
        {
            int root = roots[c % roots.Length];
            float chordStart = c * 2 * beat;
            for (int b = 0; b < 2; b++)
            {
                float at = chordStart + b * beat;
                notes.Add(new Note(at, beat * 0.95f, Pitch(root - 24), Pitch(root - 24), Waveform.Sine, 0.9f, 0.7f));
                int[] chord = { root, root + third, root + 7, root + third };
                for (int h = 0; h < 2; h++)
                {
                    int s = chord[(b * 2 + h) % chord.Length];
                    notes.Add(new Note(at + h * beat / 2f, beat * 0.45f, Pitch(s), Pitch(s), Waveform.Triangle, 0.3f, 1.5f));
                }
            }
            for (int b = 0; b < 2; b++)
            {
                float tone = Pitch(root + 12 + Interval(tune[(c * 2 + b) % tune.Length], third));
                notes.Add(new Note(chordStart + b * beat, beat * 0.9f, tone, tone, lead, 0.35f, 0.9f));
            }
        }
        return new Recipe(notes.ToArray(), MusicRate, 0.5f, length);
    }

    // Semitones of a tune step above the chord's root: the root, a whole tone, the chord's third or its fifth.
    private static int Interval(int step, int third) => step switch { 2 => 2, 4 => third, 7 => 7, _ => 0 };
}
