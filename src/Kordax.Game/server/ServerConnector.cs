using Kordax.Engine.Objects;
using Kordax.Engine.Routines;
using Kordax.Engine.UI;
using Kordax.Game.Assembly;
using Kordax.Game.Platform.Http;
using Kordax.Game.Structure;

namespace Kordax.Game.Server;

/// <summary>
/// The start-up gate: asks the game web server whether this build may play, downloads the block catalogue into
/// <see cref="tech"/>, and enables the <see cref="LoadPatcher"/> beside it once the catalogue has arrived whole. Each
/// state shows one of the four panels; the scene's retry control calls <see cref="CheckForUpdates"/>, its store
/// control <see cref="GoStore"/>.
/// </summary>
public sealed class ServerConnector : Component
{
    /// <summary>The store page of this game.</summary>
    public const string storeUrlAndroid = "market://details?id=" + version.bundleid;

    /// <summary>The same store page for platforms that open only web links.</summary>
    public const string StoreWebUrl = "https://play.google.com/store/apps/details?id=" + version.bundleid;

    /// <summary>Check numbers are drawn from 0 to 998.</summary>
    public const int CheckNumberBound = 999;

    /// <summary>Pause after a catalogue request that reached no server, before the next attempt.</summary>
    public const float CatalogueRetrySeconds = 1f;

    /// <summary>The structure controller whose <see cref="TechControler.item_Web"/> is filled.</summary>
    public TechControler? tech;

    /// <summary>Shown while the update check runs.</summary>
    public GameObject? mainPanel;

    /// <summary>Shown when this build is too old to play.</summary>
    public GameObject? updatePanel;

    /// <summary>Shown while the catalogue downloads.</summary>
    public GameObject? Authorized;

    /// <summary>Shown when the update check could not reach the server.</summary>
    public GameObject? lostPanel;

    /// <summary>The lost panel's title, text and retry control: a server that could not start says why, with no retry.</summary>
    public Text? lostTitle;

    public Text? lostText;

    public GameObject? retryControl;

    /// <summary>True from the start of an update check; false once a check failed to reach the server.</summary>
    public bool active;

    /// <summary>Draws the check numbers; null draws from the world's seeded source.</summary>
    public Random? random;

    protected override void Start() => StartRoutine(SendCheckApp(), nameof(SendCheckApp));

    /// <summary>Starts a new update check, but only after a failed one; otherwise does nothing.</summary>
    public void CheckForUpdates()
    {
        if (active) return;
        StartRoutine(SendCheckApp(), nameof(SendCheckApp));
    }

    /// <summary>Shows <see cref="Authorized"/> and starts the catalogue download.</summary>
    public void _StartGPS()
    {
        Show(Authorized);
        StartRoutine(GetItemWeb(), nameof(GetItemWeb));
    }

    /// <summary>Opens the store page; where the store's own link cannot be opened, its web page.</summary>
    public void GoStore()
    {
        if (!World.UrlOpener.Open(storeUrlAndroid)) World.UrlOpener.Open(StoreWebUrl);
    }

    private IEnumerator<object?> SendCheckApp()
    {
        active = true;
        Show(mainPanel);
        var request = Requests()?.CheckUpdate();
        if (request is not null) yield return request.Wait;
        var result = request?.Result ?? HttpFormResult.Failure("no game web server is set up");
        if (result.Failed)
        {
            active = false;
            ShowLost();
            Log.Warning(AnswerText.ForLog(result.Error!));
            Log.Warning("Connection is lost");
            yield break;
        }
        Log.Info(AnswerText.ForLog(result.Body));
        switch (GameServerAnswers.ReadUpdateCheck(result.Body))
        {
            case UpdateCheckAnswer.Play:
                _StartGPS();
                break;
            case UpdateCheckAnswer.UpdateNeeded:
                Show(updatePanel);
                break;
        }
    }

    private IEnumerator<object?> GetItemWeb()
    {
        var requests = Requests();
        var loader = GetComponent<LoadPatcher>();
        if (requests is null || tech is null || loader is null)
        {
            Log.Error("The catalogue cannot be downloaded: the gate needs a game web server, a structure controller and a LoadPatcher beside it");
            yield break;
        }
        // One attempt at a time; a mismatched one is followed at once by the next, one that reached no server after a pause.
        while (true)
        {
            tech.item_Web = [];
            var checkNumber = (random ?? World.Random).Next(0, CheckNumberBound);
            var request = requests.DownloadCatalogue(checkNumber);
            yield return request.Wait;
            var result = request.Result;
            if (result.Failed)
            {
                // A server that went away would otherwise be asked again in a tight loop, a warning each time.
                Log.Warning(AnswerText.ForLog(result.Error!));
                yield return new WaitSeconds(CatalogueRetrySeconds);
                continue;
            }
            var read = GameServerAnswers.ReadCatalogue(result.Body, checkNumber, tech.item_Web);
            switch (read.Outcome)
            {
                case CatalogueOutcome.Matched:
                    // The gate is done: the vehicle being assembled shows through the fade instead of a finished panel.
                    Show(null);
                    loader.Enabled = true;
                    Log.Info("Done");
                    yield break;
                case CatalogueOutcome.Mismatched:
                    Log.Error("Error ItemWeb load");
                    continue;
                case CatalogueOutcome.NoCheckElement:
                    Log.Warning($"The catalogue answer has no check element; {tech.item_Web.Count} records kept, the assembly stays off");
                    yield break;
                default:
                    Log.Error($"The catalogue download stopped: {AnswerText.ForLog(read.Error ?? "")}");
                    yield break;
            }
        }
    }

    private GameServerRequests? Requests() => World.GetSystem<GameServerRequests>();

    private void ShowLost()
    {
        Show(lostPanel);
        if (World.GetSystem<GameServerUnavailable>() is not { } down) return;
        if (lostTitle is not null) lostTitle.Content = down.Title;
        if (lostText is not null) lostText.Content = down.Text;
        retryControl?.SetActive(false);
    }

    // At most one of the four panels shows at a time; none once the assembly is enabled.
    private void Show(GameObject? shown)
    {
        foreach (var panel in new[] { mainPanel, updatePanel, Authorized, lostPanel })
            panel?.SetActive(ReferenceEquals(panel, shown));
    }
}
