/*
 * Renders a checked recipe by adding every part into one MixBuffer that is exactly as long as the
 * loop. Render plays the whole melody first, then walks the chords bar by bar and calls the bass,
 * accompaniment and drum methods with the bar's start in seconds. The pattern names are matched as
 * plain strings and must agree with the lists in MusicRecipe. One noise generator runs through all
 * the bars, so changing the order of the drum calls changes the samples.
 */
namespace Pomuzipa.ContentBuilder.Sounds;

/// <summary>Plays a <see cref="MusicRecipe"/> into a looping buffer: melody, bass, accompaniment and drums.</summary>
internal static class MusicComposer
{
    public static float[] Render(MusicRecipe recipe)
    {
        var beat = 60 / recipe.Tempo;
        // The length must equal bars times beats, since notes ringing past the end wrap round by
        // it onto the start.
        var buffer = new MixBuffer((int)MixBuffer.ToSamples(recipe.Seconds), loop: true);
        var lead = Tone.Named[recipe.Lead];
        foreach (var note in recipe.Melody.Where(n => n.Midi is not null))
        {
            lead.Play(buffer, note.Start * beat, note.Beats * beat * 0.92, Pitch.Frequency(note.Midi!.Value), 0.5f);
        }

        // Seeded from the length of the name, so a tune gets the same noise on each build. Sharing
        // one generator lets the hits differ from bar to bar.
        var noise = new SeededRandom(0x51A7u ^ (uint)recipe.Name.Length);
        for (var bar = 0; bar < recipe.Chords.Count; bar++)
        {
            var chord = recipe.Chords[bar];
            var barStart = bar * MusicRecipe.BeatsPerBar * beat;
            PlayBass(buffer, recipe.Bass, chord, barStart, beat);
            PlayAccompaniment(buffer, recipe.Accompaniment, chord, barStart, beat);
            PlayDrums(buffer, recipe.Drums, barStart, beat, noise);
        }

        buffer.Normalize(0.72f);
        // Returned untrimmed, because cutting a quiet end would shorten the loop and break its
        // timing.
        return buffer.Samples;
    }

    private static void PlayBass(MixBuffer buffer, string pattern, Chord chord, double barStart, double beat)
    {
        var tone = Tone.Named["softbass"];
        var root = chord.RootFrom(40);
        // The last arm serves "walk": root, third, fifth and sixth, with the third following the
        // chord. A minor root of 45 gives 45, 48, 52, 54.
        int[] notes = pattern switch
        {
            "roots" => [root, root],
            "bounce" => [root, root + 7, root, root + 7],
            _ => [root, root + (chord.IsMinor ? 3 : 4), root + 7, root + 9],
        };
        // Spreads the notes evenly over the bar: two notes are 2 beats apart, four are 1 beat
        // apart. The cast keeps the division from being cut to a whole number.
        var step = MusicRecipe.BeatsPerBar / (double)notes.Length;
        for (var i = 0; i < notes.Length; i++)
        {
            tone.Play(buffer, barStart + (i * step * beat), step * beat * 0.85, Pitch.Frequency(notes[i]), 0.42f);
        }
    }

    /// <summary>
    /// "none" matches no case and adds nothing.
    /// </summary>
    private static void PlayAccompaniment(MixBuffer buffer, string kind, Chord chord, double barStart, double beat)
    {
        var notes = chord.Notes(57);
        switch (kind)
        {
            case "arp":
                int[] order = [0, 1, 2, 3, 2, 1, 0, 1];
                // The order reaches index 3, so a three-note chord gets its first note again an
                // octave up. Notes 60, 64, 67 gain 72 and, raised by 12 when played, sound as 72,
                // 76, 79, 84, 79, 76, 72, 76.
                var tones = notes.Length > 3 ? notes : [.. notes, notes[0] + 12];
                for (var i = 0; i < 8; i++)
                {
                    // Eight half-beat steps fill exactly one four-beat bar.
                    Tone.Named["musicbox"].Play(buffer, barStart + (i * beat / 2), beat * 0.45, Pitch.Frequency(tones[order[i]] + 12), 0.12f);
                }

                break;
            case "pad":
                foreach (var note in notes)
                {
                    Tone.Named["pad"].Play(buffer, barStart, MusicRecipe.BeatsPerBar * beat * 0.95, Pitch.Frequency(note), 0.09f);
                }

                break;
            case "offbeat":
                for (var i = 0; i < MusicRecipe.BeatsPerBar; i++)
                {
                    foreach (var note in notes)
                    {
                        Tone.Named["pluck"].Play(buffer, barStart + ((i + 0.5) * beat), beat * 0.3, Pitch.Frequency(note), 0.08f);
                    }
                }

                break;
        }
    }

    /// <summary>
    /// Positions are in beats from the bar's start, and "none" adds nothing.
    /// </summary>
    private static void PlayDrums(MixBuffer buffer, string pattern, double barStart, double beat, SeededRandom noise)
    {
        switch (pattern)
        {
            case "soft":
                Drums.Kick(buffer, barStart, 0.45f);
                Drums.Kick(buffer, barStart + (2 * beat), 0.4f);
                for (var i = 0; i < MusicRecipe.BeatsPerBar; i++)
                {
                    Drums.Hat(buffer, barStart + ((i + 0.5) * beat), 0.06f, noise);
                }

                break;
            case "bouncy":
                Drums.Kick(buffer, barStart, 0.5f);
                Drums.Kick(buffer, barStart + (1.5 * beat), 0.35f);
                Drums.Kick(buffer, barStart + (2 * beat), 0.45f);
                Drums.Clap(buffer, barStart + beat, 0.1f, noise);
                Drums.Clap(buffer, barStart + (3 * beat), 0.1f, noise);
                for (var i = 0; i < MusicRecipe.BeatsPerBar * 2; i++)
                {
                    // Even steps fall on the beat and are quieter than the odd ones between beats.
                    Drums.Hat(buffer, barStart + (i * beat / 2), i % 2 == 0 ? 0.04f : 0.07f, noise);
                }

                break;
        }
    }
}
