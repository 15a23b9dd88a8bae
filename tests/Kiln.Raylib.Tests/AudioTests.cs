/*
 * Tests how an audio clip's format is recognised from its first bytes, and how the sound device
 * behaves on a machine with or without sound. The device test collects warnings while a job on the
 * shared raylib thread opens the device and plays a generated clip, then checks them against what
 * the job found.
 */
using System.Text;

namespace Kiln.Raylib.Tests;

[Collection(GpuCollection.Name)]
public class AudioTests(GpuThread gpu)
{
    /// <summary>A mono 16-bit WAV of silence.</summary>
    static byte[] Wav(int sampleRate, int frames)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 4 for WAVE, 24 for the format chunk and
        // 8 for the data header make 36, plus 2 bytes per frame. For 11025 frames that is 36 +
        // 22050 = 22086.
        w.Write(36 + frames * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        w.Write(new byte[frames * 2]);
        return stream.ToArray();
    }

    /// <summary>
    /// RIFF alone is not enough, since AVI files start with it too, and input shorter than a
    /// signature must give null rather than fail. Latin1 turns each character into one byte.
    /// </summary>
    [Theory]
    [InlineData("RIFF\0\0\0\0WAVEfmt ", ".wav")]
    [InlineData("OggS\0\u0002", ".ogg")]
    [InlineData("RIFF\0\0\0\0AVI LIST", null)]
    [InlineData("ID3\u0003", null)]
    [InlineData("Ogg", null)]
    [InlineData("", null)]
    public void Clip_formats_are_told_by_their_signature(string start, string? format) =>
        Assert.Equal(format, RaylibAudioDevice.FormatOf(Encoding.Latin1.GetBytes(start)));

    [Fact]
    public void Without_a_sound_card_the_game_runs_silent_after_one_warning()
    {
        var entries = new List<LogEntry>();
        bool silent = false;
        void Add(LogEntry e)
        {
            if (e.Level == LogLevel.Warning) entries.Add(e);
        }
        Log.Written += Add;
        try
        {
            silent = gpu.Run(() =>
            {
                using var device = RaylibAudioDevice.Open();
                // 11025 frames at 22050 a second last 0.5 s, the length checked below.
                var clip = device.Load("tick", Wav(22050, 11025));
                var voice = device.CreateVoice();
                voice.Clip = clip;
                voice.Play();
                if (device.IsAudible)
                {
                    // A machine with sound: the clip has its real length and plays until stopped.
                    Assert.Equal(0.5f, clip!.Length, 3);
                    Assert.True(voice.IsPlaying);
                    voice.Stop();
                    Assert.False(voice.IsPlaying);
                    Assert.Null(device.Load("junk", [1, 2, 3]));
                }
                else
                {
                    Assert.IsType<NullAudioDevice>(device);
                }
                device.Update(0.1f);
                return !device.IsAudible;
            });
        }
        finally
        {
            // The handler must come off even when an assertion fails, or it would go on collecting
            // entries from later tests.
            Log.Written -= Add;
        }

        // With sound, even the failed load of junk bytes must not have logged a warning.
        if (silent) Assert.Equal("No sound device is ready; the game runs silent.", Assert.Single(entries).Message);
        else Assert.Empty(entries);
    }
}
