using Kordax.Engine.Animation;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Content.Maps;
using Kordax.Game.Server;
using Kordax.Game.Structure;
using Kordax.Game.UI.Settings;
using Kordax.Net.Client;
using Kordax.Net.Protocol;

namespace Kordax.Game.Match;

#pragma warning disable CS8981, IDE1006 // scene managers keep their leading underscore
/// <summary>
/// The main menu: switches its panels, fades in from the overlay colour when the scene opens, opens the garage and
/// keeps the panels in step with the networking service. A world without a networking service stays in the
/// connecting state: its label says so, the panels stay usable and a search cannot start.
/// </summary>
public sealed class _GameMenu : Component
#pragma warning restore CS8981, IDE1006
{
    /// <summary>The label drawn while a connection is under way.</summary>
    public const string ConnectingLabel = "Connecting to Kordax Servers... ";

    /// <summary>The connecting label's top, in pixels above the bottom of the screen; the panels leave this line free.</summary>
    public const float ConnectingLabelRise = 36f;

    /// <summary>Seconds between join attempts; the first comes this long after the button.</summary>
    public const float SearchCadence = 5f;

    /// <summary>Whole seconds a search runs before it gives up.</summary>
    public const int SearchLimit = 60;

    /// <summary>Fade speed: the opening fade takes 2 seconds.</summary>
    private const float FadePerSecond = 0.5f;

    public string version = "4.0.0";

    /// <summary>Sky shown while a search runs.</summary>
    public Color RSky = new(196, 92, 64);

    /// <summary>Sky shown otherwise.</summary>
    public Color YSky = new(140, 190, 230);

    /// <summary>Shows the running search time.</summary>
    public Text? time;

    /// <summary>Shows the mode being searched.</summary>
    public Text? findMode;

    /// <summary>The room properties a random join must match; null for any room.</summary>
    public PropertyTable? customRoomProperties;

    public _Settings? _settings;

    public float timer;

    public float offset;

    /// <summary>A search is running.</summary>
    public bool active;

    public GameObject? FailPanel;
    public GameObject? MainPanel;
    public GameObject? ShopPanel;
    public GameObject? FindPanel;
    public GameObject? PremPanel;
    public GameObject? SettPanel;

    /// <summary>Animates the main view; enabled while it is shown.</summary>
    public Animator? anim;

    /// <summary>The opening fade is running.</summary>
    public bool toggle = true;

    /// <summary>Fade parameter: 1 the overlay colour, 0 clear.</summary>
    public float a = 1f;

    public Image? blackout;

    public Color _color;

    /// <summary>The buttons that start a search; they look disabled while there is no connection to search on.</summary>
    public Selectable[] searchButtons = [];

    /// <summary>The scene's camera, whose sky marks a search.</summary>
    public Camera? sky;

    private NetClient? net;

    private bool Connected => net is { IsConnected: true };

    // Without a networking service the menu waits for one, as it would for a connection attempt.
    private bool Connecting => net is null || net.IsConnecting;

    protected override void Awake()
    {
        if (blackout is not null)
        {
            _color = blackout.Color;
            blackout.Enabled = true;
        }
        _settings ??= GetComponent<_Settings>();
        net = World.GetSystem<NetClient>();
        if (net is not null)
        {
            net.LobbyJoined += ShowMain;
            net.RoomJoined += OnJoinedRoom;
            net.Disconnected += OnDisconnected;
            // A connection that never came up ends the connecting state just as a lost one does.
            net.ConnectionFailed += OnDisconnected;
            // Back from a match or the garage the connection is still up; it is kept.
            if (!net.IsConnected && !net.IsConnecting)
            {
                // The room service seats no nameless player: a first start has its made-up name before it connects.
                _settings?.RestoreName();
                net.Connect(version);
            }
        }
        if (anim is not null) anim.Enabled = true;
    }

    protected override void Start()
    {
        if (Connected || net is null) ShowMain();
    }

    protected override void Update()
    {
        Fade();
        foreach (var button in searchButtons)
            if (!IsMissing(button)) button.Interactable = Connected;
        if (Connected)
        {
            FailPanel?.SetActive(false);
            if (active) Search();
        }
        else if (net is { IsConnecting: true })
        {
            FailPanel?.SetActive(false);
            MainPanel?.SetActive(false);
            PremPanel?.SetActive(false);
            ShopPanel?.SetActive(false);
            SettPanel?.SetActive(false);
        }
        // Bottom left, clear of the menu's bar and buttons.
        if (Connecting) Labels.Draw(ConnectingLabel, new System.Numerics.Vector2(12f, World.Input.ScreenSize.Y - ConnectingLabelRise), 26f, Color.White);
    }

    protected override void OnDestroy()
    {
        if (net is null) return;
        net.LobbyJoined -= ShowMain;
        net.RoomJoined -= OnJoinedRoom;
        net.Disconnected -= OnDisconnected;
        net.ConnectionFailed -= OnDisconnected;
    }

    /// <summary>Starts a search for rooms of <paramref name="mode"/>; ignored unless connected.</summary>
    public void SelectMode(int mode)
    {
        if (!Connected) return;
        StartSearch(new PropertyTable { [MatchKeys.Mode] = mode });
    }

    /// <summary>Starts a search over all open rooms; ignored unless connected.</summary>
    public void SelectRandom()
    {
        if (!Connected) return;
        StartSearch(null);
    }

    /// <summary>Ends a search and returns to the main panel, leaving a room already joined.</summary>
    public void StopFind()
    {
        timer = 0f;
        active = false;
        customRoomProperties = null;
        if (sky is not null) sky.SkyColor = YSky;
        FindPanel?.SetActive(false);
        ShopPanel?.SetActive(false);
        SettPanel?.SetActive(false);
        PremPanel?.SetActive(false);
        MainPanel?.SetActive(true);
        if (net is { InRoom: true }) net.LeaveRoom();
    }

    /// <summary>Connects to the networking service again (the failure panel's retry).</summary>
    public void Refresh()
    {
        if (net is null)
        {
            Log.Warning("No networking service in this build: nothing to connect to");
            return;
        }
        net.Connect(version);
    }

    public void ShowMain()
    {
        FindPanel?.SetActive(false);
        ShopPanel?.SetActive(false);
        _settings?.SaveSettings();
        SettPanel?.SetActive(false);
        PremPanel?.SetActive(false);
        MainPanel?.SetActive(true);
        if (anim is not null) anim.Enabled = true;
    }

    public void ShowShop() => ShowOnly(ShopPanel);

    public void ShowSett() => ShowOnly(SettPanel);

    public void ShowPrem() => ShowOnly(PremPanel);

    /// <summary>Stops any search and opens the garage.</summary>
    public void EditTech()
    {
        StopFind();
        World.Scenes.Load(TechControler.GarageScene);
    }

    private void ShowOnly(GameObject? panel)
    {
        FindPanel?.SetActive(false);
        ShopPanel?.SetActive(panel == ShopPanel);
        SettPanel?.SetActive(panel == SettPanel);
        PremPanel?.SetActive(panel == PremPanel);
        MainPanel?.SetActive(false);
        if (anim is not null) anim.Enabled = false;
    }

    // One frame of a running search: a join attempt when it is due, then the time; 60 whole seconds end it.
    private void Search()
    {
        if (World.Time.Time >= offset)
        {
            offset = World.Time.Time + SearchCadence;
            // A failed attempt needs nothing: the next one comes at the next due time.
            if (customRoomProperties is null) net!.JoinRandomRoom();
            else net!.JoinRandomRoom(customRoomProperties, 0);
        }
        timer += World.Time.DeltaTime;
        var seconds = (int)timer;
        if (seconds >= SearchLimit)
        {
            StopFind();
            return;
        }
        if (time is not null) time.Content = "0:" + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void StartSearch(PropertyTable? expected)
    {
        customRoomProperties = expected;
        offset = World.Time.Time + SearchCadence;
        active = true;
        timer = 0f;
        if (time is not null) time.Content = "";
        if (findMode is not null) findMode.Content = "Режим: " + (expected?[MatchKeys.Mode] is int mode ? _Room.ModeName((_Room.Mode)mode) : "любой");
        if (sky is not null) sky.SkyColor = RSky;
        PremPanel?.SetActive(false);
        ShopPanel?.SetActive(false);
        SettPanel?.SetActive(false);
        MainPanel?.SetActive(false);
        FindPanel?.SetActive(true);
    }

    // The room's "map" names the match scene; a room naming none of ours is left at once and the search goes on.
    private void OnJoinedRoom()
    {
        var room = net!.Room!;
        if (!active)
        {
            // An attempt sent just before the search ended (time-out or cancel) joined after all.
            Log.Info($"Room \"{AnswerText.ForLog(room.Name)}\" joined after the search ended: leaving it");
            net.LeaveRoom();
            return;
        }
        var map = room.Properties.GetValueOrDefault(MatchKeys.Map) as string;
        if (map is null || MapCatalog.Find(map) is null || World.Scenes.Find(map) is null)
        {
            Log.Warning($"Room \"{AnswerText.ForLog(room.Name)}\" names no known match scene ({AnswerText.ForLog(map ?? "no map")}): leaving it");
            net.LeaveRoom();
            return;
        }
        active = false;
        net.LoadScene(map);
    }

    private void OnDisconnected(DisconnectCause cause, string reason)
    {
        Log.Info($"Connection to the networking service lost: {cause} {reason}");
        StopFind();
        MainPanel?.SetActive(false);
        PremPanel?.SetActive(false);
        ShopPanel?.SetActive(false);
        _settings?.SaveSettings();
        SettPanel?.SetActive(false);
        FailPanel?.SetActive(true);
        if (anim is not null) anim.Enabled = true;
    }

    private void Fade()
    {
        if (toggle && a <= 0f) toggle = false;
        if (a <= 0f) return;
        a -= FadePerSecond * World.Time.DeltaTime;
        if (blackout is null) return;
        // Opening: from the overlay colour to clear. Raised again later: from clear to the overlay colour.
        blackout.Color = toggle ? Color.Lerp(Color.Clear, _color, a) : Color.Lerp(_color, Color.Clear, a);
    }
}
