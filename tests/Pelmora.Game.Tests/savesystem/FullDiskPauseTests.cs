using Pelmora.Engine;
using Pelmora.Game.Tests.playthrough;
using TalvynPelmora;
using TalvynSaveSystem;
using Xunit.Abstractions;

namespace Pelmora.Game.Tests.SaveSystemTests;

/// <summary>
/// The real game paused on a disk that fills up: the save of everything, the player record with it,
/// either all goes in or none of it does, and a save that fails leaves no temporary file behind to
/// hold the little room there is.
/// </summary>
public class FullDiskPauseTests(ITestOutputHelper output)
{
    private const int DiskKiB = 512;
    private const int Page = 4096;

    [Theory]
    [InlineData(0)]  // not a page left: the first file fails
    [InlineData(1)]  // room for one file: the second fails
    [InlineData(3)]
    [InlineData(6)]  // most of the set fits, the last files or the manifest do not
    [InlineData(40)] // all of it fits
    public void A_pause_on_a_filling_disk_saves_every_record_or_none_and_leaves_no_temporary(int pagesLeft)
    {
        if (OperatingSystem.IsWindows()) return;
        var dir = Directory.CreateTempSubdirectory("pelmora-filling-").FullName;
        if (!SaveAllTests.TryMountSmallDisk(dir, DiskKiB))
        {
            output.WriteLine("mounting a tmpfs was refused; a full disk that flushes as a file system does is covered by the writer's own tests");
            Directory.Delete(dir);
            return;
        }
        try
        {
            using var game = BackgroundPauseTests.WorkingFarm(dataDirectory: dir);
            var app = game.host.App;
            var saves = Path.Combine(dir, SaveStore.FolderName);
            app.SetBackground(true, minimised: false);
            app.SetBackground(false, minimised: false);
            game.host.Seconds(2);
            app.SetBackground(true, minimised: false);
            app.SetBackground(false, minimised: false);
            var good = Snapshot(saves);
            var goodMoney = BackgroundPauseTests.Money(game);

            // Something else fills the disk, and the farm goes on earning.
            var free = new DriveInfo(dir).AvailableFreeSpace;
            File.WriteAllBytes(Path.Combine(dir, "filler"), new byte[Math.Max(0, free - pagesLeft * Page)]);
            game.host.Seconds(5);
            var error = Record.Exception(() => app.SetBackground(true, minimised: false));
            output.WriteLine($"{pagesLeft} pages left: {error?.Message ?? "saved"}");

            Assert.Empty(Directory.GetFiles(saves, "*" + AtomicFileWriter.TemporarySuffix));
            var next = new SaveStore(dir, game.host.Clock);
            var farm = next.Load<FarmData>(FarmController.SaveKey);
            var player = next.Load<PlayerData>(PlayerManager.SaveKey);
            Assert.Empty(next.LoadProblems);
            if (error == null)
            {
                Assert.True(farm.currency!.IsMoreThan(new ECurrency(goodMoney, 0), countEqual: false));
                return;
            }
            Assert.IsAssignableFrom<IOException>(error);
            // Every file as the last good save left it: the player record is not from a later moment than the farm.
            var after = Snapshot(saves);
            foreach (var (name, bytes) in good) Assert.True(bytes.AsSpan().SequenceEqual(after[name]), name);
            Assert.Equal(goodMoney, Pelmora.Game.Tests.economy.BoostNumbers.Of(farm.currency!));
        }
        finally
        {
            SaveAllTests.RunQuietly("umount", dir);
            Directory.Delete(dir, recursive: true);
        }
    }

    private static Dictionary<string, byte[]> Snapshot(string folder) =>
        Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    /// <summary>
    /// As a file on a full disk behaves: writes wait in the stream's buffer, the flush that sends them
    /// fails, and closing the stream tries that flush again and fails again.
    /// </summary>
    private sealed class BufferedFullDiskStream(FileStream inner) : Stream
    {
        private readonly MemoryStream _buffer = new();
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
        public override void Write(ReadOnlySpan<byte> buffer) => _buffer.Write(buffer);
        public override void Flush()
        {
            if (_buffer.Length == 0) return;
            throw new IOException("No space left on device");
        }
        protected override void Dispose(bool disposing)
        {
            try { if (disposing) Flush(); }
            finally { if (disposing) inner.Dispose(); base.Dispose(disposing); }
        }
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => _buffer.Length;
        public override long Position { get => _buffer.Length; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)] // the manifest
    public void A_temporary_that_fails_again_when_closed_is_still_removed(int failing)
    {
        using var host = new HeadlessHost();
        var (counters, saves) = SaveScenes.Build(host, "a", "b", "c");
        host.App.SetPaused(true);
        host.App.SetPaused(false);
        var opened = 0;
        saves.Store.Writer.OpenTemporary = path =>
        {
            var file = new FileStream(path, FileMode.CreateNew);
            return opened++ == failing ? new BufferedFullDiskStream(file) : file;
        };
        foreach (var c in counters) c.value++;

        Assert.Throws<IOException>(() => host.App.SetPaused(true));

        Assert.Empty(Directory.GetFiles(saves.Store.Directory, "*" + AtomicFileWriter.TemporarySuffix));
    }
}
