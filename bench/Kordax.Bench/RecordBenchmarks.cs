using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kordax.Game.Platform.Save;
using Kordax.Game.Record;

namespace Kordax.Bench;

/// <summary>Writing and reading a full-size (50-block) player record in its stored form, disk included.</summary>
[MemoryDiagnoser]
public class RecordBenchmarks
{
    private string _folder = "";
    private RecordStore _store = null!;
    private CustomData _record = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "kordax-bench-" + Guid.NewGuid().ToString("N"));
        _store = new RecordStore(new SavePackage(_folder, new SaveSettings(), _ => { }));
        _record = StarterRecord.Create(31, new Random(1));
        for (var m = _record.blocks_Data.Count; m < 50; m++)
        {
            var cell = new Vector3(m % 7 - 3, m / 7 % 5, m / 35 - 3);
            _record.blocks_Data.Add(new BlockData { n = 1 + m % 30, p = cell, m = m, l = m - 1, c = m % 10 });
        }
        _store.Save(_record);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public void Save() => _store.Save(_record);

    // Returns a plain number: the generated runner does not reference the game assembly.
    [Benchmark]
    public int Load() => _store.Load().blocks_Data.Count;
}
