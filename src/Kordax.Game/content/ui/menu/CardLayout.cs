/*
 * Builds the shop's card display once, hidden, and hands its pieces to the ShopSystem. A click or
 * shortcut on the full-screen button calls shop.CardTrigger; the animator given to the shop moves
 * the card when its "option" value changes. Frames, captions and pictures for all rarities and
 * block types are made up front and stacked switched off, so showing a card means activating one
 * of each and filling in the name and count.
 */
using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Animation;
using Kordax.Engine.Input;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Content.Shop;
using Kordax.Game.Shop;

namespace Kordax.Game.Content.UI.Menu;

/// <summary>
/// The card display over the menu: a dimmed tap area with one card in the middle. The animator plays "option":
/// 0 the card slides away, 1 it slides in face down, 2 it turns over.
/// </summary>
public static class CardLayout
{
    /// <summary>The tap area's widget name.</summary>
    public const string TriggerName = "CardTrigger";

    public const int SortOrder = 50;

    private static readonly Vector2 CardSize = new(460f, 640f);
    /// <summary>
    /// Far enough to clear the screen: moved 1300 from the centre, the 640-high card has its near
    /// edge at 1300 - 320 = 980.
    /// </summary>
    private static readonly Vector2 Away = new(0f, 1300f);
    private static readonly Color Dim = new(0, 0, 0, 170);

    public static void Build(World world, ShopSystem shop)
    {
        var canvas = ScreenFit.Canvas(world, "CardCanvas", SortOrder);
        var trigger = Ui.Create<Button>(canvas, TriggerName, Anchors.Stretch, Vector2.Zero, Vector2.Zero);
        // The same colour in all four places keeps the dimming steady whatever state the button is
        // in.
        trigger.Colors = new SelectableColors(Dim, Dim, Dim, Dim);
        trigger.CornerRadius = 0f;
        trigger.OutlineWidth = 0f;
        trigger.Relief = false;
        trigger.Clicked += shop.CardTrigger;
        trigger.Shortcuts = [Key.Enter, Key.Space, Key.Escape];
        Ui.Text(trigger, "CardHint", "Нажмите на карту", Anchors.Bottom, new Vector2(0f, -60f), new Vector2(900f, 50f)).Color = MenuStyle.Muted;

        var card = Ui.Container(trigger, "Card", Anchors.Center, Away, CardSize);
        // Turn shrinks only the card's own width; without clipping, the fixed-size picture and
        // texts inside would stick out of the narrowed card.
        card.ClipsChildren = true;
        // The shop's arrays are positional: frames and captions follow the order of Rarity.Colors,
        // pictures that of BlockTypes.All, so reordering either source changes which entry an
        // index means.
        shop.CardObject = [.. Rarity.Colors.Select((color, t) => Frame(card, t, color))];
        shop.CardRarity = [.. Rarity.Colors.Select((color, t) => RarityCaption(card, t, color))];
        shop.Icon = [.. BlockTypes.All.Select(type => Picture(card, type))];
        shop.NameCard = Ui.Text(card, "CardName", "", Anchors.Bottom, new Vector2(0f, -150f), new Vector2(400f, 110f), fontSize: 42f);
        shop.NameCard.Wrap = true;
        shop.CountCard = Ui.Text(card, "CardCount", "", Anchors.Bottom, new Vector2(0f, -60f), new Vector2(400f, 70f), fontSize: 52f);
        shop.CountCard.Color = MenuStyle.Gold;
        // Created after the card's other children so that it draws over them and hides the face
        // until the turn.
        var back = Back(card);

        var animator = card.GameObject.AddComponent<Animator>();
        animator.AddState(new AnimatorState("closed").When("option", 0).Play(Slide(card, Vector2.Zero, Away, 0.3f)));
        // The back is switched on again because an earlier turn leaves it off, and the next card
        // would arrive face up.
        animator.AddState(new AnimatorState("shown").When("option", 1).Play(Slide(card, Away, Vector2.Zero, 0.35f)).Play(Visible(back, true)));
        // The zero-length slide pins the card to the centre, in case the turn starts before the
        // slide in has finished.
        animator.AddState(new AnimatorState("opened").When("option", 2).Play(Slide(card, Vector2.Zero, Vector2.Zero, 0f)).Play(Turn(card, back)));
        shop.card = animator;
        shop.Trigger = trigger.GameObject;
        trigger.GameObject.SetActive(false);
    }

    private static GameObject Frame(Container card, int tipe, Color color)
    {
        var frame = MenuStyle.Picture(card, $"CardFrame{tipe}", Anchors.Stretch, Vector2.Zero, Vector2.Zero, Color.Lerp(new Color(20, 26, 38), color, 0.35f));
        frame.CornerRadius = 24f;
        frame.OutlineColor = color;
        frame.OutlineWidth = 10f;
        frame.GameObject.SetActive(false);
        return frame.GameObject;
    }

    /// <summary>
    /// Rarity.Names needs an entry for each of Rarity.Colors, since tipe is an index into the
    /// latter.
    /// </summary>
    private static GameObject RarityCaption(Container card, int tipe, Color color)
    {
        var caption = Ui.Text(card, $"CardRarity{tipe}", Rarity.Names[tipe], Anchors.Top, new Vector2(0f, 28f), new Vector2(400f, 44f), fontSize: 32f);
        caption.Color = color;
        caption.GameObject.SetActive(false);
        return caption.GameObject;
    }

    private static GameObject Picture(Container card, BlockType type)
    {
        var picture = MenuStyle.Picture(card, $"CardPicture{type.Number}", Anchors.Top, new Vector2(0f, 100f), new Vector2(280f, 280f), Color.White);
        picture.Sprite = BlockPictures.For(type);
        picture.GameObject.SetActive(false);
        return picture.GameObject;
    }

    private static GameObject Back(Container card)
    {
        var back = MenuStyle.Picture(card, "CardBack", Anchors.Stretch, Vector2.Zero, Vector2.Zero, new Color(30, 46, 80));
        back.CornerRadius = 24f;
        back.OutlineColor = UiTheme.Default.Accent.Normal;
        back.OutlineWidth = 10f;
        Ui.Text(back, "CardBackMark", "?", Anchors.Center, new Vector2(0f, -40f), new Vector2(300f, 260f), fontSize: 220f).Color = UiTheme.Default.Accent.Normal;
        Ui.Text(back, "CardBackTitle", MainMenuLayout.Title, Anchors.Bottom, new Vector2(0f, -70f), new Vector2(400f, 60f), fontSize: 48f);
        return back.GameObject;
    }

    private static KeyframeTrack<Vector2> Slide(Container card, Vector2 from, Vector2 to, float seconds) =>
        new(v => card.Position = v, Vector2.Lerp, false, (0f, from), (seconds, to));

    /// <summary>
    /// The track's value is ignored; its single key at time 0 serves only to get the setter called.
    /// </summary>
    private static KeyframeTrack<float> Visible(GameObject target, bool shown) =>
        new(_ => target.SetActive(shown), Lerp, false, (0f, 0f));

    // Narrows to nothing, swaps the back for the face, widens again.
    private static KeyframeTrack<float> Turn(Container card, GameObject back) =>
        new(t =>
        {
            // The width goes 460, 230, 0, 230, 460 as t goes 0, 0.25, 0.5, 0.75, 1; the back goes
            // off at t = 0.5, when the card has no width and the swap can't be seen.
            card.Size = CardSize with { X = CardSize.X * MathF.Abs(1f - 2f * t) };
            back.SetActive(t < 0.5f);
        }, Lerp, false, (0f, 0f), (0.3f, 1f));

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
