/*
 * Turns one JSON effect description into sound in two stages. Read checks the object and has
 * ReadLayer turn each layer into a closure that holds its parsed settings; any failure gives null
 * and drops the whole effect. Render later runs those closures in order against one shared
 * MixBuffer, where each adds its samples to what is already there, then scales and trims the
 * result. Problems are reported only while reading, so rendering takes no reporter and relies on
 * the settings having been checked.
 */
using System.Text.Json;
using Pomuzipa.ContentBuilder.Sources;

namespace Pomuzipa.ContentBuilder.Sounds;

/// <summary>
/// A short sound effect: layers mixed together, each starting "at" seconds in with a "gain".
/// Layer kinds: "chime" (notes struck one after another, "step" s apart, ringing "ring" s),
/// "jingle" (notes with lengths in beats at a "tempo"), "glide" (one tone sliding "from" one note
/// "to" another over "length" s, optionally wobbling), "hiss" (shaped noise) and "thump" (a soft
/// low drum).
/// </summary>
internal sealed record EffectRecipe(string Name, IReadOnlyList<Action<MixBuffer>> Layers)
{
    public static readonly string[] LayerKinds = ["chime", "jingle", "glide", "hiss", "thump"];
    /// <summary>
    /// Taken from the keys of Tone.Named, so a tone added there can be named in effects at once.
    /// </summary>
    public static readonly string[] Tones = [.. Tone.Named.Keys];

    public static EffectRecipe? Read(SourceValue value, ErrorReporter errors, uint seed)
    {
        var r = new ObjectReader(value, errors);
        var name = r.String("name");
        var layerValues = r.Array("layers");
        if (!r.Finish())
        {
            return null;
        }

        if (layerValues.Count == 0)
        {
            errors.Report(value, "an effect has at least one layer");
            return null;
        }

        var layers = new List<Action<MixBuffer>>();
        foreach (var layerValue in layerValues)
        {
            // Adding the layer's position gives each layer of an effect its own seed, so two hiss
            // layers do not draw the same noise.
            var layer = ReadLayer(layerValue, errors, seed + (uint)layers.Count);
            if (layer is null)
            {
                return null;
            }

            layers.Add(layer);
        }

        return new EffectRecipe(name, layers);
    }

    public float[] Render()
    {
        // The buffer holds six seconds and does not loop, so MixBuffer.Add drops whatever runs
        // past the end, such as the release of a 3 s glide that starts at 3 s.
        var buffer = new MixBuffer((int)MixBuffer.ToSamples(6), loop: false);
        foreach (var layer in Layers)
        {
            layer(buffer);
        }

        // Scaling comes before trimming because Trimmed compares samples with a fixed silence
        // level. It also means that gains only balance layers against each other: a lone chime
        // with gain 0.5 ends up as loud as one with gain 1.
        buffer.Normalize(0.8f);
        return buffer.Trimmed();
    }

    private static Action<MixBuffer>? ReadLayer(SourceValue value, ErrorReporter errors, uint seed)
    {
        var r = new ObjectReader(value, errors);
        var kind = MusicRecipe.OneOf(r, "kind", LayerKinds);
        var at = r.Number("at", 0, 3, 0);
        var gain = (float)r.Number("gain", 0, 2, 1);
        // Stays null when the kind matches no case, so an unlisted kind yields no layer.
        Action<MixBuffer>? layer = null;
        switch (kind)
        {
            case "chime":
            {
                var notes = ReadNotes(r, "notes");
                // ReadNotes also returns an empty list after a problem of its own, so this message
                // is kept for a blank string with no failure before it.
                if (notes.Count == 0 && r.Value["notes"] is { Kind: JsonValueKind.String } written && !r.Failed)
                {
                    r.Fail(written, "a chime strikes at least one note");
                }

                var step = r.Number("step", 0, 1, 0.08);
                var ring = r.Number("ring", 0.02, 2, 0.4);
                // OneOf returns the text even when it is not among the choices, so the lookup
                // falls back to a known tone instead of throwing and the remaining fields are
                // still read.
                var tone = Tone.Named.GetValueOrDefault(MusicRecipe.OneOf(r, "tone", Tones, "bell")) ?? Tone.Named["bell"];
                layer = b =>
                {
                    for (var i = 0; i < notes.Count; i++)
                    {
                        // With at 0.5 and step 0.08 the third note starts at 0.66 s. Notes overlap
                        // whenever ring is longer than step.
                        tone.Play(b, at + (i * step), ring, Pitch.Frequency(notes[i]), gain * 0.6f);
                    }
                };
                break;
            }

            case "jingle":
            {
                var text = r.Required("notes");
                var tempo = r.Number("tempo", 40, 400);
                var tone = Tone.Named.GetValueOrDefault(MusicRecipe.OneOf(r, "tone", Tones, "bell")) ?? Tone.Named["bell"];
                // No beats per bar are passed, so bars may have any length. NoteSequence.Read
                // reports its own problems straight to errors, which is why a null result can
                // simply return below.
                var notes = text is { Kind: JsonValueKind.String } ? NoteSequence.Read(text, errors, null, out _) : null;
                if (text is { Kind: not JsonValueKind.String })
                {
                    r.Fail(text, "\"notes\" must be a string");
                }

                if (notes is null)
                {
                    return null;
                }

                // Seconds per beat: tempo 120 gives 0.5, so a note at beat 1.5 starts 0.75 s after
                // the layer does.
                var beat = 60 / tempo;
                layer = b =>
                {
                    // Rests are skipped, but their length is already counted in the Start of the
                    // notes that follow.
                    foreach (var note in notes.Where(n => n.Midi is not null))
                    {
                        tone.Play(b, at + (note.Start * beat), note.Beats * beat * 0.9, Pitch.Frequency(note.Midi!.Value), gain * 0.6f);
                    }
                };
                break;
            }

            case "glide":
            {
                var from = ReadNote(r, "from");
                var to = ReadNote(r, "to");
                var length = r.Number("length", 0.01, 3);
                var wobble = r.Number("wobble", 0, 40, 0);
                var depth = r.Number("wobbleDepth", 0, 12, 0);
                var tone = Tone.Named.GetValueOrDefault(MusicRecipe.OneOf(r, "tone", Tones, "sine")) ?? Tone.Named["sine"];
                layer = b => tone.Play(
                    b,
                    at,
                    length,
                    t =>
                    {
                        // Tone.Play keeps asking for the pitch during the release, after length
                        // has passed, so progress is held at 1 and the tone rests on its target.
                        // From 60 to 72 over 0.4 s, t = 0.1 gives progress 0.25 and semitone 63
                        // before any wobble, which itself shrinks to nothing by the end.
                        var progress = Math.Min(1, t / length);
                        var semitones = from + ((to - from) * progress) + (depth * SineTable.Of(wobble * t) * (1 - progress));
                        return Pitch.Frequency(semitones);
                    },
                    gain * 0.6f);
                break;
            }

            case "hiss":
            {
                var decay = r.Number("decay", 0.005, 2);
                var swell = r.Number("swell", 0, 2, 0);
                var bright = r.Bool("bright", true);
                // The generator is created inside the closure, so every rendering starts the noise
                // from the same point.
                layer = b => Drums.Hiss(b, at, gain * 0.5f, new SeededRandom(seed * 2654435761u), decay, bright, swell);
                break;
            }

            case "thump":
                layer = b => Drums.Kick(b, at, gain * 0.8f);
                break;
        }

        return r.Finish() ? layer : null;
    }

    /// <summary>
    /// Returns 60 when the text is no note, which lets the caller read its other fields; the caller
    /// must still check Finish before using the layer. Only a value written as a string is reported
    /// here.
    /// </summary>
    private static double ReadNote(ObjectReader r, string field)
    {
        var text = r.String(field);
        if (Pitch.TryParse(text, out var midi))
        {
            return midi;
        }

        if (r.Value[field] is { Kind: JsonValueKind.String } at)
        {
            r.Fail(at, $"\"{text}\" is not a note (a letter A to G, an optional # or b, an octave 0 to 9)");
        }

        return 60;
    }

    /// <summary>
    /// Accepts bare note names only: a length such as "C5/2", a rest or a bar line fails to parse.
    /// Reading goes on after a bad name, so the list can be shorter than the text and is only good
    /// if the reader has not failed.
    /// </summary>
    private static List<int> ReadNotes(ObjectReader r, string field)
    {
        var value = r.Required(field);
        var notes = new List<int>();
        if (value is null)
        {
            return notes;
        }

        if (value.Kind != JsonValueKind.String)
        {
            r.Fail(value, $"\"{field}\" must be a string of note names");
            return notes;
        }

        foreach (var (token, index) in NoteSequence.Tokens(value.Text))
        {
            if (Pitch.TryParse(token, out var midi))
            {
                notes.Add(midi);
            }
            else
            {
                r.Fail(value, index, $"\"{token}\" is not a note (a letter A to G, an optional # or b, an octave 0 to 9)");
            }
        }

        return notes;
    }
}
