/*
 * Holds the settings from which LoopComposer writes and renders each music loop. The static import
 * lets an entry name Instruments methods directly as delegates. Progression entries are scale
 * degrees counted from 0, one per bar, and start again when they run out. Sequencer.Render throws
 * for a looped tempo that does not divide 2646000 evenly: 100 gives 26460 samples per beat, but
 * 110 would give 24054.5. Seed fixes the melody, so changing it writes a different tune.
 */
namespace Gobbleroo.Desktop.Audio.Synth.Music;

using static Instruments;

/// <summary>
/// The music of the game, one loop per world in world order plus the home theme. Each world has its
/// own key, tempo and instruments; tempos are chosen so a beat is a whole number of samples, which
/// keeps every loop exactly on the beat.
/// </summary>
public static class MusicStyles
{
    public static readonly MusicStyle World1 = new("WorldMusic1", 100, 16, "C4", Pitch.Major, new[] { 0, 4, 5, 3, 0, 4, 3, 4 },
        Marimba, 0.55f, Pluck, ChordStyle.Arpeggio, 0.3f, Bass, "R...F...", 0.45f,
        new[] { new DrumLine(Shaker, "o.o.x.o.o.o.x.o.", 0.18f), new DrumLine(Kick, "x.......x.......", 0.35f) },
        Seed: 11, Room: 0.5, Wet: 0.25);

    /// <summary>
    /// Busy 0.3 lets an odd-numbered phrase, counted from 0, become a quiet half-length answer when
    /// a draw exceeds 0.3, about 70% of the time.
    /// </summary>
    public static readonly MusicStyle World2 = new("WorldMusic2", 90, 12, "G3", Pitch.Major, new[] { 0, 5, 3, 4, 0, 3, 1, 4, 5, 3, 1, 4 },
        Flute, 0.5f, SoftPad, ChordStyle.Sustain, 0.22f, Bass, "R.......", 0.4f,
        new[] { new DrumLine(Brush, "....x.......x...", 0.2f), new DrumLine(Shaker, "..o...o...o...o.", 0.12f) },
        Seed: 23, Room: 0.7, Wet: 0.35, Busy: 0.3);

    /// <summary>
    /// The bass string splits the bar into eight half-beat steps, and dots prolong a note:
    /// "R..R.F.." starts notes at beats 0, 1.5 and 2.5.
    /// </summary>
    public static readonly MusicStyle World3 = new("WorldMusic3", 112, 16, "F3", Pitch.Major, new[] { 0, 2, 3, 4, 0, 2, 3, 4, 5, 3, 0, 4, 5, 3, 1, 4 },
        Bell, 0.4f, EPiano, ChordStyle.Offbeat, 0.25f, Bass, "R..R.F..", 0.45f,
        new[] { new DrumLine(Kick, "x.......x.......", 0.35f), new DrumLine(Rim, "....x.......x...", 0.2f), new DrumLine(Hat, "o.o.o.o.o.o.o.o.", 0.12f) },
        Seed: 37, Room: 0.5, Wet: 0.25);

    /// <summary>
    /// Dorian puts degree 6 ten semitones above the root, so that bar's chord is C major over the D
    /// key.
    /// </summary>
    public static readonly MusicStyle World4 = new("WorldMusic4", 84, 12, "D3", Pitch.Dorian, new[] { 0, 6, 3, 0, 0, 6, 4, 0, 3, 6, 0, 4 },
        Koto, 0.5f, SoftPad, ChordStyle.Sustain, 0.2f, Bass, "R.......F.......", 0.4f,
        new[] { new DrumLine(Taiko, "x.......o...o...", 0.35f), new DrumLine(WoodBlock, "......o.......o.", 0.12f) },
        Seed: 41, Room: 0.75, Wet: 0.35, Busy: 0.35);

    public static readonly MusicStyle World5 = new("WorldMusic5", 105, 16, "Eb3", Pitch.Major, new[] { 0, 5, 1, 4, 0, 5, 1, 4, 3, 4, 2, 5, 1, 4, 0, 4 },
        Lead, 0.25f, EPiano, ChordStyle.Sustain, 0.25f, Bass, "R..F..R.", 0.45f,
        new[] { new DrumLine(Kick, "x.....x...x.....", 0.3f), new DrumLine(Brush, "....x.......x...", 0.2f), new DrumLine(Hat, "x.o.x.o.x.o.x.o.", 0.1f) },
        Seed: 53, Room: 0.5, Wet: 0.28);

    public static readonly MusicStyle World6 = new("WorldMusic6", 75, 10, "E3", Pitch.Minor, new[] { 0, 5, 2, 6, 0, 5, 3, 4, 5, 6 },
        MusicBox, 0.45f, Pad, ChordStyle.Sustain, 0.18f, Bass, "R.......", 0.35f,
        new[] { new DrumLine(Shaker, "o...o...o...o...", 0.1f) },
        Seed: 67, Room: 0.85, Wet: 0.4, Busy: 0.25);

    /// <summary>
    /// Four bass characters make one-beat steps, so the first root spans two beats and sounds for
    /// 1.8 of them.
    /// </summary>
    public static readonly MusicStyle Home = new("HomeMusic", 120, 16, "A3", Pitch.Major, new[] { 0, 3, 4, 3, 0, 3, 4, 4, 5, 3, 0, 4, 5, 3, 1, 4 },
        Pluck, 0.5f, Marimba, ChordStyle.Arpeggio, 0.25f, Bass, "R.RF", 0.4f,
        new[] { new DrumLine(Kick, "x.......x.......", 0.35f), new DrumLine(Snare, "....o.......o...", 0.15f), new DrumLine(Hat, "..o...o...o...o.", 0.12f) },
        Seed: 79, Room: 0.45, Wet: 0.22);

    /// <summary>
    /// Must stay below the entries: static fields initialize in textual order, so a style declared
    /// later would be stored here as null.
    /// </summary>
    public static readonly MusicStyle[] All = { World1, World2, World3, World4, World5, World6, Home };

    /// <summary>
    /// Matches the exact, case-sensitive Name, such as "HomeMusic", and returns null when nothing
    /// matches, so callers must check.
    /// </summary>
    public static MusicStyle ByName(string name) => All.FirstOrDefault(s => s.Name == name);
}
