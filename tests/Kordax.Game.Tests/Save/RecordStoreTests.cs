/*
 * Checks that RecordStore writes and reads the whole record, using a real SavePackage on a
 * temporary folder. xUnit creates a new instance of the class for each test case, so the folder
 * and the log start empty. Most tests save with one store and load with another on the same
 * folder, so only what reached the disk can pass. The files of RecordFixture pin the stored format
 * itself, which a round trip alone would not.
 */
using Kordax.Game.Platform.Save;
using Kordax.Game.Record;
using Kordax.Game.Tests.Fixtures;
using Kordax.Testing.Files;
using Xunit;

namespace Kordax.Game.Tests.Save;

public sealed class RecordStoreTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly List<string> _log = [];

    public void Dispose() => _data.Dispose();

    private RecordStore Store(SaveSettings? settings = null, RijndaelEncoder? encoder = null) =>
        new(new SavePackage(_data.Path, settings ?? new SaveSettings(), _log.Add, encoder));

    /// <summary>
    /// Written out here instead of taken from the store, because a changed folder or file name
    /// would leave existing records unfound.
    /// </summary>
    private string RecordPath => Path.Combine(_data.Path, "bPazzq3Lx181", "uPvqq9U6E28E", "eg0PN263PiFOig2i78");

    [Fact]
    public void With_no_file_loading_yields_the_empty_record_and_writes_nothing()
    {
        var record = Store().Load();

        RecordFixture.AssertSame(new CustomData(), record);
        // Loading must not even create the identifier folders.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_data.Path));
    }

    [Fact]
    public void A_first_run_record_is_written_below_the_identifier_folders_and_reads_back_whole()
    {
        var store = Store();
        var starter = StarterRecord.Create(31, new Random(3));

        store.Save(starter);

        Assert.Equal(RecordPath, store.FilePath);
        Assert.True(File.Exists(RecordPath));
        RecordFixture.AssertSame(starter, Store().Load());
        Assert.Empty(_log);
    }

    [Fact]
    public void The_independently_computed_fixture_loads()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(RecordPath)!);
        File.Copy(RecordFixture.StoredPath, RecordPath);

        RecordFixture.AssertSame(RecordFixture.Record(), Store().Load());
    }

    [Fact]
    public void With_the_fixture_salt_and_vector_saving_reproduces_the_fixture_byte_for_byte()
    {
        // FixedRandom supplies the salt and vector the fixture was made with; with fresh ones the
        // bytes would differ on each save.
        Store(encoder: new RijndaelEncoder(RecordFixture.FixedRandom())).Save(RecordFixture.Record());

        Assert.Equal(File.ReadAllBytes(RecordFixture.StoredPath), File.ReadAllBytes(RecordPath));
    }

    [Fact]
    public void Every_write_draws_a_fresh_salt_and_vector()
    {
        var store = Store();
        var record = StarterRecord.Create(31, new Random(3));

        store.Save(record);
        var first = Convert.FromBase64String(File.ReadAllText(RecordPath));
        store.Save(record);
        var second = Convert.FromBase64String(File.ReadAllText(RecordPath));

        Assert.Equal(first.Length, second.Length);
        // The first 64 bytes are the salt and the vector, 32 bytes each. What follows is cipher
        // text in whole blocks of 32 bytes.
        Assert.Equal(0, (first.Length - 64) % 32);
        Assert.NotEqual(first[..32], second[..32]);
        Assert.NotEqual(first[32..64], second[32..64]);
    }

    [Fact]
    public void An_empty_password_setting_falls_back_to_the_default_password()
    {
        var record = StarterRecord.Create(31, new Random(3));

        Store(new SaveSettings { EncodePassword = "" }).Save(record);

        // Read back with default settings, so this loads only if saving used the default password.
        RecordFixture.AssertSame(record, Store().Load());
    }

    [Fact]
    public void With_encryption_off_the_file_is_the_plain_JSON()
    {
        var settings = new SaveSettings { Encode = false };

        Store(settings).Save(RecordFixture.Record());

        Assert.Equal(File.ReadAllText(RecordFixture.JsonPath), File.ReadAllText(RecordPath));
        // Loading needs the same setting, because with encryption on a plain JSON file is rejected
        // as not being Base64.
        RecordFixture.AssertSame(RecordFixture.Record(), Store(settings).Load());
    }

    /// <summary>
    /// In the third case the null block is dropped, which leaves one of two, and the unknown member
    /// is ignored. None of this counts as damage, so nothing is logged.
    /// </summary>
    [Theory]
    [InlineData("""{"KeyList":"G1P2G3"}""", 0, 0)]
    [InlineData("""{"KeyList":null,"blocks_Data":null,"item":null}""", 0, 0)]
    [InlineData("""{"KeyList":"G1P2G3","blocks_Data":[null,{"n":1,"p":{"x":1,"y":0,"z":0},"m":0,"l":-1}],"item":[0,2],"extra":1}""", 1, 2)]
    public void Records_with_missing_members_load_with_empty_lists(string json, int blocks, int stock)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(RecordPath)!);
        File.WriteAllText(RecordPath, new RijndaelEncoder().Encode(json, SaveSettings.DefaultPassword, System.Text.Encoding.UTF8));

        var record = Store().Load();

        Assert.NotNull(record.KeyList);
        Assert.Equal(blocks, record.blocks_Data.Count);
        Assert.Equal(stock, record.item.Count);
        Assert.Empty(_log);
    }

    /// <summary>
    /// Each number is valid JSON but lies beyond the float range, which ends near 3.4e38, so it
    /// cannot become a finite coordinate.
    /// </summary>
    [Theory]
    [InlineData("""{"x":1e39,"y":0,"z":0}""")]
    [InlineData("""{"x":0,"y":-1e39,"z":0}""")]
    [InlineData("""{"x":0,"y":0,"z":3.5e38}""")]
    public void A_block_whose_position_is_not_finite_is_left_out_and_the_rest_loads_and_saves(string position)
    {
        var json = $$"""{"KeyList":"G1P2G3","money":700,"blocks_Data":[{"n":1,"p":{"x":1,"y":0,"z":0},"m":0,"l":-1},{"n":1,"p":{{position}},"m":1,"l":0}],"item":[0,2]}""";
        Directory.CreateDirectory(Path.GetDirectoryName(RecordPath)!);
        File.WriteAllText(RecordPath, new RijndaelEncoder().Encode(json, SaveSettings.DefaultPassword, System.Text.Encoding.UTF8));

        var record = Store().Load();

        // Only the block with m 0 is left; the money and the stock do not suffer from the bad
        // block.
        Assert.Equal([0], record.blocks_Data.Select(b => b.m));
        Assert.Equal(700, record.money);
        Assert.Contains("Block 1 (type 1)", Assert.Single(_log));
        // A second round trip shows that the cleaned record can be saved and that the dropped
        // block does not return.
        Store().Save(record);
        Assert.Equal([0], Store().Load().blocks_Data.Select(b => b.m));
    }
}
