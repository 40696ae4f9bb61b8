/*
 * Checks that FlushedFileWriter replaces a file's whole content, copes with empty, large,
 * non-ASCII and very long cases, and reports failures with the usual file exceptions. Each test
 * works in its own temporary folder.
 */
using System.Text;
using Lumbrel.Engine.Platform;

namespace Lumbrel.Engine.Tests.Platform;

public sealed class FlushedFileWriterTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("short.tmp", 0)]
    [InlineData("short.tmp", 5)]
    [InlineData("short.tmp", 70_000)]
    [InlineData("ünïcödé fïlé.tmp", 12)]
    public void The_bytes_become_the_whole_file_replacing_a_longer_one_and_read_back_through_the_same_opening(string name, int length)
    {
        // The old file is 100 characters longer than the new content, so a tail left uncut would
        // show up in the comparison.
        var path = temp.WriteText(name, new string('x', length + 100));
        var bytes = Enumerable.Range(0, length).Select(static i => (byte)(i * 7)).ToArray();
        // One byte of spare room lets a read that returns too much be noticed, as the count would
        // then exceed length.
        var readBack = new byte[length + 1];

        var read = FlushedFileWriter.WriteAndReadBack(path, bytes, readBack);

        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.Equal(length, read);
        Assert.Equal(bytes, readBack[..read]);
    }

    [Fact]
    public void A_path_longer_than_the_stack_buffer_is_written()
    {
        var folder = temp.Path;
        // Length is counted in UTF-8 bytes and built from 60-character folders, so the path grows
        // long while each name stays short.
        while (Encoding.UTF8.GetByteCount(folder) < 700)
            folder = Path.Combine(folder, new string('d', 60));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "long.tmp");

        FlushedFileWriter.Write(path, "kept"u8);

        Assert.Equal("kept", File.ReadAllText(path));
    }

    [Fact]
    public void Refusals_are_thrown_as_the_file_calls_throw_them_and_leave_no_file()
    {
        var missingFolder = temp["missing/a.tmp"];
        Assert.Throws<DirectoryNotFoundException>(() => FlushedFileWriter.Write(missingFolder, "a"u8));
        Assert.False(File.Exists(missingFolder));

        // A folder in the file's place: a plain input/output error, neither a crash nor a missing folder.
        var folder = Directory.CreateDirectory(temp["folder.tmp"]).FullName;
        // ThrowsAny also accepts derived exceptions, so the next check has to rule out the
        // missing-folder one.
        var error = Assert.ThrowsAny<IOException>(() => FlushedFileWriter.Write(folder, "a"u8));
        Assert.IsNotType<DirectoryNotFoundException>(error);
        Assert.True(Directory.Exists(folder));
    }
}
