/*
 * Builds the game's clips in code and hands them out by name. MakeAll synthesises and registers
 * them once, under a lock, when Clips is first read; later reads return the same dictionary.
 * MakeAhead may be called early to move that work to a pool thread, and a reader that arrives
 * before it is done waits on the lock. Fill then copies the clips into a SoundData table, so the
 * names used there must match the names given in MakeAll exactly.
 */
using BrickArena.Engine.Audio;
using static BrickArena.Game.Audio.SoundSynth;

namespace BrickArena.Game.Audio;

/// <summary>The game's own sounds, made once per process and shared by every sound table.</summary>
public static class SoundLibrary
{
    /// <summary>
    /// Guards clips. It is held for the whole synthesis, so a second thread waits for the first
    /// one's result and does not build its own set.
    /// </summary>
    private static readonly object gate = new();
    /// <summary>
    /// Null until MakeAll has returned. The dictionary is assigned only when complete, so no reader
    /// sees it half filled, and an exception during the build leaves it null for the next read to
    /// try again.
    /// </summary>
    private static Dictionary<string, AudioClip>? clips;

    /// <summary>Every clip by name (made on first use).</summary>
    public static IReadOnlyDictionary<string, AudioClip> Clips
    {
        // The null test and the assignment happen inside one lock. Without it two threads could
        // both find null, synthesise everything twice and hand out different clip objects.
        get { lock (gate) return clips ??= MakeAll(); }
    }

    /// <summary>
    /// Starts making the clips on a worker thread, so the sound manager finds them ready
    /// instead of synthesising them on the first frames; <see cref="Clips"/> waits for it.
    /// </summary>
    public static void MakeAhead()
    {
        // Skips the queueing when the clips exist. If another thread is in the middle of building
        // them, this lock makes the caller wait until it has finished, so the call is cheap only
        // before the build starts or after it ends.
        lock (gate)
            if (clips is not null) return;
        // Reading the property is the whole job; the value is discarded. Two calls made before the
        // worker starts queue two items, but the second just finds the finished dictionary.
        ThreadPool.QueueUserWorkItem(static _ => _ = Clips);
    }

    /// <summary>
    /// Looks up one clip, building the set first if needed. A name that MakeAll does not add throws
    /// KeyNotFoundException, so a misspelt name fails while the table is being filled and not later
    /// as a missing sound.
    /// </summary>
    private static AudioClip C(string name) => Clips[name];

    /// <summary>Puts a clip in every role of the table.</summary>
    public static void Fill(SoundData d)
    {
        // The first lookup here carries the cost of the synthesis, or the wait for the worker,
        // unless the clips are ready. Values already in the table are overwritten.
        d.AudioClickBtn = C("click"); d.AudioFootStep = C("footstep"); d.AudioSwim = C("swim"); d.AudioRevive = C("revive"); d.AudioReward = C("reward");
        d.AudioSpinWheel = C("spin"); d.AudioWin = C("win"); d.AudioLose = C("lose"); d.AudioPuddleFall = C("puddle_fall");
        d.AudioClockTick = C("clock_tick"); d.AudioRewardClick = C("reward_click"); d.AudioClockTickFast = C("clock_tick_fast");
        d.AudioClockTickFaster = C("clock_tick_faster"); d.AudioTimeOver = C("time_over"); d.AudioMoreTime = C("more_time");
        d.AudioOverTime = C("over_time"); d.AudioMineExplode = C("mine_explode"); d.PushFall = C("push_fall"); d.Push = C("push");
        d.SawHit = C("saw_hit"); d.KnifePickedUp = C("knife_picked_up"); d.KnifeAttack = C("knife_attack"); d.SpikeDown = C("spike_down");
        d.SpikeUp = C("spike_up"); d.GlassBreak = C("glass_break"); d.GlassLanding = C("glass_landing"); d.Jump = C("jump");
        d.AudioTugging = C("tugging"); d.AudioTugWin = C("tug_win"); d.AudioTapTug = C("tap_tug"); d.AudioSlap = C("slap");
        d.AudioPowerClick = C("power_click"); d.AudioPowerUp = C("power_up"); d.AudioMarbleThrow = C("marble_throw");
        d.AudioMarbleLanding = C("marble_landing"); d.AudioPlayerHitDame = C("player_hit"); d.AudioPlayerGrab = C("grab");
        d.AudioTowerUpgrade = C("tower_upgrade"); d.AudioTowerStack = C("tower_stack"); d.AudioTowerBreak = C("tower_break");
        d.AudioBallista = C("ballista"); d.AudioAttackAxe = C("attack_axe"); d.AudioHitThrow = C("hit_throw");
        // The field says Hummer while the clip is named attack_hammer; the string has to match the
        // name in MakeAll, not the field.
        d.AudioAttackThrow = C("attack_throw"); d.AudioAttackHummer = C("attack_hammer"); d.AudioAttackSword = C("attack_sword");
        // The clip "coin" serves coinWatch only; the collecting sound is a different clip,
        // "pick_coin", set further down.
        d.AudioHitMagic = C("hit_magic"); d.coinWatch = C("coin"); d.HitBedSound = C("hit_bed"); d.AudioBlueAttack = C("blue_attack");
        d.AudioGreenAttack = C("green_attack"); d.AudioOrangeAttack = C("orange_attack"); d.AudioPurpleAttack = C("purple_attack");
        // The arrays and the list are new for each table, but the clip objects in them are shared.
        // Replacing an entry affects one table; changing a clip affects all tables filled from
        // here.
        d.AudiosLobby = new[] { C("music_lobby_0"), C("music_lobby_1") };
        // Order matters: SoundManager plays entry 4 for BGM_GAME_TUG, so a new match tune must go
        // after the tug theme or that index must change with it.
        d.AudioBgs = new[] { C("music_match_0"), C("music_match_1"), C("music_match_2"), C("music_match_3"), C("music_tug") };
        d.AudioPlayerFalls = new[] { C("player_fall_0"), C("player_fall_1") };
        d.AudioPlayerDie = new[] { C("player_die_0"), C("player_die_1") };
        // SoundManager subtracts one from the TypeSoundIngame value: 1 gives "pick_coin", 2 gives
        // "collect_speed", and 3 would be out of range until a third clip is added.
        d.ListAudioCollects = new List<AudioClip> { C("pick_coin"), C("collect_speed") };
        // The order is that of BreakableObjectSound, whose values are used directly as indices:
        // Metal 0, Wood 1, Rock 2.
        d.BreakableObjectSounds = new[] { C("break_metal"), C("break_wood"), C("break_rock") };
    }

    /// <summary>
    /// Makes the full set and returns it; called from Clips with the lock held. To add a sound, add
    /// it here under a new name and assign it in Fill, since SoundManager reaches clips through the
    /// table.
    /// </summary>
    private static Dictionary<string, AudioClip> MakeAll()
    {
        // Ordinal comparison makes the names case-sensitive and independent of the machine's
        // culture.
        var all = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        // Stores what Register returns under the clip's own name. Assigning through the indexer
        // means a repeated name silently replaces the earlier clip, where Dictionary.Add would
        // throw.
        void Add(AudioClip c) => all[c.name] = AudioClips.Register(c);

        // Interface
        Add(Make("click", 0.08f, s => { Tone(s, 0, 0.06f, 1500, 1100, Wave.Sine, 0.6f, 9f); Noise(s, 0, 0.01f, 5000, 5000, 0.3f, 1, 20f); }));
        // Three bells start 0.12 s apart and overlap. The last runs from 0.24 to 0.89 s, which is
        // why the clip is 0.9 s long; moving it later needs a longer clip.
        Add(Make("reward", 0.9f, s => { Bell(s, 0, 0.6f, 1046, 0.35f); Bell(s, 0.12f, 0.7f, 1318, 0.3f); Bell(s, 0.24f, 0.65f, 1568, 0.3f); }));
        Add(Make("reward_click", 0.25f, s => { Bell(s, 0, 0.22f, 1760, 0.4f); Tone(s, 0, 0.05f, 3000, 2500, Wave.Sine, 0.15f, 10f); }));
        Add(Make("spin", 1.2f, s => { for (int i = 0; i < 14; i++) Tone(s, i * 0.08f * (1f + i * 0.04f), 0.03f, 2200, 1800, Wave.Triangle, 0.35f, 10f); }));
        // The numbers in n are semitones above 523 Hz, turned into a frequency by 2^(n/12): 0, 4,
        // 7 and 12 give about 523, 659, 784 and 1046 Hz, a rising major chord. Dividing by 12f
        // keeps the fraction; an integer division would flatten the steps below the octave.
        Add(Make("revive", 0.9f, s => { int[] n = { 0, 4, 7, 12 }; for (int i = 0; i < 4; i++) Tone(s, i * 0.12f, 0.45f, 523 * MathF.Pow(2, n[i] / 12f), 523 * MathF.Pow(2, n[i] / 12f), Wave.Triangle, 0.3f, 4f); Noise(s, 0, 0.8f, 2000, 8000, 0.08f, 2, 1f, true); }));
        // The same semitone rule with one more note, 16, at about 1318 Hz. That fifth note starts
        // at 0.44 s and is held for 1 s where the others last 0.3 s, so the tune ends on it inside
        // the 1.6 s clip.
        Add(Make("win", 1.6f, s => { int[] n = { 0, 4, 7, 12, 16 }; for (int i = 0; i < 5; i++) Tone(s, i * 0.11f, i == 4 ? 1.0f : 0.3f, 523 * MathF.Pow(2, n[i] / 12f), 523 * MathF.Pow(2, n[i] / 12f), Wave.Square, 0.22f, 3f); Bell(s, 0.55f, 1.0f, 2093, 0.18f); }));
        // Semitones above 392 Hz, stepping down 7, 6, 5 and then 0. Only the last note has a lower
        // end pitch, one semitone down, so it sags from 392 to about 370 Hz; the others keep their
        // pitch.
        Add(Make("lose", 1.5f, s => { int[] n = { 7, 6, 5, 0 }; for (int i = 0; i < 4; i++) Tone(s, i * 0.28f, i == 3 ? 0.8f : 0.3f, 392 * MathF.Pow(2, n[i] / 12f), 392 * MathF.Pow(2, (n[i] - (i == 3 ? 1 : 0)) / 12f), Wave.Triangle, 0.35f, 2.5f, i == 3 ? 6f : 0f); }));
        Add(Make("more_time", 0.6f, s => { Tone(s, 0, 0.2f, 660, 660, Wave.Triangle, 0.35f, 3f); Tone(s, 0.16f, 0.4f, 990, 990, Wave.Triangle, 0.35f, 3f); Bell(s, 0.16f, 0.4f, 1980, 0.12f); }));
        Add(Make("over_time", 1.0f, s => { Tone(s, 0, 0.9f, 300, 900, Wave.Saw, 0.2f, 1.5f); Noise(s, 0, 0.9f, 400, 3000, 0.1f, 3, 1f, true); }));
        Add(Make("time_over", 0.9f, s => { Tone(s, 0, 0.35f, 220, 220, Wave.Square, 0.3f, 0.8f); Tone(s, 0.4f, 0.45f, 196, 180, Wave.Square, 0.3f, 1.5f); }));

        // Clock
        Add(Make("clock_tick", 0.12f, s => { Noise(s, 0, 0.04f, 2500, 2500, 0.8f, 4, 12f); Tone(s, 0, 0.05f, 1200, 1000, Wave.Sine, 0.25f, 12f); }));
        // Played on a looping source, so the spacing must also hold across the seam: ticks at 0,
        // 0.25, 0.5 and 0.75 s in a 1 s clip put the next pass's first tick another 0.25 s on.
        Add(Make("clock_tick_fast", 1.0f, s => { for (int i = 0; i < 4; i++) { Noise(s, i * 0.25f, 0.04f, 2800, 2800, 0.8f, 5 + i, 12f); Tone(s, i * 0.25f, 0.05f, 1300, 1100, Wave.Sine, 0.25f, 12f); } }));
        // Twice the rate of the clip before, on the same looping source: eight ticks 0.125 s
        // apart, the last at 0.875 s, so the 1 s length again keeps the beat even when it repeats.
        Add(Make("clock_tick_faster", 1.0f, s => { for (int i = 0; i < 8; i++) { Noise(s, i * 0.125f, 0.035f, 3200, 3200, 0.8f, 9 + i, 12f); Tone(s, i * 0.125f, 0.04f, 1500, 1300, Wave.Sine, 0.25f, 12f); } }));

        // Movement
        Add(Make("footstep", 0.5f, s => { Noise(s, 0, 0.08f, 500, 250, 0.9f, 13, 8f); Noise(s, 0.25f, 0.08f, 450, 230, 0.8f, 14, 8f); }));
        // Takes the place of the footstep loop in water, so it is built the same way: strokes at 0
        // and 0.3 s in a 0.6 s clip repeat evenly.
        Add(Make("swim", 0.6f, s => { Noise(s, 0, 0.22f, 1800, 600, 0.55f, 31, 4f, true); Noise(s, 0.3f, 0.22f, 1600, 550, 0.5f, 32, 4f, true); }));
        Add(Make("jump", 0.35f, s => Tone(s, 0, 0.32f, 280, 720, Wave.Triangle, 0.45f, 3f)));
        Add(Make("push", 0.3f, s => { Noise(s, 0, 0.22f, 600, 2400, 0.7f, 15, 1f, true); Noise(s, 0.15f, 0.1f, 300, 150, 0.7f, 16, 7f); }));
        Add(Make("push_fall", 0.7f, s => { Tone(s, 0, 0.5f, 500, 150, Wave.Triangle, 0.3f, 2f); Noise(s, 0.45f, 0.2f, 260, 120, 1.0f, 17, 6f); }));
        Add(Make("puddle_fall", 0.7f, s => { Tone(s, 0, 0.1f, 900, 300, Wave.Sine, 0.35f, 4f); Noise(s, 0.05f, 0.6f, 2500, 800, 0.6f, 18, 4f); }));
        Add(Make("player_fall_0", 0.8f, s => Tone(s, 0, 0.75f, 620, 160, Wave.Triangle, 0.4f, 1.5f, 7f)));
        Add(Make("player_fall_1", 0.8f, s => { Tone(s, 0, 0.7f, 520, 130, Wave.Sine, 0.45f, 1.5f, 5f); Noise(s, 0.6f, 0.18f, 300, 120, 0.8f, 19, 6f); }));

        // Hits and deaths
        Add(Make("player_hit", 0.25f, s => { Noise(s, 0, 0.18f, 900, 300, 1.0f, 20, 6f); Tone(s, 0, 0.15f, 220, 140, Wave.Sine, 0.4f, 6f); }));
        Add(Make("player_die_0", 0.8f, s => { Noise(s, 0, 0.3f, 700, 200, 1.0f, 21, 5f); Tone(s, 0.05f, 0.7f, 400, 90, Wave.Triangle, 0.35f, 2f); }));
        Add(Make("player_die_1", 0.8f, s => { Noise(s, 0, 0.25f, 1200, 250, 0.9f, 22, 5f); Tone(s, 0, 0.6f, 330, 110, Wave.Square, 0.2f, 2.5f); }));
        Add(Make("hit_bed", 0.3f, s => Noise(s, 0, 0.25f, 350, 150, 0.9f, 23, 5f)));
        Add(Make("slap", 0.2f, s => { Noise(s, 0, 0.08f, 4000, 2000, 1.0f, 24, 9f); Noise(s, 0, 0.12f, 600, 300, 0.5f, 25, 7f); }));
        Add(Make("hit_throw", 0.2f, s => { Noise(s, 0, 0.12f, 1800, 600, 0.9f, 26, 7f); Tone(s, 0, 0.08f, 500, 300, Wave.Sine, 0.3f, 8f); }));
        Add(Make("attack_throw", 0.3f, s => Noise(s, 0, 0.25f, 1500, 5000, 0.6f, 27, 1f, true)));
        Add(Make("attack_axe", 0.35f, s => { Noise(s, 0, 0.15f, 1000, 3500, 0.5f, 28, 1f, true); Noise(s, 0.13f, 0.15f, 500, 250, 1.0f, 29, 6f); }));
        // The swing comes first and the blow follows at 0.14 s, made of a noise and a low tone
        // that start together so they are heard as one impact.
        Add(Make("attack_hammer", 0.4f, s => { Noise(s, 0, 0.15f, 800, 2500, 0.4f, 30, 1f, true); Noise(s, 0.14f, 0.22f, 220, 90, 1.2f, 31, 5f); Tone(s, 0.14f, 0.2f, 120, 70, Wave.Sine, 0.5f, 5f); }));
        Add(Make("attack_sword", 0.35f, s => { Noise(s, 0, 0.14f, 2000, 6000, 0.5f, 32, 1f, true); Tone(s, 0.12f, 0.22f, 2400, 2350, Wave.Sine, 0.2f, 6f); Tone(s, 0.12f, 0.2f, 3600, 3500, Wave.Sine, 0.1f, 8f); }));
        Add(Make("hit_magic", 0.6f, s => { Noise(s, 0, 0.1f, 6000, 3000, 1.0f, 33, 6f); Tone(s, 0, 0.5f, 1800, 200, Wave.Saw, 0.2f, 3f); }));
        Add(Make("knife_attack", 0.25f, s => { Noise(s, 0, 0.12f, 3000, 7000, 0.5f, 34, 1f, true); Tone(s, 0.08f, 0.15f, 3000, 2900, Wave.Sine, 0.15f, 8f); }));
        Add(Make("knife_picked_up", 0.4f, s => { Tone(s, 0, 0.35f, 2600, 2600, Wave.Sine, 0.3f, 5f); Tone(s, 0, 0.3f, 3900, 3900, Wave.Sine, 0.12f, 7f); }));

        // Traps
        Add(Make("mine_explode", 1.2f, s => { Noise(s, 0, 1.1f, 600, 80, 1.4f, 35, 3.5f); Tone(s, 0, 0.6f, 90, 40, Wave.Sine, 0.6f, 3f); }));
        Add(Make("saw_hit", 0.6f, s => { Tone(s, 0, 0.55f, 1400, 1300, Wave.Saw, 0.2f, 2f, 30f); Noise(s, 0, 0.5f, 5000, 4000, 0.3f, 36, 2f); }));
        Add(Make("spike_up", 0.25f, s => { Tone(s, 0, 0.2f, 900, 1600, Wave.Triangle, 0.3f, 5f); Noise(s, 0, 0.05f, 4000, 4000, 0.4f, 37, 10f); }));
        Add(Make("spike_down", 0.25f, s => { Tone(s, 0, 0.2f, 1400, 700, Wave.Triangle, 0.3f, 5f); Noise(s, 0, 0.05f, 3000, 3000, 0.4f, 38, 10f); }));
        // Over the noise, six tones enter 0.05 s apart and climb by 570 Hz each, from 3000 to 5850
        // Hz. The last ends at 0.55 s, well inside the clip.
        Add(Make("glass_break", 0.8f, s => { Noise(s, 0, 0.7f, 7000, 5000, 0.8f, 39, 4f); for (int i = 0; i < 6; i++) Tone(s, i * 0.05f, 0.3f, 3000 + i * 570, 3000 + i * 570, Wave.Sine, 0.08f, 6f); }));
        Add(Make("glass_landing", 0.4f, s => { Tone(s, 0, 0.35f, 2700, 2700, Wave.Sine, 0.2f, 6f); Tone(s, 0.04f, 0.3f, 3400, 3400, Wave.Sine, 0.15f, 7f); }));
        Add(Make("tugging", 0.5f, s => { Tone(s, 0, 0.45f, 180, 240, Wave.Saw, 0.2f, 1f, 8f); Noise(s, 0, 0.45f, 500, 700, 0.3f, 40, 1f, true); }));
        Add(Make("tug_win", 0.9f, s => { Tone(s, 0, 0.3f, 523, 523, Wave.Square, 0.2f, 3f); Tone(s, 0.15f, 0.7f, 784, 784, Wave.Square, 0.2f, 2.5f); }));
        Add(Make("tap_tug", 0.1f, s => Tone(s, 0, 0.08f, 900, 700, Wave.Square, 0.3f, 8f)));
        Add(Make("marble_throw", 0.3f, s => Noise(s, 0, 0.28f, 800, 3000, 0.5f, 41, 1f, true)));
        // Three taps of one pitch at 0, 0.12 and 0.2 s. The gaps shrink from 0.12 to 0.08 s and
        // the levels fall from 0.35 to 0.1, which makes it sound like a bounce dying out.
        Add(Make("marble_landing", 0.4f, s => { Tone(s, 0, 0.1f, 1800, 1800, Wave.Sine, 0.35f, 10f); Tone(s, 0.12f, 0.08f, 1800, 1800, Wave.Sine, 0.2f, 10f); Tone(s, 0.2f, 0.06f, 1800, 1800, Wave.Sine, 0.1f, 10f); }));

        // Items and economy
        Add(Make("power_click", 0.15f, s => { Tone(s, 0, 0.1f, 1000, 1600, Wave.Square, 0.25f, 6f); }));
        // Each note is two semitones above the one before: i * 2 runs from 0 to 10, so the pitch
        // climbs from 660 to about 1176 Hz. The float divisor keeps the fraction.
        Add(Make("power_up", 0.7f, s => { for (int i = 0; i < 6; i++) Tone(s, i * 0.07f, 0.25f, 660 * MathF.Pow(2, i * 2 / 12f), 660 * MathF.Pow(2, i * 2 / 12f), Wave.Triangle, 0.28f, 4f); Noise(s, 0, 0.6f, 5000, 9000, 0.06f, 42, 1f, true); }));
        Add(Make("grab", 0.12f, s => { Tone(s, 0, 0.1f, 500, 900, Wave.Sine, 0.5f, 6f); }));
        Add(Make("coin", 0.4f, s => { Tone(s, 0, 0.08f, 1976, 1976, Wave.Square, 0.2f, 3f); Tone(s, 0.07f, 0.3f, 2637, 2637, Wave.Square, 0.2f, 4f); }));
        Add(Make("pick_coin", 0.35f, s => { Bell(s, 0, 0.1f, 1568, 0.3f); Bell(s, 0.07f, 0.25f, 2093, 0.3f); }));
        Add(Make("collect_speed", 0.5f, s => { Tone(s, 0, 0.45f, 400, 1600, Wave.Saw, 0.18f, 2f); Noise(s, 0, 0.45f, 1000, 6000, 0.2f, 43, 1f, true); }));

        // Towers and units
        Add(Make("tower_upgrade", 1.0f, s => { Bell(s, 0, 0.8f, 784, 0.25f); Bell(s, 0.1f, 0.8f, 988, 0.22f); Bell(s, 0.2f, 0.8f, 1175, 0.22f); Noise(s, 0, 0.4f, 300, 150, 0.4f, 44, 4f); }));
        Add(Make("tower_stack", 0.2f, s => { Noise(s, 0, 0.1f, 900, 400, 0.7f, 45, 8f); Tone(s, 0, 0.12f, 330, 280, Wave.Triangle, 0.35f, 7f); }));
        // Five short bursts at 0.15, 0.27, 0.39, 0.51 and 0.63 s lie over one long noise, like
        // pieces landing after the collapse.
        Add(Make("tower_break", 1.1f, s => { Noise(s, 0, 1.0f, 1500, 200, 1.1f, 46, 3f); for (int i = 0; i < 5; i++) Noise(s, 0.15f + i * 0.12f, 0.1f, 700, 300, 0.5f, 47 + i, 7f); }));
        Add(Make("ballista", 0.5f, s => { Tone(s, 0, 0.4f, 180, 150, Wave.Saw, 0.35f, 4f, 12f); Noise(s, 0.02f, 0.3f, 1200, 4000, 0.3f, 52, 1f, true); }));
        Add(Make("blue_attack", 0.4f, s => { Noise(s, 0, 0.15f, 1500, 4500, 0.4f, 53, 1f, true); Tone(s, 0.1f, 0.25f, 880, 660, Wave.Triangle, 0.3f, 5f); }));
        Add(Make("green_attack", 0.6f, s => { Noise(s, 0, 0.2f, 600, 2000, 0.5f, 54, 1f, true); Noise(s, 0.15f, 0.35f, 250, 80, 1.2f, 55, 4f); Tone(s, 0.15f, 0.3f, 110, 55, Wave.Sine, 0.5f, 4f); }));
        Add(Make("orange_attack", 0.4f, s => { Noise(s, 0, 0.3f, 3000, 1000, 0.6f, 56, 3f); Tone(s, 0, 0.3f, 600, 300, Wave.Square, 0.15f, 4f); }));
        Add(Make("purple_attack", 0.5f, s => { Tone(s, 0, 0.45f, 1200, 300, Wave.Sine, 0.35f, 3f, 9f); Noise(s, 0, 0.4f, 5000, 2000, 0.2f, 57, 3f); }));
        Add(Make("break_metal", 0.5f, s => { Tone(s, 0, 0.45f, 740, 740, Wave.Sine, 0.3f, 5f); Tone(s, 0, 0.4f, 1870, 1870, Wave.Sine, 0.15f, 6f); Noise(s, 0, 0.08f, 4000, 3000, 0.5f, 58, 9f); }));
        Add(Make("break_wood", 0.4f, s => { Noise(s, 0, 0.3f, 1200, 500, 0.9f, 59, 5f); Tone(s, 0, 0.12f, 260, 200, Wave.Triangle, 0.3f, 8f); }));
        Add(Make("break_rock", 0.6f, s => { Noise(s, 0, 0.5f, 700, 150, 1.1f, 60, 4f); for (int i = 0; i < 3; i++) Noise(s, 0.1f + i * 0.1f, 0.08f, 900, 400, 0.4f, 61 + i, 8f); }));

        // Music: two calm lobby tunes, four match tunes and the tug theme, each a seamless loop.
        Add(SoundSynth.Music("music_lobby_0", -9, 92, new[] { 0, 7, 9, 5 }, false, Wave.Triangle, 0.25f, 100));
        Add(SoundSynth.Music("music_lobby_1", -7, 88, new[] { 0, 5, 7, 5 }, false, Wave.Sine, 0.2f, 200));
        Add(SoundSynth.Music("music_match_0", -5, 124, new[] { 0, 7, 9, 5 }, false, Wave.Square, 0.5f, 300));
        Add(SoundSynth.Music("music_match_1", -9, 128, new[] { 0, 5, 9, 7 }, false, Wave.Triangle, 0.55f, 400));
        Add(SoundSynth.Music("music_match_2", -2, 120, new[] { 0, -3, 5, 7 }, false, Wave.Square, 0.5f, 500));
        Add(SoundSynth.Music("music_match_3", -12, 132, new[] { 0, 8, 3, 10 }, true, Wave.Saw, 0.6f, 600));
        // Kept apart from the match tunes by name only; what makes it the tug theme is its place
        // as entry 4 in Fill.
        Add(SoundSynth.Music("music_tug", -4, 140, new[] { 0, 5, 0, 7 }, false, Wave.Square, 0.6f, 700));
        // Becomes visible to other threads only after Clips has stored it and released the lock.
        return all;
    }
}
