/*
 * Drives a text field through a headless canvas and checks what its value holds after typing,
 * deleting, submitting and assignment from code. Each test builds a UiHarness, places one field
 * and, where keys must reach it, taps the centre of its screen rectangle first, because keys go
 * only to a focused field. Input is queued as a callback and takes effect in the world step of the
 * same Frame call, so the order of Frame calls is the order of the user's actions.
 */
using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.UI;

namespace Kordax.Engine.Tests.UI;

public sealed class TextEntryTests
{
    /// <summary>
    /// A limit of 0 means no limit. The limit counts whole letters, so "я😀ё" fits into 3 although
    /// the emoji takes two chars, and backspace removes that emoji in one press. Control characters
    /// are dropped before they count: "ab\tc\nd" gives "abcd" under a limit of 4.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "Привет, ", "мир" }, 0, "Привет, мир")]
    [InlineData(6, new[] { "Привет, мир" }, 0, "Привет")]
    [InlineData(6, new[] { "Привет", "!" }, 1, "Приве")]
    [InlineData(4, new[] { "ab\tc\nd" }, 0, "abcd")]
    [InlineData(3, new[] { "я😀ё", "ж" }, 0, "я😀ё")]
    [InlineData(3, new[] { "я😀" }, 1, "я")]
    [InlineData(0, new[] { "" }, 3, "")]
    public void Typing_respects_the_limit_and_backspace_removes_whole_letters(int limit, string[] typed, int backspaces, string expected)
    {
        using var ui = new UiHarness();
        var entry = Ui.TextEntry(ui.Canvas, "Name", "Имя игрока", Anchors.Center, Vector2.Zero, new Vector2(600f, 80f), limit);
        ui.Tap(entry.ScreenRect.Center);
        Assert.True(entry.IsFocused);

        foreach (var text in typed) ui.Frame(i => i.Type(text));
        for (var n = 0; n < backspaces; n++)
        {
            // Press and release go in separate frames so that each round is a new press, not one
            // long hold.
            ui.Frame(i => i.SetKey(Key.Backspace, down: true));
            ui.Frame(i => i.SetKey(Key.Backspace, down: false));
        }

        Assert.Equal(expected, entry.Value);
    }

    [Fact]
    public void Only_the_focused_field_takes_keys_and_enter_submits_and_lets_go()
    {
        using var ui = new UiHarness();
        var entry = Ui.TextEntry(ui.Canvas, "Name", "", Anchors.Center, Vector2.Zero, new Vector2(600f, 80f), 16);
        var submitted = new List<string>();
        entry.Submitted += submitted.Add;

        // Nothing has focus yet, so this text must be lost.
        ui.Frame(i => i.Type("мимо"));
        ui.Tap(entry.ScreenRect.Center);
        ui.Frame(i => i.Type("Гонщик"));
        ui.Frame(i => i.SetKey(Key.Enter, down: true));
        // Enter took the focus away in the frame before, so this text must not reach the value.
        ui.Frame(i =>
        {
            i.SetKey(Key.Enter, down: false);
            i.Type("ещё");
        });

        Assert.Equal(["Гонщик"], submitted);
        Assert.Equal("Гонщик", entry.Value);
        Assert.False(entry.IsFocused);
    }

    [Fact]
    public void A_value_set_in_code_is_cut_to_the_limit()
    {
        using var ui = new UiHarness();
        var entry = Ui.TextEntry(ui.Canvas, "Name", "", Anchors.Center, Vector2.Zero, new Vector2(600f, 80f), 5);

        entry.Value = "Колёсный";

        Assert.Equal("Колёс", entry.Value);
    }

    [Fact]
    public void Typing_appends_to_a_field_that_already_holds_text()
    {
        using var ui = new UiHarness();
        var panel = Ui.Panel(ui.Canvas, "Panel", Anchors.TopLeft, new Vector2(40f, 120f), new Vector2(760f, 920f));
        var entry = Ui.TextEntry(panel, "PlayerName", "Введите имя", Anchors.TopLeft, new Vector2(24f, 740f), new Vector2(712f, 80f), 16);
        entry.Value = "Водитель";
        ui.Frame();

        ui.Tap(entry.ScreenRect.Center);
        ui.Frame(i => i.Type("Ас"));

        Assert.Equal("ВодительАс", entry.Value);
    }

    [Fact]
    public void Holding_backspace_repeats_after_half_a_second()
    {
        using var ui = new UiHarness();
        var entry = Ui.TextEntry(ui.Canvas, "Name", "", Anchors.Center, Vector2.Zero, new Vector2(600f, 80f));
        entry.Value = "абвгдежзийклмнопрст";
        ui.Tap(entry.ScreenRect.Center);

        // Sixteen frames of 1/16 s: one letter at the press, then one a frame from half a second on.
        ui.Frame(i => i.SetKey(Key.Backspace, down: true), 0.0625f);
        for (var frame = 1; frame < 16; frame++) ui.Frame(seconds: 0.0625f);

        // Of 19 letters 10 remain: one goes at the press, and frames 8 to 15, from 8/16 s on, take
        // eight more.
        Assert.Equal("абвгдежзий", entry.Value);
    }
}
