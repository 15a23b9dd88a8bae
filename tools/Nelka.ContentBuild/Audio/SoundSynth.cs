/*
 * Computes sound effects as arrays of floats and packs them as WAV bytes. Build reads each recipe
 * entry, lets the method for its effect fill a buffer, and passes that to Wav, which scales it and
 * writes the header. The effects share Buffer for their length and Envelope for loudness over
 * time, and the musical ones use Tone for timbre. Samples may exceed 1 while layers are mixed,
 * because Wav divides by the peak; gains inside an effect therefore set the balance of its layers,
 * not its final loudness.
 */
using System.Buffers.Binary;
using System.Text.Json;
using Nelka.ContentBuild.Templates;

namespace Nelka.ContentBuild.Audio;

/// <summary>
/// Synthesises the short effects and the music loop named in the sound recipe file as 16-bit mono
/// WAV files. A fixed seed keeps every build byte-identical.
/// </summary>
public sealed class SoundSynth(string file)
{
    /// <summary>
    /// Samples per second, used both to turn seconds into indexes and in the WAV header, so
    /// changing it keeps pitch and duration. Frequencies must stay below half of it, 11025 Hz.
    /// </summary>
    public const int SampleRate = 22050;

    public IEnumerable<BuiltAsset> Build()
    {
        // The results are gathered in a list, so a bad entry throws from this call and no sound of
        // the recipe is returned.
        using var document = JsonDocument.Parse(File.ReadAllText(file), TemplateParser.JsonOptions);
        var i = 0;
        var results = new List<BuiltAsset>();
        foreach (var sound in document.RootElement.GetProperty("sounds").EnumerateArray())
        {
            // Names the entry in messages, counted from zero: the third sound is "$.sounds[2]".
            var path = $"$.sounds[{i++}]";
            var key = sound.GetProperty("key").GetString()!;
            var effect = sound.GetProperty("effect").GetString()!;
            var volume = sound.TryGetProperty("volume", out var v) ? v.GetSingle() : 0.8f;
            var samples = effect switch
            {
                "click" => Click(),
                "dice" => Dice(),
                "move" => Move(),
                "capture" => Capture(),
                "win" => Arpeggio([523.25f, 659.25f, 783.99f, 1046.5f], 0.14f, 0.5f),
                "lose" => Arpeggio([392f, 349.23f, 311.13f, 261.63f], 0.2f, 0.6f),
                "music" => Music(),
                "voice" => Voice(sound.TryGetProperty("pitch", out var pitch) ? pitch.GetSingle() : 140, sound.TryGetProperty("vowel", out var vowel) ? vowel.GetString()! : "a"),
                "birds" => Birds(),
                _ => throw new ContentException(file, path + ".effect", $"unknown effect \"{effect}\" (known: click, dice, move, capture, win, lose, music, voice, birds)"),
            };
            results.Add(new BuiltAsset(key, Wav(samples, volume), null));
        }
        return results;
    }

    /// <summary>
    /// The array starts at zero, which lets effects add layers with += and leave gaps silent.
    /// </summary>
    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>
    /// Rises in a straight line from 0 to 1 during the attack, then falls exponentially to about
    /// 0.37 after each further decay time. With attack 0.001 and decay 0.012, as in Click, the
    /// level is 1 at 1 ms and 0.37 at 13 ms.
    /// </summary>
    private static float Envelope(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    private static float[] Click()
    {
        var s = Buffer(0.06f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            s[i] = MathF.Sin(2 * MathF.PI * 1800 * t) * Envelope(t, 0.001f, 0.012f);
        }
        return s;
    }

    private static float[] Dice()
    {
        var s = Buffer(0.55f);
        // Pitches and noise are drawn from this one generator, so adding, removing or reordering a
        // draw changes every knock after it.
        var random = new Random(7);
        // A handful of wooden knocks that come closer together as the dice settle.
        var at = 0f;
        for (var hit = 0; hit < 7; hit++)
        {
            var pitch = 600 + random.Next(500);
            var start = (int)(at * SampleRate);
            // Each knock lasts a twentieth of a second at most and is cut at the end of the
            // buffer.
            for (var i = start; i < s.Length && i < start + SampleRate / 20; i++)
            {
                var t = (float)(i - start) / SampleRate;
                var noise = (float)(random.NextDouble() * 2 - 1);
                s[i] += (0.6f * MathF.Sin(2 * MathF.PI * pitch * t) + 0.4f * noise) * Envelope(t, 0.0005f, 0.01f) * (1 - hit * 0.1f);
            }
            // The gap shrinks by 12 ms each time: knocks start at 0, 0.11, 0.208, 0.294, 0.368,
            // 0.43 and 0.48 s, and the last ends inside the 0.55 s buffer.
            at += 0.11f - hit * 0.012f;
        }
        return s;
    }

    private static float[] Move()
    {
        var s = Buffer(0.12f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            // A rising chirp. Since f itself grows with t, the phase grows with the square of t
            // and the heard pitch climbs twice as fast as f, from 500 to 1900 Hz.
            var f = 500 + 700 * t / 0.12f;
            s[i] = MathF.Sin(2 * MathF.PI * f * t) * Envelope(t, 0.004f, 0.04f);
        }
        return s;
    }

    private static float[] Capture()
    {
        var s = Buffer(0.4f);
        var random = new Random(11);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            var f = 420 - 260 * t / 0.4f;
            var noise = (float)(random.NextDouble() * 2 - 1);
            // The noise has its own faster decay of 0.03 s, so it marks the impact and leaves the
            // falling tone to ring on.
            s[i] = (0.7f * MathF.Sin(2 * MathF.PI * f * t) + 0.3f * noise * MathF.Exp(-t / 0.03f)) * Envelope(t, 0.002f, 0.15f);
        }
        return s;
    }

    private static float[] Arpeggio(float[] notes, float step, float tail)
    {
        // Room for every step plus a tail for the last note: four notes at 0.14 s with a 0.5 s
        // tail take 1.06 s.
        var s = Buffer(step * notes.Length + tail);
        for (var n = 0; n < notes.Length; n++)
        {
            var start = (int)(n * step * SampleRate);
            // Each note rings to the end of the buffer, so later notes are added over the earlier
            // ones.
            for (var i = start; i < s.Length; i++)
            {
                var t = (float)(i - start) / SampleRate;
                s[i] += 0.35f * Tone(notes[n], t) * Envelope(t, 0.01f, 0.25f);
            }
        }
        return s;
    }

    /// <summary>Eight seconds of soft pad chords that join end to start without a click.</summary>
    /// <summary>Vowel formants (Hz) of the voice samples.</summary>
    private static readonly Dictionary<string, (float F1, float F2)> Vowels = new()
    {
        ["a"] = (800, 1200), ["e"] = (500, 1900), ["o"] = (500, 900),
    };

    /// <summary>A two-syllable greeting hummed at a speaking pitch: harmonics of the pitch shaped by the vowel's formants.</summary>
    private static float[] Voice(float pitch, string vowel)
    {
        // An unknown vowel quietly becomes "a". The pitch must be above zero, because the harmonic
        // loop below ends only when h * f0 reaches 4000.
        var (f1, f2) = Vowels.GetValueOrDefault(vowel, Vowels["a"]);
        var s = Buffer(0.7f);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            // The first syllable takes 0 to 0.3 s and the second starts at 0.34 s. In between,
            // syllable is negative and the samples stay silent, as they do after 0.66 s.
            var syllable = t < 0.3f ? t : t - 0.34f;
            if (syllable < 0 || syllable > 0.32f) continue;
            // The second syllable falls, as a greeting does.
            var f0 = pitch * (t < 0.3f ? 1.08f - 0.1f * t : 1.0f - 0.4f * syllable) * (1 + 0.01f * MathF.Sin(2 * MathF.PI * 5.5f * t));
            // The phase is summed from sample to sample, so the wave stays continuous while f0
            // glides and wavers; computing it as f0 * t would bend the pitch.
            phase += 2 * Math.PI * f0 / SampleRate;
            var sample = 0f;
            // Adds the harmonics below 4000 Hz. At the start with pitch 140, f0 is 151.2 Hz and 26
            // of them fit. The 0.15 / h term keeps harmonics far from both formants audible.
            for (var h = 1; h * f0 < 4000; h++)
            {
                var f = h * f0;
                var weight = Formant(f, f1, 110) + 0.6f * Formant(f, f2, 160) + 0.15f / h;
                sample += weight * MathF.Sin((float)(phase * h));
            }
            s[i] = 0.25f * sample * Envelope(syllable, 0.03f, 0.12f);
        }
        return s;
    }

    /// <summary>
    /// A resonance curve: 1 at the centre and one half at a distance of width, so for a centre of
    /// 800 and a width of 110 it gives 0.5 at 910 Hz.
    /// </summary>
    private static float Formant(float f, float centre, float width) => 1 / (1 + (f - centre) * (f - centre) / (width * width));

    private static float[] Music()
    {
        float[][] chords = [[261.63f, 329.63f, 392f], [220f, 261.63f, 329.63f], [174.61f, 220f, 261.63f], [196f, 246.94f, 293.66f]];
        var bar = 2f;
        var s = Buffer(bar * chords.Length);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            // The bound keeps a time rounded up to the very end of the loop from indexing past the
            // last chord.
            var index = Math.Min((int)(t / bar), chords.Length - 1);
            var local = t - index * bar;
            // Climbs from 0 to 1 over the first 0.4 s of a bar and back over the last 0.4 s. The
            // gain below therefore dips to 0.35 at each chord change and where the loop restarts.
            var fade = MathF.Min(1, MathF.Min(local / 0.4f, (bar - local) / 0.4f));
            var value = chords[index].Sum(f => Tone(f, t)) / chords[index].Length;
            // The chord's top note an octave higher, struck anew every half second; its envelope
            // starts at zero each time.
            var melody = Tone(chords[index][2] * 2, t) * Envelope(local % 0.5f, 0.02f, 0.2f) * 0.25f;
            s[i] = (0.5f * value + melody) * (0.35f + 0.65f * fade);
        }
        return s;
    }

    /// <summary>A room's quiet ambience: a soft breeze and, now and then, a distant bird's falling cry.</summary>
    private static float[] Birds()
    {
        var s = Buffer(8);
        var random = new Random(56);
        var wind = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            // A low-pass filter: wind moves 2 percent of the way towards each new random value,
            // which turns harsh noise into a soft rumble.
            wind += ((float)random.NextDouble() * 2 - 1 - wind) * 0.02f;
            s[i] = wind * 0.15f;
        }
        foreach (var start in new[] { 0.8f, 3.1f, 3.5f, 6.2f })
        {
            var first = (int)(start * SampleRate);
            // The second bound protects cries that start near the end. Those at 3.1 and 3.5 s
            // overlap, so samples are added, not assigned.
            for (var i = 0; i < 0.7f * SampleRate && first + i < s.Length; i++)
            {
                var t = (float)i / SampleRate;
                var pitch = 1900 - 900 * t;
                s[first + i] += MathF.Sin(2 * MathF.PI * pitch * t) * Envelope(t, 0.03f, 0.18f) * 0.35f;
            }
        }
        return s;
    }

    /// <summary>
    /// The fundamental with its second and third harmonics at 0.3 and 0.1.
    /// </summary>
    private static float Tone(float frequency, float t) =>
        MathF.Sin(2 * MathF.PI * frequency * t) + 0.3f * MathF.Sin(4 * MathF.PI * frequency * t) + 0.1f * MathF.Sin(6 * MathF.PI * frequency * t);

    public static byte[] Wav(float[] samples, float volume)
    {
        // The loudest sample ends up at volume times 32767, so 0.8 gives 26214. The floor avoids
        // dividing by zero for silent or empty input. Volume should lie between 0 and 1 to stay
        // within 16 bits.
        var peak = Math.Max(samples.Select(Math.Abs).DefaultIfEmpty(0).Max(), 1e-6f);
        var bytes = new byte[44 + samples.Length * 2];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the first 8 bytes: 44 - 8 = 36 plus the data. Eight seconds are
        // 176400 samples, or 352800 data bytes.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + samples.Length * 2);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], samples.Length * 2);
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], (short)MathF.Round(samples[i] / peak * volume * short.MaxValue));
        return bytes;
    }
}
