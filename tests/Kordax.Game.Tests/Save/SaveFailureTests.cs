/*
 * Checks what SavePackage does when a stored file cannot be read, when a save was cut short, and
 * when an identifier is not a plain relative path. The tests put bytes straight into the place
 * where the record belongs and then call Load, which renames an unreadable file, logs the reason
 * and returns null. Save writes to a .tmp file beside the record and renames it, so the record
 * itself is never half written. Each test case has its own folder and log.
 */
using System.Text;
using Kordax.Game.Platform.Save;
using Kordax.Game.Record;
using Kordax.Game.Tests.Fixtures;
using Kordax.Testing.Files;
using Xunit;

namespace Kordax.Game.Tests.Save;

public sealed class SaveFailureTests : IDisposable
{
    private const string Identifier = "folder/record";

    private readonly TempFolder _data = new();
    private readonly List<string> _log = [];

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Without a clock the package picks its own; a test passes one to fix the time stamp in the
    /// names of kept files.
    /// </summary>
    private SavePackage Package(TimeProvider? clock = null) => new(_data.Path, new SaveSettings(), _log.Add, clock: clock);

    private string RecordPath => Path.Combine(_data.Path, "folder", "record");

    // A fixed salt and vector: with a fresh one, a wrong password yields valid padding about once in 256 runs.
    private static string Encrypted(string text, string password = SaveSettings.DefaultPassword) =>
        new RijndaelEncoder(bytes => bytes.Fill(7)).Encode(text, password, Encoding.UTF8);

    private static CustomData Named(string key) => new() { KeyList = key, money = key.Length };

    // The reason names what is wrong, so a player or a bug report can tell a cut-off file from a foreign one.
    public static TheoryData<string, byte[], string> UnreadableFiles => new()
    {
        { "not Base64", Encoding.UTF8.GetBytes("this is not a record!"), "it is not Base64 text" },
        { "empty", [], "the file is empty" },
        { "blank", Encoding.UTF8.GetBytes(" \n"), "the file is empty" },
        { "truncated", Encoding.UTF8.GetBytes(Encrypted("""{"KeyList":"G1P1G1"}""")[..60]), "it holds 45 bytes, too few for the 64 bytes" },
        { "salt and vector only", Encoding.UTF8.GetBytes(Convert.ToBase64String(new byte[64])), "it holds 64 bytes, too few for the 64 bytes" },
        { "part of a block", Encoding.UTF8.GetBytes(Convert.ToBase64String(new byte[64 + 17])), "cipher text of 17 bytes is not a whole number of 32-byte blocks" },
        { "wrong password", Encoding.UTF8.GetBytes(Encrypted("""{"KeyList":"G1P1G1"}""", "another password")), "does not decrypt" },
        { "not JSON", Encoding.UTF8.GetBytes(Encrypted("KeyList=G1P1G1")), "invalid start of a value" },
        { "JSON of another shape", Encoding.UTF8.GetBytes(Encrypted("""{"money":"lots"}""")), "$.money" },
        { "JSON null", Encoding.UTF8.GetBytes(Encrypted("null")), "it holds null" },
        { "unencrypted JSON", Encoding.UTF8.GetBytes("""{"KeyList":"G1P1G1"}"""), "it is not Base64 text" },
    };

    /// <summary>
    /// The sizes in the reasons follow from the data: 60 Base64 characters decode to 45 bytes, and
    /// 64 + 17 bytes leave 17 for the cipher text, which is no multiple of 32.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_kept_aside_logged_with_the_reason_and_read_as_absent(string what, byte[] content, string reason)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(RecordPath)!);
        File.WriteAllBytes(RecordPath, content);
        var package = Package();

        Assert.Null(package.Load<CustomData>(Identifier));

        var kept = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(RecordPath)!, "record.broken-*"));
        // The kept file must hold the very bytes found, so that nothing is lost for a later
        // rescue.
        Assert.Equal(content, File.ReadAllBytes(kept));
        Assert.False(File.Exists(RecordPath), what);
        var line = Assert.Single(_log);
        Assert.Contains(Path.GetFileName(kept), line);
        Assert.Contains(reason, line);

        package.Save(Identifier, Named("G2P2G2"));
        // Saving a new record in the freed place must leave the kept file alone.
        Assert.Equal(content, File.ReadAllBytes(kept));
        Assert.Equal("G2P2G2", package.Load<CustomData>(Identifier)!.KeyList);
    }

    [Fact]
    public void Two_unreadable_files_in_the_same_second_are_both_kept()
    {
        // A stopped clock gives both kept files the same time stamp, so the second needs a
        // different name or it would replace the first.
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 22, 20, 0, 0, TimeSpan.Zero));
        var package = Package(clock);
        Directory.CreateDirectory(Path.GetDirectoryName(RecordPath)!);

        // Each Load moves the file away, so the next pass writes a new one.
        foreach (var garbage in new[] { "first!", "second!" })
        {
            File.WriteAllText(RecordPath, garbage);
            Assert.Null(package.Load<CustomData>(Identifier));
        }

        var kept = Directory.GetFiles(Path.GetDirectoryName(RecordPath)!, "record.broken-20261222-200000*");
        // Sorted because GetFiles promises no order.
        Assert.Equal(["first!", "second!"], kept.Select(File.ReadAllText).Order());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_crash_before_the_rename_leaves_the_previous_record_loadable(bool temporaryComplete)
    {
        var package = Package();
        package.Save(Identifier, Named("G1P1G1"));
        // Encrypted with the default password, so the complete variant would load if it were read.
        // Getting G1P1G1 back therefore shows that Load ignores the .tmp file, whole or cut off.
        var newer = Encrypted("""{"KeyList":"G3P3G3"}""");
        File.WriteAllText(RecordPath + ".tmp", temporaryComplete ? newer : newer[..40]);

        Assert.Equal("G1P1G1", package.Load<CustomData>(Identifier)!.KeyList);
        Assert.Empty(_log);

        package.Save(Identifier, Named("G4P4G4"));
        Assert.Equal("G4P4G4", package.Load<CustomData>(Identifier)!.KeyList);
        // The leftover neither blocks the next save nor survives it.
        Assert.False(File.Exists(RecordPath + ".tmp"));
    }

    /// <summary>
    /// Odd paths are refused, not tidied up: a/./b would stay inside the folder and still throws.
    /// The backslash form must throw even on a platform where a backslash is no separator.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("a//b")]
    [InlineData("/absolute")]
    [InlineData("a/./b")]
    [InlineData("")]
    [InlineData("a\\..\\b")]
    public void Identifiers_cannot_leave_the_data_folder(string identifier) =>
        Assert.Throws<ArgumentException>(() => Package().PathOf(identifier));

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
