using Quillet.Desktop.Audio;
using Quillet.Platform.Audio;
using Quillet.Platform.Frame;

namespace Quillet.Desktop.Tests.Audio;

public class StreamingTests
{
    // A music loop and a voice clip exactly as the build writes them (OGG Vorbis), next to the tests.
    private static string BuiltClip(string name) =>
        Path.Combine(AppContext.BaseDirectory, "content", "data", "sound", name + ".ogg");

    private static byte[] Wav(int rate, short channels, int frames) => AudioTests.Wav(rate, channels, 16, frames);

    public static TheoryData<string, int> Clips => new()
    {
        { "wav-mono", 1000 },
        { "wav-stereo", 333 },   // odd piece sizes keep whole sample frames
        { "ogg-voice", 4096 },
        { "ogg-music", 65536 },
    };

    private static byte[] Clip(string kind) => kind switch
    {
        "wav-mono" => Wav(22050, 1, 30000),
        "wav-stereo" => Wav(44100, 2, 20001),
        "ogg-voice" => File.ReadAllBytes(BuiltClip("lin_voice_01")),
        _ => File.ReadAllBytes(BuiltClip("ferry_seven")),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Reading_a_clip_in_pieces_gives_the_whole_decode_and_rewinding_gives_it_again(string kind, int piece)
    {
        byte[] file = Clip(kind);
        var whole = ClipDecoder.Decode(file);
        using var reader = ClipReader.Open(file);

        byte[] first = ReadAll(reader, piece);
        reader.Rewind();
        byte[] again = ReadAll(reader, piece);

        Assert.Equal((whole.SampleRate, whole.Channels), (reader.SampleRate, reader.Channels));
        Assert.Equal(whole.Samples, first);
        Assert.Equal(first, again);
        Assert.Equal(whole.Length, ClipDecoder.Length(file), 2);
    }

    public static TheoryData<string> BuiltVoices()
    {
        var data = new TheoryData<string>();
        foreach (string folder in new[] { "data", "Monvale_data" })
            foreach (string file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", folder, "sound"), "*.ogg"))
                data.Add(Path.Combine(folder, "sound", Path.GetFileName(file)));
        return data;
    }

    [Theory]
    [MemberData(nameof(BuiltVoices))]
    public void A_clip_started_before_anything_was_read_plays_from_its_first_sample(string clip)
    {
        // A voice started at once (the player taps play): the decoder rewinds a reader that has read nothing yet.
        byte[] file = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", clip));
        using var reader = ClipReader.Open(file);
        reader.Rewind();
        byte[] first = ReadAll(reader, 4096);
        reader.Rewind();
        Assert.Equal(first, ReadAll(reader, 4096));
        // It starts with the clip's first samples, as a whole decode does.
        byte[] whole = ClipDecoder.Decode(file).Samples;
        Assert.True(first.Length > whole.Length / 2, $"{first.Length} of {whole.Length} bytes read");
        Assert.Equal(whole.AsSpan(0, 8192).ToArray(), first.AsSpan(0, 8192).ToArray());
    }

    // A clip started for the first time is rewound before anything was read (the music source's start does so).
    [Theory]
    [MemberData(nameof(Clips))]
    public void Rewinding_a_reader_that_has_not_read_yet_gives_the_whole_decode(string kind, int piece)
    {
        byte[] file = Clip(kind);
        using var reader = ClipReader.Open(file);

        reader.Rewind();

        Assert.Equal(ClipDecoder.Decode(file).Samples, ReadAll(reader, piece));
    }

    private static byte[] ReadAll(ClipReader reader, int piece)
    {
        var output = new MemoryStream();
        var buffer = new byte[piece];
        int n;
        while ((n = reader.Read(buffer)) > 0)
        {
            Assert.Equal(0, n % (2 * reader.Channels));
            output.Write(buffer, 0, n);
        }
        return output.ToArray();
    }

    // The music source keeps only a few pieces queued: a looping clip shorter than one piece rewinds to fill the
    // queue and keeps playing; a clip played once ends after its last piece; an empty looping clip ends instead of
    // spinning. Pieces are decoded on the decoder's thread, so the frame polls until the queue settles.
    [AudioDeviceFact]
    public void The_music_source_streams_a_bounded_queue_and_loops_without_an_end()
    {
        var clock = new FrameClock();
        using var source = new MonoGameMusicSource(clock);
        byte[] shortClip = Wav(22050, 1, 22050 / 4); // a quarter of a second, shorter than one piece

        source.Clip = new AudioClip("loop", 0.25f, new EncodedClip(shortClip, 0.25f));
        source.Loop = true;
        source.Play();
        Assert.True(Settle(source, () => source.QueuedBufferCount == MonoGameMusicSource.QueuedBuffers), $"{source.QueuedBufferCount} queued");
        Assert.True(source.IsPlaying);

        source.Loop = false;
        source.Play();
        int most = 0;
        Assert.True(Settle(source, () => { most = Math.Max(most, source.QueuedBufferCount); return !source.IsPlaying; }), "a clip played once never ended");
        Assert.Equal(1, most);

        source.Clip = new AudioClip("empty", 0, new EncodedClip(Wav(22050, 1, 0), 0));
        source.Loop = true;
        source.Play();
        Settle(source, () => false, seconds: 0.1);
        Assert.Equal(0, source.QueuedBufferCount);
        Assert.False(source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
    }

    // Runs frames (MonoGame's audio bookkeeping, then the source's update) until the condition holds, or for the given
    // time when it never does.
    private static bool Settle(MonoGameMusicSource source, Func<bool> done, double seconds = 5)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            Microsoft.Xna.Framework.FrameworkDispatcher.Update();
            source.Update();
            if (done()) return true;
            Thread.Sleep(5);
        }
        return done();
    }
}
