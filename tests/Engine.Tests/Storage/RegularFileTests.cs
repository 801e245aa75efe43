/*
 * Checks what RegularFile makes of a path: a regular file within the limit, or a link to one,
 * yields its bytes, an absent path yields only Missing, and an oversized or odd one yields a
 * Problem text. xUnit creates a new instance for each test case, so each works in its own
 * TempFolder, which Dispose removes.
 */
using Vellotap.Engine.Storage;
using Vellotap.Tests;

namespace Vellotap.Engine.Tests.Storage;

public sealed class RegularFileTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_regular_file_within_the_limit_is_read_whole_and_a_link_to_one_too()
    {
        var bytes = new byte[5000];
        new Random(3).NextBytes(bytes);
        string path = _folder.Write("a.bin", bytes);
        Assert.Equal(bytes, RegularFile.Read(path, 5000).Bytes);
        if (!OperatingSystem.IsWindows())
        {
            File.CreateSymbolicLink(_folder.File("link"), path);
            Assert.Equal(bytes, RegularFile.Read(_folder.File("link"), 5000).Bytes);
        }
        // The limit is inclusive: 5000 bytes passed at 5000, and at 4999 the file is refused
        // whole, not cut short.
        var over = RegularFile.Read(path, 4999);
        Assert.Null(over.Bytes);
        Assert.Contains("5000 bytes, more than the 4999", over.Problem);
        Assert.Equal(Array.Empty<byte>(), RegularFile.Read(_folder.Write("empty", Array.Empty<byte>()), 10).Bytes);
    }

    [Fact]
    public void A_missing_file_or_folder_is_missing_and_nothing_more()
    {
        // The last path treats the regular file "plain" as a folder, which must also count as
        // missing.
        foreach (var path in new[] { _folder.File("nothing"), _folder.File("no/such/folder/file"), _folder.Write("plain", "x") + "/below" })
        {
            var read = RegularFile.Read(path, 100);
            Assert.True(read.Missing && read.Problem is null && read.Bytes is null, path);
        }
    }

    [LinuxTheory]
    [MemberData(nameof(OddFiles.Cases), MemberType = typeof(OddFiles))]
    public void Anything_but_a_regular_file_within_the_limit_is_refused_at_once_with_what_it_is(string kind)
    {
        string path = _folder.File("odd");
        OddFiles.Make(kind, path);

        var read = OddFiles.Within(10, () => RegularFile.Read(path, 1 << 20), $"reading a {kind}");

        Assert.Null(read.Bytes);
        Assert.False(read.Missing);
        // 1048576 is the 1 << 20 passed as the limit.
        Assert.Contains(kind == "100 MB file" ? "more than the 1048576" : ", not a regular file", read.Problem);
        Assert.Null(OddFiles.Within(10, () => RegularFile.Open(path, 1 << 20, out _, out _), $"opening a {kind}"));
    }
}
