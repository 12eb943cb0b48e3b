namespace Kordax.Game.Record;

/// <summary>
/// The player record: the whole persistent game state of the device. A new instance (empty key, zeros,
/// empty lists) is what loading yields when nothing is stored.
/// </summary>
public sealed class CustomData
{
    /// <summary>The account key "G…P…G…"; empty means there is no record.</summary>
    public string KeyList = "";

    public int money;

    public int level;

    /// <summary>Score collected towards the next level.</summary>
    public int score;

    /// <summary>Weapon block type of fire slot 1; 0 = empty.</summary>
    public int weapon_slot_0;

    public int weapon_slot_1;

    public int weapon_slot_2;

    /// <summary>The player's vehicle, cabin excluded.</summary>
    public List<BlockData> blocks_Data = [];

    /// <summary>Unplaced blocks per block type; entry 0 is unused.</summary>
    public List<int> item = [];
}
