/*
 * Checks that a cache folder gives sounds back exactly as they were made, and makes them again
 * when their file is missing, damaged, foreign or keyed to another build. Each test fills a fresh
 * cache over its own temporary folder from recipes whose maker counts its runs, often alters the
 * folder, then fills again with new recipes. Two fills share nothing but the files on disk, so the
 * count of made sounds shows whether a file was used, and each outcome tells where its sound came
 * from and why. The last test runs the game's own sound bank through the same steps.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Parkmart.Game.Audio;
using Parkmart.Game.Content.Sounds;

namespace Parkmart.Game.Tests.Content.Sounds;

public sealed class SoundCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees files that another
    /// one left here.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("parkmart-sound-cache-").FullName;

    /// <summary>
    /// Runs after each test, and takes along whatever the test put in the folder: folders, links
    /// and pipes as well as sounds.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A short sound whose every sample differs, counting how often it is made.</summary>
    private sealed class Maker(int frames, int channels = 1)
    {
        /// <summary>
        /// A field and not a property, because Interlocked needs a reference to it.
        /// </summary>
        public int Made;

        /// <summary>
        /// 7919 is odd, so the values do not repeat within 65,536 samples: the first is -32768, the
        /// next -24849, and the tenth has wrapped round to -27033. A sample that was moved, dropped
        /// or swapped therefore shows up in a comparison.
        /// </summary>
        public short[] Samples { get; } = Enumerable.Range(0, frames * channels).Select(i => (short)(i * 7919 % 65536 - 32768)).ToArray();

        /// <summary>
        /// Each call wraps the maker in a new, unfilled clip. A second fill must then get its
        /// samples from the file or by running the maker again, and cannot pass on what the first
        /// fill left in a clip.
        /// </summary>
        public SoundRecipe Recipe(string name) => new(new AudioClip(name), 44100, () =>
        {
            // The count stays right even if recipes run on several threads at once.
            Interlocked.Increment(ref Made);
            return new HeldPcm(Samples, channels);
        });
    }

    /// <summary>
    /// A new cache object each time, so nothing it may remember carries over from one fill to the
    /// next. Tests that need a build key or another folder construct the cache themselves.
    /// </summary>
    private SoundLoad Fill(params SoundRecipe[] recipes) => new SoundCache(_folder).Fill(recipes);

    /// <summary>
    /// The first fill finds no file and makes the sound; the second finds the file and leaves the
    /// maker alone. Both counts are checked: the maker's total stays at 1 while the second load
    /// reports 0.
    /// </summary>
    [Fact]
    public void A_sound_is_made_once_then_read_the_same_from_its_file()
    {
        var maker = new Maker(3000);
        var first = Fill(maker.Recipe("blip"));
        Assert.Equal(SoundOrigin.MadeAndKept, first.Outcomes[0].Origin);
        Assert.Equal("does not exist", first.Outcomes[0].Why);

        var again = maker.Recipe("blip");
        var second = Fill(again);
        Assert.Equal(1, maker.Made);
        Assert.Equal(0, second.Made);
        Assert.Equal(SoundOrigin.Cache, second.Outcomes[0].Origin);
        Assert.Equal(maker.Samples, again.Clip.Samples);
        Assert.Equal((44100, 1, 3000), (again.Clip.SampleRate, again.Clip.Channels, again.Clip.Frames));
        // The milliseconds vary from run to run, so the pattern takes any number there and leaves
        // the end of the line open.
        Assert.Matches(@"^1 sounds ready in \d+ ms: 1 read from the cache in ", second.Summary());
    }

    [Fact]
    public void The_file_is_a_plain_wav_that_any_reader_walks_chunk_by_chunk()
    {
        var maker = new Maker(500, channels: 2);
        Fill(maker.Recipe("stereo"));
        var bytes = File.ReadAllBytes(Path.Combine(_folder, "stereo.wav"));

        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(bytes, 8, 4));
        var chunks = new Dictionary<string, (int At, int Size)>();
        // Starts after the 12 bytes of RIFF, size and WAVE. Each step passes the 8-byte chunk
        // header, the body and a pad byte when the size is odd, as RIFF keeps chunks on even
        // offsets: a 16-byte body at 12 puts the next chunk at 36.
        for (int at = 12; at < bytes.Length;)
        {
            string id = Encoding.ASCII.GetString(bytes, at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            chunks[id] = (at + 8, size);
            at += 8 + size + (size & 1);
        }
        // The comparison is ordered and complete: a further chunk, or the same ones in another
        // order, fails it.
        Assert.Equal(new[] { "fmt ", "pkmt", "data" }, chunks.Keys);
        var fmt = bytes.AsSpan(chunks["fmt "].At);
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(fmt));          // integer PCM
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(fmt[2..]));     // channels
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(fmt[4..])); // rate
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(fmt[14..]));   // bits
        var data = bytes.AsSpan(chunks["data"].At, chunks["data"].Size);
        Assert.Equal(maker.Samples, MemoryMarshal.Cast<byte, short>(data).ToArray());
        // In the pkmt chunk the hash of the sample bytes follows 4 bytes and a 32-byte field. The
        // damage cases below rely on this layout for their offsets.
        Assert.Equal(System.Security.Cryptography.SHA256.HashData(data), bytes.AsSpan(chunks["pkmt"].At + 4 + 32, 32).ToArray());
    }

    /// <summary>
    /// Each row names the damage, does it to a good file and gives the exact reason the next fill
    /// must report. With a 16-byte fmt body the pkmt body starts at 44, so its 32-byte field covers
    /// 48 to 79 and the hash 80 to 111: a flip at 60 hits the key, one at 100 the hash, and one at
    /// 2000 the samples. The mp3 text is only 28 bytes, so its length is reported and not its
    /// content.
    /// </summary>
    public static TheoryData<string, Action<string>, string> Damage => new()
    {
        { "missing", path => File.Delete(path), "does not exist" },
        { "empty", path => File.WriteAllBytes(path, []), "is too short for a sound" },
        { "cut short", path => Truncate(path, 1000), "is cut short or has bytes past its samples" },
        { "longer", path => File.AppendAllText(path, "x"), "is cut short or has bytes past its samples" },
        { "a sample flipped", path => Flip(path, 2000), "is damaged: its samples do not match their hash" },
        { "the hash flipped", path => Flip(path, 100), "is damaged: its samples do not match their hash" },
        { "the key flipped", path => Flip(path, 60), "was made by another version of the game" },
        { "another program's wav", path => File.WriteAllBytes(path, PlainWav(3000)), "is a WAV file the game did not make" },
        { "not a wav", path => File.WriteAllText(path, "ID3 this is an mp3, honestly"), "is too short for a sound" },
        { "a folder", path => { File.Delete(path); Directory.CreateDirectory(path); }, "is a folder, not a regular file" },
    };

    /// <summary>
    /// The sound is made once, its file is damaged, and a second fill must notice and make it
    /// again. A third fill then shows that the replacement is a good file and not just a sound held
    /// in memory.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_missing_or_foreign_file_is_made_again_and_replaced(string what, Action<string> damage, string why)
    {
        var maker = new Maker(3000);
        Fill(maker.Recipe("blip"));
        string path = Path.Combine(_folder, "blip.wav");
        damage(path);

        var again = maker.Recipe("blip");
        var load = Fill(again);
        // One run for the first fill and one for the repair.
        Assert.Equal(2, maker.Made);
        Assert.Equal(maker.Samples, again.Clip.Samples);
        var outcome = load.Outcomes[0];
        if (what == "a folder")
        {
            // Nothing replaces a folder: the sound is held for the run, and the folder is left alone.
            Assert.Equal(SoundOrigin.MadeNotKept, outcome.Origin);
            Assert.True(Directory.Exists(path));
            return;
        }
        Assert.Equal((SoundOrigin.MadeAndKept, why), (outcome.Origin, outcome.Why));
        var third = maker.Recipe("blip");
        Assert.Equal(0, Fill(third).Made);
        Assert.Equal(maker.Samples, third.Clip.Samples);
        // Files are replaced by way of temporaries, and none may be left once the fill is done.
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    [Fact]
    public void A_fifo_or_a_link_to_a_device_in_the_files_place_is_never_read()
    {
        // Elsewhere the test passes without checking anything, as it needs mkfifo and /dev/zero.
        if (!OperatingSystem.IsLinux()) return;
        var maker = new Maker(3000);
        string fifo = Path.Combine(_folder, "fifo.wav");
        // 0x180 is octal 600, read and write for the owner; C# has no octal literals. mkfifo
        // returns 0 on success.
        Assert.Equal(0, Mkfifo(fifo, 0x180));
        File.CreateSymbolicLink(Path.Combine(_folder, "zero.wav"), "/dev/zero");

        // A read of either would never end; the fill does, replacing both names with the sounds.
        var load = Fill(maker.Recipe("fifo"), maker.Recipe("zero"));
        // Outcomes come in the order of the recipes.
        Assert.Equal(new[] { "is a FIFO, not a regular file", "is a symbolic link to a device, not a regular file" }, load.Outcomes.Select(o => o.Why));
        Assert.All(load.Outcomes, o => Assert.Equal(SoundOrigin.MadeAndKept, o.Origin));
        // No link target means the link itself was replaced, not written through to the device.
        Assert.Null(new FileInfo(Path.Combine(_folder, "zero.wav")).LinkTarget);
        Assert.Equal(0, Fill(maker.Recipe("fifo"), maker.Recipe("zero")).Made);
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int Mkfifo(string path, int mode);

    /// <summary>
    /// The second constructor argument is the key kept with each file. The same key reads the file
    /// back, another key makes the sound again, and the last fill shows that the file now carries
    /// the new key.
    /// </summary>
    [Fact]
    public void A_change_to_the_code_that_makes_the_sounds_makes_them_again()
    {
        var maker = new Maker(3000);
        new SoundCache(_folder, "build one").Fill([maker.Recipe("blip")]);
        Assert.Equal(0, new SoundCache(_folder, "build one").Fill([maker.Recipe("blip")]).Made);
        var load = new SoundCache(_folder, "build two").Fill([maker.Recipe("blip")]);
        Assert.Equal((1, "was made by another version of the game"), (load.Made, load.Outcomes[0].Why));
        Assert.Equal(0, new SoundCache(_folder, "build two").Fill([maker.Recipe("blip")]).Made);
    }

    /// <summary>
    /// The cache folder's path runs through a regular file, so it cannot be created, even by a user
    /// whom permissions would not stop. The sound must still reach the clip.
    /// </summary>
    [Fact]
    public void A_folder_that_takes_no_files_costs_only_the_time()
    {
        string file = Path.Combine(_folder, "a-file");
        File.WriteAllText(file, "");
        var maker = new Maker(3000);
        var recipe = maker.Recipe("blip");
        var load = new SoundCache(Path.Combine(file, "cache")).Fill([recipe]);
        Assert.Equal(SoundOrigin.MadeNotKept, load.Outcomes[0].Origin);
        // Only the start is compared, since what follows the phrase is left open.
        Assert.StartsWith("the cache folder does not take it", load.Outcomes[0].Why);
        Assert.Equal(maker.Samples, recipe.Clip.Samples);
        Assert.Contains("1 made and held in memory (blip: the cache folder does not take it", load.Summary());
    }

    [Fact]
    public void A_long_sound_streams_from_its_file_and_reads_as_it_was_made()
    {
        // Over a mebibyte of samples: streamed, not held.
        var maker = new Maker(300_000, channels: 2);
        // 300,000 frames of 2 channels at 2 bytes come to 1,200,000 bytes, past the 1,048,576 of a
        // mebibyte.
        Fill(maker.Recipe("long"));
        var again = maker.Recipe("long");
        Fill(again);
        var streamed = Assert.IsType<StreamedPcm>(again.Clip.Content);
        Assert.Null(again.Clip.Samples);
        Assert.Equal(0, again.Clip.Bytes);
        Assert.Equal(maker.Samples, again.Clip.ToPcm());

        // Read in the pieces a player asks for, past the end too.
        var piece = new short[2 * 777];
        // Read takes a position in frames and returns the frames it filled. The piece holds 777
        // stereo frames, and frame 1000 starts at sample 2000.
        Assert.Equal(777, streamed.Read(1000, piece));
        Assert.Equal(maker.Samples.AsSpan(2000, piece.Length).ToArray(), piece);
        // Only 300 frames are left from 299,700, so the read comes up short; at 300,000 it returns
        // 0.
        Assert.Equal(300, streamed.Read(299_700, piece));
        Assert.Equal(0, streamed.Read(300_000, piece));

        // Replacing the file (another game making it again) leaves what plays whole.
        Parkmart.Engine.AtomicFile.WriteAllBytes(Path.Combine(_folder, "long.wav"), []);
        Assert.Equal(777, streamed.Read(1000, piece));
        Assert.Equal(maker.Samples.AsSpan(2000, piece.Length).ToArray(), piece);
        // Lets go of the file before the folder is deleted.
        streamed.Dispose();
    }

    /// <summary>
    /// The two names have the same form and differ in age only: two hours against just written. The
    /// limit the cache applies lies somewhere between, so a temporary that another running game is
    /// still writing survives.
    /// </summary>
    [Fact]
    public void A_killed_runs_temporaries_go_and_a_live_ones_stay()
    {
        string old = Path.Combine(_folder, "blip.wav.0123456789abcdef.tmp");
        string young = Path.Combine(_folder, "blip.wav.fedcba9876543210.tmp");
        File.WriteAllText(old, "");
        File.WriteAllText(young, "");
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddHours(-2));
        Fill(new Maker(10).Recipe("blip"));
        Assert.False(File.Exists(old));
        Assert.True(File.Exists(young));
    }

    [Fact]
    [Trait("Category", "Slow")]
    public void The_games_sounds_are_made_once_and_a_second_load_makes_none()
    {
        var first = SoundBank.Create();
        var made = first.Load(new SoundCache(_folder));
        Assert.Equal(7, made.Made);

        var second = SoundBank.Create();
        var read = second.Load(new SoundCache(_folder));
        Assert.Equal(0, read.Made);
        Assert.IsType<StreamedPcm>(second[GameSounds.Music].Content);
        // Just the music is long enough to stream; the other clips are held in memory.
        Assert.All(second.Clips.Where(c => c.name != GameSounds.Music), c => Assert.IsType<ClipSamples>(c.Content));
        // Synthesize takes no cache, so it gives a reference that has not been through a file.
        // ToPcm brings held and streamed clips to the same form for the comparison.
        var memory = SoundBank.Synthesize();
        foreach (var clip in second.Clips) Assert.True(memory[clip.name].ToPcm().AsSpan().SequenceEqual(clip.ToPcm()), clip.name);
    }

    private static void Truncate(string path, int length)
    {
        using var f = new FileStream(path, FileMode.Open);
        f.SetLength(length);
    }

    /// <summary>
    /// Changes a single bit and keeps the length, so nothing but a look at the content can reveal
    /// it.
    /// </summary>
    private static void Flip(string path, int at)
    {
        var bytes = File.ReadAllBytes(path);
        bytes[at] ^= 0x10;
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>A standard 16-bit mono WAV of silence, as any recorder writes it.</summary>
    private static byte[] PlainWav(int frames)
    {
        // The 44 bytes are the header and the rest stays zero. For 3000 frames the file has 6044
        // bytes, the RIFF size says 6036 and the data size 6000. There is no pkmt chunk, which is
        // what marks it as foreign.
        var b = new byte[44 + frames * 2];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(b, 0);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), b.Length - 8);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(b, 8);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), 44100);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), 88200);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        Encoding.ASCII.GetBytes("data").CopyTo(b, 36);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), frames * 2);
        return b;
    }
}
