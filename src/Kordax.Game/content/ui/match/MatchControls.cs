using System.Numerics;
using Kordax.Engine.Animation;
using Kordax.Engine.Input;
using Kordax.Engine.UI;
using Kordax.Game.Content.UI.Menu;
using Kordax.Game.Match;
using Kordax.Game.Platform.Joystick;
using Kordax.Game.UI;
using Kordax.Game.UI.Controls;

namespace Kordax.Game.Content.UI.Match;

/// <summary>
/// The in-play controls: the drive stick at the bottom left; at the bottom right the three fire slots (keys 1, 2, 3)
/// with their weapon names, the park/drive button (P), the fire button and the self-destruct button that must be held (or B held); pause (Esc)
/// and emotes (T) at the top right; the respawn and park texts in the middle.
/// </summary>
public static class MatchControls
{
    // Three slots and the park button beside the stick fit the narrowest canvas's width.
    private static readonly Vector2 SlotSize = new(236f, 96f);

    // Width of a fire slot's key caption: room for a key name such as "Пробел" at the smallest size.
    private const float KeyColumn = 64f;

    public static Container Build(Container gameView, _Room room)
    {
        var controls = Ui.Container(gameView, "InterfUI", Anchors.Stretch, Vector2.Zero, Vector2.Zero);
        room.InterfUI = controls.GameObject;
        room._left = OnScreenJoystick.Create(controls, "Joystick", Anchors.BottomLeft, new Vector2(60f, -60f), 300f);

        string[] keys = [GameActions.Slot1, GameActions.Slot2, GameActions.Slot3];
        for (var i = 0; i < 3; i++)
        {
            var id = i;
            var at = new Vector2(-40f - (2 - i) * (SlotSize.X + 16f), -40f);
            var plain = MenuStyle.Button(controls, $"Slot{i}", "", Anchors.BottomRight, at, SlotSize, () => room.SelectWeapon(id));
            plain.Action = keys[i];
            var lit = MenuStyle.Button(controls, $"SlotLit{i}", "", Anchors.BottomRight, at, SlotSize, () => room.SelectWeapon(id), accent: true);
            lit.Action = keys[i];
            room.buttons[i] = plain.GameObject;
            room.buttons_light[i] = lit.GameObject;
            plain.GameObject.SetActive(i != 0);
            lit.GameObject.SetActive(i == 0);
            // Inside the slot, side by side: its key in a column on the left, the weapon's name on the right.
            var slotLabel = MatchStyle.Label(controls, $"SlotKey{i}", "", Anchors.BottomRight,
                at + new Vector2(-SlotSize.X + KeyColumn + 12f, -12f), new Vector2(KeyColumn, SlotSize.Y - 24f), MatchStyle.SmallText, TextAlignment.TopLeft);
            slotLabel.Color = UiTheme.Default.MutedText;
            var action = keys[i];
            KeyCaption.Bind(slotLabel, map => ControlNames.KeyOf(map, action) ?? "");
            // Two-word names (a heavy gun, a plasma beam) take two lines rather than shrinking.
            var weapon = MatchStyle.Label(controls, $"SlotWeapon{i}", "-", Anchors.BottomRight, at + new Vector2(-14f, -12f),
                new Vector2(SlotSize.X - KeyColumn - 28f, SlotSize.Y - 24f), 28f, TextAlignment.BottomRight);
            weapon.Wrap = true;
            room.weapon_info[i] = weapon;
        }

        var fire = Ui.HoldButton(controls, "Fire", "Огонь", Anchors.BottomRight, new Vector2(-40f, -160f), new Vector2(280f, 200f));
        fire.Colors = UiTheme.Default.Accent;
        var trigger = fire.GameObject.AddComponent<FierButton>();
        fire.Pressed += trigger.ButtonDown;
        fire.Released += trigger.ButtonUp;
        room.FierB = fire.GameObject;

        Boom(controls, room);
        MenuStyle.Button(controls, "Drive", "Стоп / Ехать", Anchors.BottomLeft, new Vector2(400f, -60f), new Vector2(240f, 96f), () =>
        {
            if (!Kordax.Engine.Objects.EngineObject.IsMissing(room._saveNet)) room._saveNet.Play();
        }).Action = GameActions.Park;

        MenuStyle.Button(controls, "Pause", "II", Anchors.TopRight, new Vector2(-24f, 24f), new Vector2(96f, 96f), room.GoPause).Action = GameActions.Pause;
        MenuStyle.Button(controls, "Emotes", "Эмоции", Anchors.TopRight, new Vector2(-136f, 24f), new Vector2(200f, 96f), room.EmojiButton).Action = GameActions.Emotes;

        room.textRespawn = MatchStyle.Label(controls, "Respawn", "", Anchors.Center, new Vector2(0f, -120f), new Vector2(900f, 80f), 56f);
        room.r_pos = MatchStyle.Label(controls, "Park", "", Anchors.Center, new Vector2(0f, -40f), new Vector2(900f, 60f), 40f);
        return controls;
    }

    // Shown only once the vehicle has lost a quarter of its blocks; held (or B held) for more than a second it fires.
    private static void Boom(Container controls, _Room room)
    {
        var at = new Vector2(-40f, -380f);
        var glow = MenuStyle.Picture(controls, "BoomGlow", Anchors.BottomRight, at + new Vector2(10f, 10f), new Vector2(300f, 110f), MatchStyle.Red.WithAlpha(90));
        glow.CornerRadius = 24f;
        room.b_part = glow.GameObject;
        var button = Ui.Image(controls, "Boom", Anchors.BottomRight, at, new Vector2(280f, 90f), MatchStyle.Red);
        button.CornerRadius = 18f;
        MatchStyle.Label(button, "BoomCaption", "Взорвать (держать)", Anchors.Stretch, Vector2.Zero, Vector2.Zero, 28f);
        room.b_boom = button.GameObject.AddComponent<Buttons>();
        room.b_obj = button.GameObject;
        room.anim = button.GameObject.AddComponent<Animator>();
        room.anim.Enabled = false;
        glow.GameObject.SetActive(false);
        button.GameObject.SetActive(false);

        var whole = MatchStyle.Label(controls, "Intact", "Машина цела", Anchors.BottomRight, at + new Vector2(0f, -100f), new Vector2(280f, 40f), MatchStyle.SmallText, TextAlignment.Right);
        var damaged = MatchStyle.Label(controls, "Damaged", "Есть повреждения", Anchors.BottomRight, at + new Vector2(0f, -100f), new Vector2(280f, 40f), MatchStyle.SmallText, TextAlignment.Right);
        damaged.Color = MatchStyle.Red;
        room.b_none = whole.GameObject;
        room.b_act = damaged.GameObject;
        damaged.GameObject.SetActive(false);
    }
}
