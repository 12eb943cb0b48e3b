using Kordax.Engine.Objects;
using Kordax.Engine.UI;

namespace Kordax.Game.Content.UI;

/// <summary>A text kept in step with what it shows, read again every frame.</summary>
public sealed class LiveCaption : Component
{
    private Func<string>? read;
    private Text? caption;

    /// <summary>Makes <paramref name="text"/> show what <paramref name="read"/> answers, from the next frame on.</summary>
    public static void Bind(Text text, Func<string> read)
    {
        var live = text.GameObject.AddComponent<LiveCaption>();
        live.caption = text;
        live.read = read;
    }

    protected override void Update()
    {
        if (caption is null || read is null) return;
        var content = read();
        if (caption.Content != content) caption.Content = content;
    }
}
