using System.Text;
using Kordax.Net.Client;

namespace Kordax.RoomHost.Operations;

/// <summary>Text from players made safe for a log line: control characters escaped, quotes marked.</summary>
public static class LogText
{
    /// <summary>A player as "#3 "nick"", its nick name escaped.</summary>
    public static string Player(NetPlayer player) => $"#{player.ActorNumber} \"{Escape(player.NickName)}\"";

    /// <summary><paramref name="text"/> with control characters, quotes and backslashes escaped.</summary>
    public static string Escape(string text)
    {
        if (!text.Any(c => char.IsControl(c) || c is '"' or '\\')) return text;
        var escaped = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            if (c is '"' or '\\') escaped.Append('\\').Append(c);
            else if (char.IsControl(c)) escaped.Append($"\\u{(int)c:x4}");
            else escaped.Append(c);
        }
        return escaped.ToString();
    }
}
