using System.Globalization;
using Kordax.Engine.Animation;
using Kordax.Engine.Objects;
using Kordax.Engine.Platform;
using Kordax.Engine.Routines;
using Kordax.Engine.UI;
using Kordax.Game.Assembly;
using Kordax.Game.Platform.Save;
using Kordax.Game.Record;
using Kordax.Game.Server;
using Kordax.Game.Structure;
using Kordax.Game.UI.Settings;
using Secure = Kordax.Game.Structure.TechControler.Secure;

namespace Kordax.Game.Shop;

/// <summary>
/// The shop of the main menu. Each time its scene opens it loads the player record, registers the player,
/// claims credited money, turns score into levels with one card per level, and saves; then it buys and sells
/// single blocks. Every change is saved at once and the money reported to the game server.
/// </summary>
public sealed class ShopSystem : Component, IRecordHolder
{
    private const string NextCardRoutine = "NextCard";

    /// <summary>One entry of the shop table, by block type number; entry 0 is money.</summary>
    public sealed class Items
    {
        /// <summary>Shown while this entry is selected; may be absent.</summary>
        public GameObject? Icon;

        /// <summary>Display name; empty for a block type no card gives.</summary>
        public string name = "";

        public bool IsClick;

        /// <summary>Rarity class, 0 most common to 3 rarest.</summary>
        public byte tipe;
    }

    /// <summary>One card: block type (0 = money) and the count of blocks or the amount of money.</summary>
    public sealed record CardDrop(int id, int value);

    public Items[] items = [];

    public Text? MoneyUI;
    public Text? ScoreText;
    public Text? nameblock;
    public Text? Count;
    public Text? HP;
    public Text? Mass;

    /// <summary>The selected block's CPU cost.</summary>
    public Text? Cpu;
    public Text? Damage;
    public Text? Cost;
    public Text? SellCost;

    /// <summary>Says how many blocks of the selected type stay unsold as the starter vehicle's spare set; empty for other types.</summary>
    public Text? SellNote;

    /// <summary>Why the last buy or sell did nothing; empty after one that worked.</summary>
    public Text? Refusal;

    /// <summary>Title and count of the card shown.</summary>
    public Text? NameCard;

    public Text? CountCard;

    /// <summary>One card picture per block type number; entries may be absent.</summary>
    public GameObject?[] Icon = [];

    /// <summary>The four card frames, one per rarity class.</summary>
    public GameObject?[] CardObject = [];

    /// <summary>The rarity caption per class, shown on block cards only: money has no rarity.</summary>
    public GameObject?[] CardRarity = [];

    /// <summary>Plays the card by its int parameter "option".</summary>
    public Animator? card;

    /// <summary>The tap area over the card.</summary>
    public GameObject? Trigger;

    /// <summary>One backdrop per rarity class.</summary>
    public GameObject?[] block_tipe = [];

    /// <summary>Level progress.</summary>
    public Image? mainScore;

    /// <summary>The settings panel, which needs the account key.</summary>
    public _Settings? menu;

    /// <summary>The structure controller of the persistent vehicle, which holds the catalogue.</summary>
    public TechControler? tech;

    /// <summary>Storage of the player record; the defaults are the record's stored form.</summary>
    public SaveSettings storage = new();

    /// <summary>Draws cards and made-up names; null draws from the world's seeded source.</summary>
    public Random? random;

    public string key = "";

    /// <summary>Cards still to be shown.</summary>
    public int cards;

    /// <summary>The card display: 0 closed, 1 shown, 2 opened.</summary>
    public int option;

    /// <summary>The drops of this load, in draw order.</summary>
    public List<CardDrop> drop = [];

    public bool isLoad;

    /// <summary>Seconds before the next card comes by itself after one is put away.</summary>
    public float nextCard = 0.7f;

    private Secure money;
    private Secure score;
    private Secure level;
    private CustomData record = new();
    private RecordStore? store;
    private bool warnedNoServer;

    public int Money => money;

    protected override void Awake()
    {
        tech ??= ObjectExtension.GetTechObject()?.GetComponent<TechControler>();
        if (World.Paths is { } paths) store = new RecordStore(new SavePackage(paths.DataDirectory, storage, Log.Warning));
    }

    protected override void Start()
    {
        if (tech is null)
        {
            Log.Warning("No vehicle: the start-up scene opens instead of the shop");
            World.Scenes.Load(TechControler.StartupScene);
            return;
        }
        Trigger?.SetActive(false);
        Load();
        if (isLoad) GetItem(1);
    }

    /// <summary>Loads the record, registers, claims credit, levels up, draws the cards and saves.</summary>
    public void Load()
    {
        isLoad = false;
        if (store is null)
        {
            Log.Error("No data folder: the shop has no player record");
            return;
        }
        if (store.TryLoad(Log.Error) is not { } loaded) return;
        record = loaded;
        key = record.KeyList;
        money = record.money;
        score = record.score;
        level = record.level;
        if (string.IsNullOrEmpty(key))
        {
            Log.Warning("The player record has no account key: the start-up scene opens instead of the shop");
            World.Scenes.Load(TechControler.StartupScene);
            return;
        }
        if (menu is not null) menu.key = key;
        SendTech(key);
        GetMoneys();

        StockList.Repair(record, items.Length);
        while (score >= LevelThreshold.Of(level))
        {
            score = score - LevelThreshold.Of(level);
            level = level + 1;
            cards++;
        }
        if (cards >= 1)
        {
            DrawCards(cards);
            InstantiateCard();
        }
        Save();
        isLoad = true;
        if (mainScore is not null) mainScore.FillAmount = (float)score / LevelThreshold.Of(level);
    }

    /// <summary>Selects block type <paramref name="ID"/> and refreshes the panel.</summary>
    public void GetItem(int ID)
    {
        Refuse(null);
        for (var i = 1; i < items.Length; i++) items[i].IsClick = i == ID;
        ReloadData();
    }

    /// <summary>Buys one block of the selected type when the money covers its price.</summary>
    public void BuyBlock()
    {
        if (!isLoad) return;
        Refuse(ShopRefusals.Buying(this, money));
        for (var i = 1; i < items.Length; i++)
        {
            if (!items[i].IsClick || Catalogue(i) is not { } entry) continue;
            int price = entry.a;
            // A full stock could not take the block the money would pay for.
            if (money < price || record.item[i] == int.MaxValue) continue;
            money = Saturating.Subtract(money, price);
            record.item[i]++;
            Save();
        }
        ReloadData();
    }

    /// <summary>Sells one block of the selected type, never below the starter vehicle's floor for its type.</summary>
    public void SellBlock()
    {
        if (!isLoad) return;
        Refuse(ShopRefusals.Selling(this));
        for (var i = 1; i < items.Length; i++)
        {
            if (!items[i].IsClick || Catalogue(i) is not { } entry) continue;
            if (record.item[i] < NeededToSell(i)) continue;
            money = Saturating.Add(money, entry.a / 2);
            record.item[i]--;
            Save();
        }
        ReloadData();
    }

    /// <summary>Stock a type must hold for one to be sold: the starter vehicle's blocks keep a spare set.</summary>
    public static int NeededToSell(int type) => type switch
    {
        1 => 6,
        3 => 3,
        11 => 5,
        _ => 1,
    };

    /// <summary>A tap on the card area: open the card shown, put an opened one away, or bring the next one.</summary>
    public void CardTrigger()
    {
        switch (option)
        {
            case 1:
                SetOption(2);
                break;
            case 2:
                SetOption(0);
                if (cards > 0) StartRoutine(ShowNextCardLater(), NextCardRoutine);
                else Trigger?.SetActive(false);
                break;
            default:
                if (cards > 0)
                {
                    StopRoutine(NextCardRoutine);
                    InstantiateCard();
                }
                else
                {
                    Trigger?.SetActive(false);
                    SetOption(0);
                }
                break;
        }
    }

    /// <summary>Reports the money and writes the record.</summary>
    public void Save()
    {
        if (string.IsNullOrEmpty(key))
        {
            Log.Warning("No account key: nothing saved, the start-up scene opens");
            World.Scenes.Load(TechControler.StartupScene);
            return;
        }
        Requests?.ReportMoney(key, money);
        record.KeyList = key;
        record.money = money;
        record.score = score;
        record.level = level;
        store?.TrySave(record, Log.Error);
        if (ScoreText is not null) ScoreText.Content = LevelText(level);
    }

    /// <inheritdoc/>
    public string? HeldKey => isLoad ? key : null;

    /// <summary>A credit that arrived after loading: the record is saved with it already, the panel shows it at once.</summary>
    public void Credited(int amount)
    {
        money = Saturating.Add(money, amount);
        ReloadData();
    }

    /// <summary>Refreshes every text of the panel for the selected entry.</summary>
    public void ReloadData()
    {
        if (!isLoad) return;
        if (MoneyUI is not null) MoneyUI.Content = Number(money);
        if (ScoreText is not null) ScoreText.Content = LevelText(level);
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            if (item.IsClick) ShowSelected(i);
            item.Icon?.SetActive(item.IsClick);
        }
    }

    /// <summary>Shows the card at position <see cref="cards"/> − 1, so cards come last drawn first.</summary>
    public void InstantiateCard()
    {
        var shown = drop[cards - 1];
        foreach (var picture in Icon) picture?.SetActive(false);
        if (shown.id < Icon.Length) Icon[shown.id]?.SetActive(true);
        if (NameCard is not null) NameCard.Content = shown.id < items.Length ? items[shown.id].name : "";
        if (CountCard is not null) CountCard.Content = shown.id == 0 ? CoinCount.Text(shown.value) : "+ " + Number(shown.value) + " шт";
        foreach (var frame in CardObject) frame?.SetActive(false);
        var frameIndex = shown.id == 0 ? 3 : items[shown.id].tipe;
        if (frameIndex < CardObject.Length) CardObject[frameIndex]?.SetActive(true);
        for (var t = 0; t < CardRarity.Length; t++) CardRarity[t]?.SetActive(shown.id != 0 && t == frameIndex);
        Trigger?.SetActive(true);
        option = 1;
        cards--;
        card?.SetInteger("option", 1);
    }

    /// <summary>Registers the account key with the stored player name where the server would take it, else with a made-up one.</summary>
    public void SendTech(string key)
    {
        var name = World.Prefs.GetString(PreferenceKeys.PlayerName);
        if (PlayerName.Check(name) == PlayerNameFault.None)
        {
            Requests?.Register(key, name);
            Log.Info("Tech " + KeyForLog(key));
        }
        else
        {
            Requests?.Register(key, "Tech" + Number((random ?? World.Random).Next(1, 9999)));
            Log.Info("NewTech " + KeyForLog(key));
        }
    }

    /// <summary>
    /// The account key claims the player's money on the server, so the log keeps only enough of it to tell
    /// records apart.
    /// </summary>
    public static string KeyForLog(string key) => key.Length <= 3 ? "***" : key[..3] + "***";

    private GameServerRequests? Requests
    {
        get
        {
            var requests = World.GetSystem<GameServerRequests>();
            if (requests is null && !warnedNoServer)
            {
                warnedNoServer = true;
                Log.Warning("No game web server: the shop's registration, money reports and credit are not sent");
            }
            return requests;
        }
    }

    // The claim outlives the shop: its answer may come after the player has left the menu.
    private void GetMoneys()
    {
        if (Requests is null || store is null) return;
        MoneyCredit.Of(World).Start(key, store);
    }

    private IEnumerator<object?> ShowNextCardLater()
    {
        yield return new WaitSeconds(nextCard);
        if (cards > 0 && option == 0) InstantiateCard();
    }

    private void DrawCards(int count)
    {
        var deck = new CardDeck(items, random ?? World.Random);
        for (var n = 0; n < count; n++)
        {
            var card = deck.Draw();
            if (card.id == 0) money = Saturating.Add(money, card.value);
            else record.item[card.id] = Saturating.Add(record.item[card.id], card.value);
            drop.Add(card);
            Log.Info($"Card drop {n + 1}: {(card.id == 0 ? "money" : "block " + Number(card.id))} +{Number(card.value)}");
        }
    }

    private void Refuse(string? reason)
    {
        if (Refusal is not null) Refusal.Content = reason ?? "";
    }

    private void SetOption(int value)
    {
        option = value;
        card?.SetInteger("option", value);
    }

    private void ShowSelected(int i)
    {
        var item = items[i];
        for (var t = 0; t < block_tipe.Length; t++) block_tipe[t]?.SetActive(t == item.tipe);
        var entry = Catalogue(i) ?? new TechControler.ItemWeb();
        int price = entry.a;
        int damage = entry.e;
        if (nameblock is not null) nameblock.Content = item.name;
        if (Count is not null) Count.Content = Number(record.item[i]) + " шт";
        if (HP is not null) HP.Content = "ХП: " + entry.b;
        if (Mass is not null) Mass.Content = "Масса: " + entry.c;
        if (Cpu is not null) Cpu.Content = "ЦП: " + entry.d;
        if (Damage is not null) Damage.Content = damage == 0 ? "" : "Урон: " + Number(damage) + " хп/hit";
        if (Cost is not null) Cost.Content = "Купить: " + Number(price);
        if (SellCost is not null) SellCost.Content = "Продать: " + Number(price / 2);
        var kept = NeededToSell(i) - 1;
        if (SellNote is not null) SellNote.Content = kept == 0 ? "" : "Запас стартовой машины: " + Number(kept) + " шт не продаются";
    }

    /// <summary>Stock of block type <paramref name="type"/> in the loaded record.</summary>
    public int Stock(int type) => type >= 0 && type < record.item.Count ? record.item[type] : 0;

    // A type the catalogue does not list (it has not arrived) can be neither bought nor sold.
    internal TechControler.ItemWeb? Catalogue(int type) =>
        tech is not null && type < tech.item_Web.Count ? tech.item_Web[type] : null;

    private static string LevelText(int level) => "Уровень " + Number(level);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
