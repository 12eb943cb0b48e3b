using System.Numerics;
using Kordax.Engine.UI;
using Kordax.Game.Match;
using Kordax.Game.Tests.Match;
using Kordax.Net.Client;
using Xunit;

namespace Kordax.Game.Tests.UI;

/// <summary>The match HUD with everything it can show at once, at the window sizes players use.</summary>
public sealed class MatchHudLayoutTests
{
    // A caption may shrink a little to fit its box, not so far that it is hard to read in a small window.
    private const float KeptSize = 0.85f;

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(800, 600, false)]
    [InlineData(1024, 768, false)]
    [InlineData(2560, 1440, false)]
    [InlineData(1280, 720, true)]
    [InlineData(800, 600, true)]
    public void No_caption_overlaps_another_or_leaves_its_button_and_each_fits_its_box(int width, int height, bool finished)
    {
        using var match = new TickMatch();
        var (shown, _) = ShownHud(match, width, height, finished);
        var texts = shown.Where(s => s.Widget is Text { Content.Length: > 0 } && s.VisibleRect.Width > 0f).ToList();
        Assert.Contains(texts, t => t.Widget.Name == (finished ? "VictoryTitle" : "BoomCaption"));
        foreach (var t in texts)
        {
            var text = (Text)t.Widget;
            var size = text.FontSize * t.Scale;
            Assert.True(size >= ScreenChecks.LegiblePixels, $"{text.Name} is {size:F1} px at {width}x{height}");
            var fit = TextLayout.Fit(text.Content, t.ScreenRect, size, text.Wrap, ScreenChecks.Measure);
            var high = fit.Lines.Count * fit.Size * (1f + TextLayout.LineGap) - fit.Size * TextLayout.LineGap;
            Assert.True(fit.Lines.All(l => ScreenChecks.Measure(l, fit.Size) <= t.ScreenRect.Width + 0.5f) && high <= t.ScreenRect.Height + 0.5f,
                $"\"{text.Content}\" ({text.Name}) does not fit {t.ScreenRect} even at {fit.Size:F1} px");
            Assert.True(fit.Size >= size * KeptSize, $"\"{text.Content}\" ({text.Name}) shrinks to {fit.Size:F1} px of {size:F1} to fit {t.ScreenRect}");
            Assert.True(ScreenChecks.Inside(t.ScreenRect, t.VisibleRect), $"{text.Name} {t.ScreenRect} is cut to {t.VisibleRect}");
            // A caption over a button belongs on it, wholly inside, not across its edge.
            foreach (var button in shown.Where(s => s.Widget is Button or HoldButton && ScreenChecks.Overlap(s.ScreenRect, t.ScreenRect)))
                Assert.True(ScreenChecks.Inside(t.ScreenRect, button.ScreenRect), $"{text.Name} {t.ScreenRect} crosses the edge of {button.Widget.Name} {button.ScreenRect}");
        }
        for (var i = 0; i < texts.Count; i++)
            for (var j = i + 1; j < texts.Count; j++)
                Assert.False(ScreenChecks.Overlap(texts[i].ScreenRect, texts[j].ScreenRect),
                    $"{texts[i].Widget.Name} {texts[i].ScreenRect} overlaps {texts[j].Widget.Name} {texts[j].ScreenRect}");
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void Every_piece_of_the_board_and_controls_stays_in_the_window_and_none_lies_half_over_another(int width, int height)
    {
        using var match = new TickMatch();
        var (shown, room) = ShownHud(match, width, height, finished: false);
        var hud = shown.Where(s => s.Widget.Transform.IsChildOf(room.GameUI!.Transform)).ToList();
        Assert.Contains(hud, s => s.Widget.Name == "RedNick2");
        var screen = new UiRect(0f, 0f, width, height);
        foreach (var s in hud) Assert.True(ScreenChecks.Inside(s.ScreenRect, screen), $"{s.Widget.Name} {s.ScreenRect} leaves the window");
        // A piece may sit on another (a name on its plate, a key on its slot) but never half over it.
        for (var i = 0; i < hud.Count; i++)
            for (var j = i + 1; j < hud.Count; j++)
            {
                var (a, b) = (hud[i].ScreenRect, hud[j].ScreenRect);
                Assert.True(!ScreenChecks.Overlap(a, b) || ScreenChecks.Inside(a, b) || ScreenChecks.Inside(b, a), $"{hud[i].Widget.Name} {a} lies half over {hud[j].Widget.Name} {b}");
            }
        // Above the reference the interface grows with the window, no faster: the clock keeps its share of the height.
        var clock = hud.Single(s => s.Widget.Name == "Clock");
        Assert.InRange(((Text)clock.Widget).FontSize * clock.Scale / height, 0.04f, 0.065f);
    }

    // Everything the match interface can show at once: the damaged vehicle's self-destruct button, both name lists,
    // the respawn and park texts, the ping, and with finished the result.
    private static (List<ShownWidget> Shown, _Room Room) ShownHud(TickMatch match, int width, int height, bool finished)
    {
        var ann = match.Seated("Ann", seat: 1);
        var room = ann.Room;
        ann.World.Input.ScreenSize = new Vector2(width, height);
        using (ann.World.Enter())
        {
            room.BoomStart();
            room.b_respawn(true);
        }
        room.textRespawn!.Content = "Возрождение: 9";
        room.r_pos!.Content = "5";
        room.ping = true;
        if (finished)
        {
            using (match.Host.World.Enter())
                match.Host.World.Find(_Room.ScriptsName)!.GetComponent<NetworkView>()!.RPC(nameof(_Room.Victory), match.PlayerOf(ann)!);
            match.Run(() => room.Finished, "the result");
        }
        match.Step(2);
        var shown = new List<ShownWidget>();
        UISystem.Of(ann.World).CollectShown(shown);
        return (shown, room);
    }
}
