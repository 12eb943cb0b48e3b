using System.Globalization;
using Kordax.Engine.Animation;
using Kordax.Engine.Input;
using Kordax.Engine.Objects;
using Kordax.Engine.UI;
using Kordax.Game.MatchRecord;
using Kordax.Game.Platform.Joystick;
using Kordax.Game.Platform.Vehicle;
using Kordax.Game.Structure;
using Kordax.Game.UI;
using Kordax.Game.UI.Controls;
using Kordax.Game.UI.Settings;
using Kordax.Net.Client;
using Kordax.Net.Protocol;

namespace Kordax.Game.Match;

#pragma warning disable CS8981, IDE1006 // scene managers keep their leading underscore; the settings' names are lower case
/// <summary>
/// Runs a match on the client: creates the local vehicle once the room host has seated the player, keeps the seat
/// list and the sides as seen from here, shows the clock, the score and the result the room host decides, runs the
/// local match interface, and returns to the start-up scene on every way out of the room.
/// </summary>
public sealed class _Room : Component, IStreamObserver, IMatchDisplay
{
    /// <summary>Side of a vehicle as seen from this client: blue is always the local player's side.</summary>
    public enum TColor
    {
        none = 0,
        blue = 1,
        red = 2,
    }

    /// <summary>TF: two sides of three seats; DM: six seats without sides.</summary>
    public enum Mode
    {
        TF = 0,
        DM = 1,
    }

    /// <summary>The scene object that carries the match controller and the match record manager.</summary>
    public const string ScriptsName = "Scripts";

    /// <summary>The networked template of a player's vehicle.</summary>
    public const string PlayerTemplate = "Player";

    /// <summary>Seconds the respawn countdown runs.</summary>
    public const float RespawnSeconds = 10f;

    /// <summary>Seconds the self-destruct button must be held; it fires on the first frame past this.</summary>
    public const float BoomHoldSeconds = 1f;

    public int sec;
    public int min;
    public Text? textTime;
    public OnScreenJoystick? _left;
    public Mode _mode;
    public NetPlayer? _local;
    public NetworkView? _netView;
    public GameObject? _player;
    public SaveNet? _saveNet;
    public VehicleController? _vehicle;
    public NetworkView? _playerView;
    public GameObject? _cabine;
    public LTManager? LT_manager;
    public NetRoom? _room;
    public bool[] slot = new bool[MatchKeys.Seats];
    public string[] nicks = new string[MatchKeys.Seats];

    /// <summary>The names free seats show: the seat's bot.</summary>
    public string[] botNicks = [.. Enumerable.Range(1, MatchKeys.Seats).Select(i => "Бот " + i.ToString(CultureInfo.InvariantCulture))];

    /// <summary>The six bots of the scene, one per seat; a free seat shows its bot's name.</summary>
    public Bots.SaveBot?[] _bots = new Bots.SaveBot?[MatchKeys.Seats];

    public List<NetworkView> _ph = [];
    public int[] _score = new int[2];
    public Text?[] blueNicks = new Text?[3];
    public Text?[] redNicks = new Text?[3];
    public Image? score_blue;
    public Image? score_red;
    public Text?[] dm_nicks = new Text?[MatchKeys.Seats];

    /// <summary>The scores beside the deathmatch names, by seat.</summary>
    public Text?[] dm_scores = new Text?[MatchKeys.Seats];

    public GameObject? GameUI;
    public GameObject? InterfUI;
    public GameObject? MenuPause;
    public GameObject? FierB;
    public GameObject? FinishUI;
    public GameObject? Settings;
    public GameObject? EmojiPanel;
    public GameObject? panel_dropBlue;
    public GameObject? panel_dropRed;
    public bool ping { get; set; }
    public Text? textPing;
    public bool easy { get; set; }
    public Animator? anim;
    public Buttons? b_boom;
    public GameObject? b_obj;
    public GameObject? b_act;
    public GameObject? b_none;
    public GameObject? b_part;
    public float timer;
    public Text? textRespawn;
    public float respawn;
    public bool trig;
    public int selectedWeapon;
    public GameObject?[] buttons = new GameObject?[3];
    public GameObject?[] buttons_light = new GameObject?[3];
    public int[] weapon = new int[3];
    public Text?[] weapon_info = new Text?[3];
    public Text? r_pos;

    /// <summary>Shows the mode and the map in the score board.</summary>
    public Text? textMode;

    /// <summary>The two-side board (bars and names) and the deathmatch board; the match's mode shows one of them.</summary>
    public GameObject? teamBoard;

    public GameObject? dmBoard;

    private NetClient? net;
    private bool leaving;
    private bool creationFailed;

    /// <summary>The local player's seat, 1 to 6, or 0 while not seated.</summary>
    public int LocalSeat => SeatOf(_local);

    /// <summary>True once "Victory" or "Defeat" has arrived.</summary>
    public bool Finished { get; private set; }

    protected override void Awake()
    {
        GameActions.Ensure(World.Input.Actions);
        _netView ??= GetComponent<NetworkView>();
        net = World.GetSystem<NetClient>();
        _local = net?.LocalPlayer;
        if (net is null || !net.InRoom)
        {
            Log.Warning("The match scene opened outside a room: back to the start-up scene");
            Leave(leaveRoom: true);
            return;
        }
        LT_manager ??= GetComponent<LTManager>();
        _room = net.Room;
        b_obj ??= b_boom?.GameObject;
        _mode = ModeOf(_room!);
        _score = new int[_mode == Mode.TF ? 2 : MatchKeys.Seats];
        teamBoard?.SetActive(_mode == Mode.TF);
        dmBoard?.SetActive(_mode == Mode.DM);
        if (textMode is not null) textMode.Content = ModeName(_mode) + " · " + (_room!.Properties.GetValueOrDefault(MatchKeys.Map) as string ?? "");
        net.RoomLeft += OnLeftRoom;
        net.Disconnected += OnDisconnected;
        net.ConnectionFailed += OnConnectionFailed;
        net.MasterClientChanged += OnMasterClientSwitched;
        net.PlayerPropertiesChanged += OnPlayerPropertiesChanged;
    }

    protected override void Start()
    {
        if (!leaving) RefreshRoom();
    }

    protected override void OnDestroy()
    {
        if (net is null) return;
        net.RoomLeft -= OnLeftRoom;
        net.Disconnected -= OnDisconnected;
        net.ConnectionFailed -= OnConnectionFailed;
        net.MasterClientChanged -= OnMasterClientSwitched;
        net.PlayerPropertiesChanged -= OnPlayerPropertiesChanged;
    }

    protected override void Update()
    {
        if (leaving) return;
        if (textTime is not null) textTime.Content = ClockText(min, sec);
        if (textPing is not null) textPing.Content = ping ? "Ping: " + (net?.Latency ?? 0).ToString(CultureInfo.InvariantCulture) : "";
        if (!IsMissing(_player))
        {
            HoldBoom();
            Countdown();
        }
        else if (LocalSeat != 0 && !creationFailed)
        {
            CreateVehicle();
        }
        if (_ph.RemoveAll(view => IsMissing(view) || IsMissing(view.GameObject)) > 0) RefreshRoom();
    }

    /// <summary>The clock as shown: "0:00" once the time is up (negative minutes), else m:ss.</summary>
    public static string ClockText(int min, int sec)
    {
        if (min < 0) return "0:00";
        var minutes = min.ToString(CultureInfo.InvariantCulture);
        return minutes + (sec < 10 ? ":0" : ":") + sec.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The mode's name as players read it.</summary>
    public static string ModeName(Mode mode) => mode == Mode.DM ? "Каждый за себя" : "Команда на команду";

    /// <summary>The seat number a player's "team" property holds, 0 when it holds none.</summary>
    public static int SeatOf(NetPlayer? player) =>
        player?.Properties.GetValueOrDefault(MatchKeys.Team) is byte seat && seat <= MatchKeys.Seats ? seat : 0;

    /// <summary>A player vehicle's view joins the seat list (called by the vehicle when it is created).</summary>
    public void Add(NetworkView view)
    {
        if (!_ph.Contains(view)) _ph.Add(view);
        RefreshRoom();
    }

    /// <summary>Rebuilds the seat list, the names of the score board and every vehicle's side as seen from here.</summary>
    public void RefreshRoom()
    {
        var local = LocalSeat;
        var vehicles = new SaveNet?[MatchKeys.Seats];
        Array.Clear(slot);
        _ph.RemoveAll(view => IsMissing(view) || IsMissing(view.GameObject));
        foreach (var view in _ph)
        {
            var seat = SeatOf(view.Owner);
            if (seat == 0) continue;
            slot[seat - 1] = true;
            nicks[seat - 1] = view.Owner!.NickName;
            vehicles[seat - 1] = view.GetComponent<SaveNet>();
        }
        for (var i = 0; i < MatchKeys.Seats; i++)
        {
            if (slot[i]) continue;
            nicks[i] = _bots[i] is { NickName.Length: > 0 } bot ? bot.NickName : botNicks[i];
            slot[i] = true;
        }
        if (_mode == Mode.DM)
        {
            for (var k = 0; k < MatchKeys.Seats; k++) SetText(dm_nicks, k, nicks[k]);
            ShowDeathmatchScores();
            return;
        }
        for (var i = 0; i < MatchKeys.Seats; i++)
        {
            var side = SeatSides.SideOf(local, i);
            SetText(side == TColor.blue ? blueNicks : redNicks, SeatSides.Row(i), nicks[i]);
            if (vehicles[i] is { } vehicle) vehicle.team = side;
            if (_bots[i] is { } seatBot) seatBot.team = side;
        }
        SetBars();
    }

    /// <summary>The room host's scores: two in two-side matches, six (by seat) in deathmatch.</summary>
    [RemoteCall(From = CallAuthority.MasterClient)]
    public void Score(int[] score)
    {
        if (score.Length != _score.Length)
        {
            Log.Warning($"\"Score\" with {score.Length} entries dropped: a {_mode} match keeps {_score.Length}");
            return;
        }
        _score = score;
        if (_mode == Mode.DM)
        {
            ShowDeathmatchScores();
            return;
        }
        if (LocalSeat == 0) return;
        SetBars();
    }

    [RemoteCall(From = CallAuthority.MasterClient)]
    public void Victory() => Finish(win: true);

    [RemoteCall(From = CallAuthority.MasterClient)]
    public void Defeat() => Finish(win: false);

    /// <inheritdoc />
    public void WriteStream(NetStreamWriter writer)
    {
        writer.Write(sec);
        writer.Write(min);
    }

    /// <inheritdoc />
    public void ReadStream(NetStreamReader reader)
    {
        sec = reader.ReadInt();
        min = reader.ReadInt();
    }

    public void GoPause()
    {
        EmojiPanel?.SetActive(false);
        GameUI?.SetActive(false);
        Settings?.SetActive(false);
        MenuPause?.SetActive(true);
    }

    public void GoGame()
    {
        EmojiPanel?.SetActive(false);
        MenuPause?.SetActive(false);
        Settings?.SetActive(false);
        GameUI?.SetActive(true);
    }

    public void GoSettings()
    {
        EmojiPanel?.SetActive(false);
        GameUI?.SetActive(false);
        MenuPause?.SetActive(false);
        Settings?.SetActive(true);
    }

    public void dropBlue() => panel_dropBlue?.SetActive(!panel_dropBlue.ActiveSelf);

    public void dropRed() => panel_dropRed?.SetActive(!panel_dropRed.ActiveSelf);

    public void EmojiButton() => EmojiPanel?.SetActive(true);

    public void EmojiExit() => EmojiPanel?.SetActive(false);

    /// <summary>Shows emote <paramref name="i"/> over the local vehicle on every peer.</summary>
    public void StartEmoji(int i)
    {
        if (!IsMissing(_saveNet)) _saveNet.GoEmoji(i);
        EmojiPanel?.SetActive(false);
    }

    /// <summary>Selects fire slot <paramref name="id"/>: its button lit, the other two plain.</summary>
    public void SelectWeapon(int id)
    {
        if (id == selectedWeapon) return;
        if (id is >= 0 and <= 2)
        {
            for (var k = 0; k < 3; k++)
            {
                buttons[k]?.SetActive(k != id);
                buttons_light[k]?.SetActive(k == id);
            }
        }
        selectedWeapon = id;
    }

    /// <summary>Leaves the match (the exit buttons); the room-left notice then opens the start-up scene.</summary>
    public void PlayerExit()
    {
        ClearOwnSeat();
        Log.Info("Отключение от комнаты");
        if (net?.LeaveRoom() != true) Leave(leaveRoom: false);
    }

    /// <summary>The local vehicle has lost at least a quarter of its blocks: offer self-destruct.</summary>
    public void BoomStart()
    {
        if (b_obj is null || b_obj.ActiveSelf) return;
        b_respawn(false);
        if (b_boom is not null) b_boom.IsActive = false;
        timer = 0f;
        b_part?.SetActive(true);
        if (anim is not null) anim.Enabled = true;
        b_obj.SetActive(true);
    }

    /// <summary>Takes the self-destruct button away again.</summary>
    public void BoomReload()
    {
        b_respawn(false);
        if (b_boom is not null) b_boom.IsActive = false;
        timer = 0f;
        b_part?.SetActive(false);
        anim?.SetBool("ClickON", false);
        if (anim is not null) anim.Enabled = false;
        b_obj?.SetActive(false);
    }

    public void b_respawn(bool b)
    {
        b_act?.SetActive(b);
        b_none?.SetActive(!b);
    }

    /// <summary>The local vehicle was destroyed: count down to its return, unless a countdown runs already.</summary>
    public void ResTech()
    {
        if (trig) return;
        BoomReload();
        respawn = RespawnSeconds;
        trig = true;
    }

    private void CreateVehicle()
    {
        _player = net?.Instantiate(PlayerTemplate, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        if (_player is null)
        {
            creationFailed = true;
            return;
        }
        Log.Info($"Seated in seat {LocalSeat} of a {_mode} match");
        _saveNet = _player.GetComponent<SaveNet>();
        _vehicle = _player.GetComponent<VehicleController>();
        _playerView = _player.GetComponent<NetworkView>();
        _cabine = _saveNet?.getCabine;
        if (_saveNet is not null && _playerView is not null) LT_manager?.BuildTech(_saveNet, _vehicle, _playerView);
    }

    private void HoldBoom()
    {
        if (b_obj is null || !b_obj.ActiveSelf) return;
        var held = b_boom is { IsActive: true } || World.Input.Actions.IsHeld(GameActions.SelfDestruct);
        if (!held)
        {
            anim?.SetBool("ClickON", false);
            timer = 0f;
            return;
        }
        timer += World.Time.DeltaTime;
        anim?.SetBool("ClickON", true);
        if (timer <= BoomHoldSeconds) return;
        BoomReload();
        _saveNet?.BoomTech();
        timer = 0f;
    }

    private void Countdown()
    {
        if (!trig) return;
        if (respawn > 0f && _cabine is { ActiveSelf: false })
        {
            respawn -= World.Time.DeltaTime;
            if (textRespawn is not null) textRespawn.Content = "Возрождение: " + ((int)respawn).ToString(CultureInfo.InvariantCulture);
            return;
        }
        trig = false;
        respawn = 0f;
        if (textRespawn is not null) textRespawn.Content = "";
    }

    private void Finish(bool win)
    {
        var first = !Finished;
        Finished = true;
        EmojiPanel?.SetActive(false);
        InterfUI?.SetActive(false);
        MenuPause?.SetActive(false);
        Settings?.SetActive(false);
        FinishUI?.SetActive(true);
        if (win) LT_manager?._Victory();
        else LT_manager?._Defeat();
        if (first) Log.Info(MatchResultLine.Format(win, _mode, _score, LocalSeat, LT_manager?.Reward));
    }

    private void SetBars()
    {
        var (blue, red) = SeatSides.ScoreIndexes(LocalSeat);
        if (score_blue is not null) score_blue.FillAmount = Math.Clamp(_score[blue] * 0.1f, 0f, 1f);
        if (score_red is not null) score_red.FillAmount = Math.Clamp(_score[red] * 0.1f, 0f, 1f);
    }

    private void ShowDeathmatchScores()
    {
        for (var k = 0; k < MatchKeys.Seats; k++) SetText(dm_scores, k, _score[k].ToString(CultureInfo.InvariantCulture));
    }

    private static void SetText(Text?[] texts, int index, string content)
    {
        if (index < texts.Length && texts[index] is { } text) text.Content = content;
    }

    private Mode ModeOf(NetRoom room)
    {
        var stored = room.Properties.GetValueOrDefault(MatchKeys.Mode);
        if (stored is int number && Enum.IsDefined((Mode)number)) return (Mode)number;
        Log.Warning($"The room's mode {stored ?? "(none)"} is unknown: the match plays as {_mode}");
        return _mode;
    }

    private void OnPlayerPropertiesChanged(NetPlayer player, PropertyTable changes)
    {
        if (changes.ContainsKey(MatchKeys.Team)) RefreshRoom();
    }

    private void OnLeftRoom()
    {
        Log.Info("OnLeftRoom (local)");
        Leave(leaveRoom: false);
    }

    private void OnDisconnected(DisconnectCause cause, string reason)
    {
        Log.Info($"OnDisconnected (local): {cause}");
        Leave(leaveRoom: false);
    }

    private void OnConnectionFailed(DisconnectCause cause, string reason)
    {
        Log.Info($"OnConnectionFailed (local): {cause}");
        Leave(leaveRoom: false);
    }

    private void OnMasterClientSwitched(NetPlayer master)
    {
        Log.Info($"OnMasterClientSwitched: the room host has gone ({master} is the master client now)");
        Leave(leaveRoom: true);
    }

    // Every way out ends here, once: the own seat and score cleared while still in the room, then the start-up scene.
    private void Leave(bool leaveRoom)
    {
        if (leaving) return;
        leaving = true;
        if (leaveRoom && net is { InRoom: true })
        {
            ClearOwnSeat();
            net.LeaveRoom();
        }
        World.Scenes.Load(TechControler.StartupScene);
    }

    private void ClearOwnSeat()
    {
        if (net is not { InRoom: true, LocalPlayer: { } me }) return;
        net.SetPlayerProperties(me, new PropertyTable { [MatchKeys.Team] = (byte)0, [MatchKeys.Score] = 0 });
    }
}
#pragma warning restore CS8981, IDE1006
