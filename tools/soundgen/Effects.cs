/*
 * Renders the game's one-shot sounds from code, listed by name in a table of functions that build
 * a buffer on demand. A recipe either computes its samples one at a time through Render or mixes
 * prepared note arrays such as Chime and Lead into a buffer; those here then pass through Done,
 * which fades the edges and sets the level. Creature sounds in other classes use RenderVoice,
 * which does both jobs in one call. Oscillator phases, filters and noise sources are created
 * inside each recipe, so calls share no running state.
 */
using static Thornwood.SoundGen.Osc;

namespace Thornwood.SoundGen;

/// <summary>One-shot sound effects. Each recipe renders into its own buffer at 44.1 kHz.</summary>
static partial class Effects
{
    /// <summary>
    /// Other sound classes take their own Rate from this constant, and it also fixes filter tuning
    /// and array lengths, so a change reaches them all.
    /// </summary>
    public const int Rate = 44100;

    /// <summary>
    /// Each entry holds the method, not its result: nothing is rendered until make is called, and
    /// each call renders afresh. A new recipe has to be added here to be reachable by name.
    /// </summary>
    public static readonly (string name, Func<Buffer> make)[] All =
    {
        ("jump", Jump), ("land", Land), ("hit", Hit), ("coin", Coin), ("door_open", DoorOpen),
        ("door_close", DoorClose), ("click", Click), ("level_clear", LevelClear), ("coin_count", CoinCount),
        ("bonus_coin", BonusCoin), ("game_over", GameOver), ("attack", Attack), ("splash", Splash),
        ("swing", SkillSounds.Swing), ("throw", SkillSounds.Throw),
        ("support_health", SupportSounds.Health), ("support_shoe", SupportSounds.Shoe), ("support_armor", SupportSounds.Armor),
        ("enemy_hit", EnemyHit), ("enemy_death", EnemyDeath), ("fuse", Fuse), ("blast", Blast), ("bear_swing", BearSwing),
        ("boss_charge", BossSounds.Charge), ("boss_crash", BossSounds.Crash), ("boss_hit", BossSounds.Hit), ("boss_death", BossSounds.Death),
        ("axe_throw", AxeSounds.Throw),
        ("rock_roll", RockSounds.Roll), ("rock_crash", RockSounds.Crash),
        ("bee_swoop", CaveEnemySounds.BeeSwoop), ("bee_death", CaveEnemySounds.BeeDeath),
        ("spider_drop", CaveEnemySounds.SpiderDrop), ("spider_death", CaveEnemySounds.SpiderDeath), ("worm_rise", CaveEnemySounds.WormRise),
        ("worm_death", FlierSounds.WormDeath), ("flier_flap", FlierSounds.FlierFlap),
        ("spring", MachinerySounds.Spring), ("elevator_hum", MachinerySounds.ElevatorHum), ("platform", MachinerySounds.Platform),
        ("spider_boss_silk", SpiderBossSounds.Silk), ("spider_boss_spit", SpiderBossSounds.Spit), ("spider_boss_charge", SpiderBossSounds.Charge),
        ("spider_boss_volley", SpiderBossSounds.Volley), ("spider_boss_hurt", SpiderBossSounds.Hurt), ("spider_boss_death", SpiderBossSounds.Death),
        ("swim", WaterSounds.Swim), ("bubble", WaterSounds.Bubble), ("air_warning", WaterSounds.AirWarning),
        ("flying_boss_cry", FlyingBossSounds.Cry), ("flying_boss_attack", FlyingBossSounds.Attack),
        ("flying_boss_hurt", FlyingBossSounds.Hurt), ("flying_boss_death", FlyingBossSounds.Death),
        ("lava_bubble", VolcanoSounds.LavaBubble), ("vent_roar", VolcanoSounds.VentRoar), ("rock_thud", VolcanoSounds.RockThud),
    };

    /// <summary>
    /// Calls f once per sample in rising time order. Recipes depend on that, because their lambdas
    /// advance a phase, a filter or a noise source on each call. The result is raw, so the caller
    /// still has to pass it to Done.
    /// </summary>
    static Buffer Render(double seconds, Func<double, int, double> f)
    {
        var b = new Buffer(Rate, seconds);
        for (int i = 0; i < b.Length; i++) b.Data[i] = (float)f((double)i / Rate, i);
        return b;
    }

    /// <summary>A creature's voice from a function of time: soft edges so it never clicks, then brought to full level.</summary>
    public static Buffer RenderVoice(double seconds, Func<double, double> f)
    {
        var b = new Buffer(Rate, seconds);
        for (int i = 0; i < b.Length; i++) b.Data[i] = (float)f((double)i / Rate);
        // Fading comes before levelling, so the level is set from what remains after the edges are
        // softened.
        b.Fades(0.002, 0.03);
        b.Normalize();
        return b;
    }

    /// <summary>A struck bell-ish tone: sine plus a quieter octave, for chimes and fanfares.</summary>
    static float[] Chime(double freq, double len, double decay, double bright = 0.3)
    {
        var v = new float[(int)(len * Rate)];
        for (int i = 0; i < v.Length; i++)
        {
            double t = (double)i / Rate;
            // Pitch is constant here, so phase can be frequency times time. The upper partials
            // scale with bright: 0.3 gives the octave 0.3 and the third harmonic 0.09, while 0
            // leaves a pure sine.
            v[i] = (float)(Env.Pluck(t, 0.003, decay) * (Sine(freq * t) + bright * Sine(2 * freq * t) + bright * 0.3 * Sine(3 * freq * t)));
        }
        return v;
    }

    /// <summary>A soft square-ish lead tamed by a low-pass, for the fanfare and the sad phrase.</summary>
    static float[] Lead(double freq, double len, double vibrato = 0, double cutoff = 2500)
    {
        var v = new float[(int)(len * Rate)];
        var lp = new OnePole();
        double ph = 0;
        for (int i = 0; i < v.Length; i++)
        {
            double t = (double)i / Rate;
            // Vibrato reaches full depth only after 0.3 s, so a 0.14 s fanfare note gets less than
            // half of it while held notes get it all.
            double f = freq * (1 + vibrato * Math.Sin(Tau * 5.5 * t) * Math.Min(1, t / 0.3));
            // Adding up small phase steps keeps the wave continuous while the pitch moves;
            // multiplying the current frequency by the time would make the phase jump.
            ph += f / Rate;
            double raw = 0.55 * Square(ph) + 0.45 * Tri(ph);
            // Attack, hold and release add up to len - 0.01, so the note ends just inside its
            // array. Keep len above 0.12 s or the hold turns negative; the shortest note used,
            // 0.14 s, holds for 0.02 s.
            v[i] = (float)(lp.Low(raw, cutoff, Rate) * Env.Ahr(t, 0.01, len - 0.12, 0.1));
        }
        return v;
    }

    static Buffer Jump()
    {
        double ph = 0;
        var lp = new OnePole();
        var b = Render(0.2, (t, _) =>
        {
            // Glides by equal ratios, which the ear hears as an even rise: 280 Hz at the start,
            // about 461 Hz at 0.07 s, 760 Hz at 0.14 s, then level because of Min.
            double f = 280 * Math.Pow(760.0 / 280, Math.Min(1, t / 0.14));
            ph += f / Rate;
            double raw = 0.7 * Sine(ph) + 0.3 * Square(ph);
            return lp.Low(raw, 3000, Rate) * Env.Pluck(t, 0.005, 0.07);
        });
        return Done(b);
    }

    static Buffer Land()
    {
        var n = new Noise(11); var lp = new OnePole();
        double ph = 0;
        var b = Render(0.18, (t, _) =>
        {
            // The thump drops from 110 Hz towards 50 Hz, most of it within the first 0.1 s.
            ph += (50 + 60 * Math.Exp(-t / 0.03)) / Rate;
            double thump = Sine(ph) * Env.Pluck(t, 0.002, 0.05);
            double dust = lp.Low(n.Next(), 900, Rate) * Env.Pluck(t, 0.001, 0.03) * 1.6;
            return thump + dust;
        });
        return Done(b);
    }

    static Buffer Hit()
    {
        // The tone and the noise each get their own filter, since a filter carries state from
        // sample to sample and sharing one would blend the two signals.
        var n = new Noise(23); var lp = new OnePole(); var lp2 = new OnePole();
        double ph = 0;
        var b = Render(0.26, (t, _) =>
        {
            ph += (240 * Math.Exp(-t / 0.09) + 90) / Rate;
            double body = lp.Low(Square(ph) * 0.6 + Sine(ph) * 0.5, 1800, Rate) * Env.Pluck(t, 0.002, 0.08);
            double smack = lp2.Low(n.Next(), 2500, Rate) * Env.Pluck(t, 0.001, 0.02);
            // Tanh rounds off peaks smoothly and keeps the sum within -1 to 1; the 1.6 drives it
            // harder for a rougher sound.
            return Math.Tanh(1.6 * (body + smack));
        });
        return Done(b);
    }

    static Buffer Coin()
    {
        var b = new Buffer(Rate, 0.5);
        b.Mix(Chime(Midi(83), 0.5, 0.08, 0.25), 0.0, 0.8);   // B5
        b.Mix(Chime(Midi(88), 0.42, 0.14, 0.25), 0.075);     // E6
        return Done(b);
    }

    /// <summary>Wood creak: a buzzy tone that sticks and slips, band-passed to sound like a hinge.</summary>
    static float[] Creak(double len, uint seed, double pitch)
    {
        var n = new Noise(seed); var f = new Svf(); var hp = new OnePole();
        var v = new float[(int)(len * Rate)];
        double ph = 0, slip = 0;
        for (int i = 0; i < v.Length; i++)
        {
            double t = (double)i / Rate;
            // The two slow waves together bend the pitch by at most 35 percent either way.
            double p = pitch * (1 + 0.25 * Math.Sin(Tau * 1.3 * t) + 0.1 * Math.Sin(Tau * 4.1 * t));
            ph += p / Rate;
            // stick-slip: the pulse rate wanders, which is what makes a creak, not a buzz
            slip += (38 + 16 * Math.Sin(Tau * 2.2 * t) + 6 * n.Next()) / Rate;
            // The sixth power squeezes a smooth wave into brief pulses: at the halfway value 0.5
            // it leaves only about 0.016.
            double pulses = Math.Pow(0.5 + 0.5 * Math.Cos(Tau * slip), 6);
            // A floor of 0.35 keeps some tone sounding between pulses, so the creak pulses without
            // breaking up.
            double src = Saw(ph) * (0.35 + 0.65 * pulses);
            var (_, band, _) = f.Run(src, 900 + 500 * Math.Sin(Tau * 0.9 * t), 4, Rate);
            v[i] = (float)(hp.High(band, 150, Rate) * Env.Bell(t, len));
        }
        return v;
    }

    static float[] Latch(uint seed, double tone = 1500)
    {
        var n = new Noise(seed); var f = new Svf();
        var v = new float[(int)(0.09 * Rate)];
        for (int i = 0; i < v.Length; i++)
        {
            double t = (double)i / Rate;
            var (_, band, _) = f.Run(n.Next(), 3200, 3, Rate);
            // Makes two ticks, the second 30 ms later and half as high again: 1300 Hz is followed
            // by 1950 Hz. Its envelope gets a negative time until then, so its onset depends on
            // how Pluck treats times below zero.
            v[i] = (float)(band * Env.Pluck(t, 0.0005, 0.008) * 1.5 + Sine(tone * t) * Env.Pluck(t, 0.001, 0.02) * 0.5
                         + Sine(tone * 1.5 * t) * Env.Pluck(t - 0.03, 0.0005, 0.012) * 0.35);
        }
        return v;
    }

    static float[] Thud(uint seed, double len = 0.3)
    {
        var n = new Noise(seed); var lp = new OnePole();
        var v = new float[(int)(len * Rate)];
        double ph = 0;
        for (int i = 0; i < v.Length; i++)
        {
            double t = (double)i / Rate;
            ph += (55 + 50 * Math.Exp(-t / 0.04)) / Rate;
            v[i] = (float)(Sine(ph) * Env.Pluck(t, 0.002, 0.09) + lp.Low(n.Next(), 600, Rate) * Env.Pluck(t, 0.001, 0.05) * 1.8);
        }
        return v;
    }

    static Buffer DoorOpen()
    {
        var b = new Buffer(Rate, 0.95);
        b.Mix(Latch(5, 1300), 0.0, 0.7);
        // The creak follows the latch and ends at 0.83 s, inside the 0.95 s buffer. DoorClose
        // reverses the order, with the latch last.
        b.Mix(Creak(0.75, 7, 170), 0.08, 1.0);
        return Done(b);
    }

    static Buffer DoorClose()
    {
        var b = new Buffer(Rate, 0.5);
        b.Mix(Creak(0.16, 9, 210), 0.0, 0.35);
        // The thud lands 0.04 s before the creak ends, so the two run together as one movement.
        b.Mix(Thud(13), 0.12, 1.0);
        b.Mix(Latch(17, 1100), 0.16, 0.6);
        return Done(b);
    }

    static Buffer Click()
    {
        var n = new Noise(3); var hp = new OnePole();
        var b = Render(0.035, (t, _) =>
            Sine(1700 * t) * Env.Pluck(t, 0.0008, 0.006) + hp.High(n.Next(), 3000, Rate) * Env.Pluck(t, 0.0003, 0.002) * 0.5);
        // The default 20 ms fade-out would cover more than half of this 35 ms sound, so shorter
        // fades are passed.
        return Done(b, 0.0005, 0.005);
    }

    static Buffer CoinCount()
    {
        var b = Render(0.06, (t, _) =>
            (Sine(2093 * t) + 0.4 * Sine(3136 * t)) * Env.Pluck(t, 0.001, 0.014));
        return Done(b, 0.0005, 0.008);
    }

    static Buffer BonusCoin()
    {
        var b = new Buffer(Rate, 1.0);
        // quick rising sparkle, then the coin chime an octave up shimmering out
        int[] notes = { 84, 88, 91, 96, 100 };
        // Starts are 45 ms apart but each note lasts 0.4 s, so the five overlap into a shimmer.
        for (int i = 0; i < notes.Length; i++) b.Mix(Chime(Midi(notes[i]), 0.4, 0.07, 0.2), i * 0.045, 0.55);
        b.Mix(Chime(Midi(95), 0.8, 0.25, 0.2), 0.24, 0.7);
        b.Mix(Chime(Midi(100), 0.7, 0.3, 0.2), 0.30, 0.6);
        var n = new Noise(41);
        // Each sparkle draws its frequency first and its start time second from the same noise
        // source, so adding or reordering draws changes the ones that follow.
        for (int k = 0; k < 14; k++)
            b.Mix(Chime(n.Range(2500, 4200), 0.12, 0.02, 0), n.Range(0.05, 0.75), 0.18);
        return Done(b);
    }

    static Buffer LevelClear()
    {
        var b = new Buffer(Rate, 2.2);
        // G4 C5 E5 G5, a little hop, then a held C major chord
        (int note, double at, double len)[] run = { (67, 0, 0.14), (72, 0.14, 0.14), (76, 0.28, 0.14), (79, 0.42, 0.3), (76, 0.72, 0.14), (79, 0.86, 1.2) };
        foreach (var (note, at, len) in run) b.Mix(Lead(Midi(note), len, 0.004), at, 0.45);
        // The chord enters with the last melody note at 0.86 s; a lower cutoff and gain keep it
        // beneath the tune.
        foreach (int note in new[] { 60, 64, 67, 72 }) b.Mix(Lead(Midi(note), 1.25, 0.003, 1400), 0.86, 0.22);
        foreach (var (note, at, _) in run) b.Mix(Chime(Midi(note + 12), 0.5, 0.12, 0.2), at, 0.2);
        b.Mix(Chime(Midi(96), 1.2, 0.4, 0.2), 0.86, 0.3);
        return Done(b, 0.002, 0.15);
    }

    static Buffer GameOver()
    {
        var b = new Buffer(Rate, 2.3);
        // G4 F#4 F4 then a long, sinking E4
        (int note, double at, double len)[] run = { (67, 0, 0.38), (66, 0.42, 0.38), (65, 0.84, 0.38), (64, 1.26, 1.0) };
        // Notes of 0.38 s start 0.42 s apart, leaving a short breath between them. The last ends
        // at 2.26 s, just inside the buffer.
        foreach (var (note, at, len) in run) b.Mix(Lead(Midi(note), len, 0.006, 1500), at, 0.5);
        // Doubles the phrase an octave down, with no vibrato and a dark 700 Hz cutoff, for weight.
        foreach (var (note, at, len) in run) b.Mix(Lead(Midi(note - 12), len, 0, 700), at, 0.3);
        return Done(b, 0.002, 0.2);
    }

    static Buffer Attack()
    {
        var n = new Noise(29); var f = new Svf();
        var b = Render(0.28, (t, _) =>
        {
            // The band rises from 500 Hz to 2700 Hz at 0.12 s and returns by 0.24 s. Min holds it
            // there; otherwise the sine would turn negative and pull it below 500 Hz.
            double sweep = 500 + 2200 * Math.Sin(Math.PI * Math.Min(1, t / 0.24));
            var (_, band, _) = f.Run(n.Next(), sweep, 2.5, Rate);
            return band * Env.Bell(t, 0.26);
        });
        return Done(b);
    }

    static Buffer Splash()
    {
        var n = new Noise(31); var lp = new OnePole();
        var b = Render(0.7, (t, _) =>
        {
            // The splash starts bright at 6400 Hz and dulls towards 400 Hz as it fades.
            double cutoff = 6000 * Math.Exp(-t / 0.18) + 400;
            return lp.Low(n.Next(), cutoff, Rate) * Env.Pluck(t, 0.004, 0.15) * 1.6;
        });
        // bubbles: short upward sine chirps scattered through the tail
        var bn = new Noise(37);
        for (int k = 0; k < 9; k++)
        {
            double f0 = bn.Range(350, 900), at = bn.Range(0.05, 0.5);
            var v = new float[(int)(0.06 * Rate)];
            double ph = 0;
            for (int i = 0; i < v.Length; i++)
            {
                double t = (double)i / Rate;
                // Each bubble climbs to 3.5 times its starting pitch over its 60 ms, for example
                // from 400 Hz to 1400 Hz.
                ph += f0 * (1 + 2.5 * t / 0.06) / Rate;
                v[i] = (float)(Sine(ph) * Env.Pluck(t, 0.002, 0.015));
            }
            b.Mix(v, at, 0.35);
        }
        return Done(b);
    }

    /// <summary>
    /// The last step of a recipe, called once everything is mixed in. Because it resets the overall
    /// level, gains inside a recipe only set the balance between its parts. Very short sounds
    /// should pass shorter fades.
    /// </summary>
    static Buffer Done(Buffer b, double fadeIn = 0.002, double fadeOut = 0.02)
    {
        b.Fades(fadeIn, fadeOut);
        b.Normalize();
        return b;
    }
}
