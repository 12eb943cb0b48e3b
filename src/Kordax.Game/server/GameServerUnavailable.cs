using Kordax.Engine;

namespace Kordax.Game.Server;

/// <summary>
/// The game web server this client brings along could not start, for a reason no retry mends (a broken catalogue
/// file, a store that will not open). The start-up gate shows this instead of a lost connection.
/// </summary>
public sealed class GameServerUnavailable : WorldSystem
{
    /// <summary>The server's own reason is cut here so it fits the panel; the log keeps it whole.</summary>
    public const int MaxDetailLength = 200;

    private GameServerUnavailable(string title, string text)
    {
        Title = title;
        Text = text;
    }

    /// <summary>The panel's title, as the player reads it.</summary>
    public string Title { get; }

    /// <summary>What went wrong and what the player can do, as the player reads it.</summary>
    public string Text { get; }

    /// <summary>The catalogue file in the server's folder does not read as a catalogue.</summary>
    public static GameServerUnavailable BrokenCatalogue(string detail) => new(
        "Каталог блоков повреждён",
        $"Игровой сервер не запустился: {Shown(detail)}. Исправьте или удалите этот файл (он будет создан заново) "
        + "и перезапустите игру.");

    /// <summary>Any other reason the server could not start.</summary>
    public static GameServerUnavailable NotStarted(string detail) => new(
        "Сервер не запустился",
        $"Игровой сервер не запустился: {Shown(detail)}. Подробности в журнале игры; перезапустите игру.");

    private static string Shown(string detail)
    {
        var text = AnswerText.ForLog(detail.TrimEnd('.', ' '));
        return text.Length <= MaxDetailLength ? text : text[..MaxDetailLength] + "…";
    }
}
