/*
 * Creates the garage's notice banners and stores each in its own field of the editor. Build pairs
 * a message with a field, and Banner makes the object and leaves it inactive, so a notice appears
 * only once something activates it. They all share one place, 12 units under the selection caption
 * (104 + 120 = 224, against 236), so two active at once would cover each other.
 */
using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Garage;

namespace Kordax.Game.Content.UI.Garage;

/// <summary>The garage's short notices: one hidden banner each, below the title.</summary>
public static class GarageNotices
{
    public const string TooManyBlocks = "Больше деталей поставить нельзя";
    /// <summary>
    /// The limits named in this text and the next are only words here; changing the real limit
    /// means changing the wording too.
    /// </summary>
    public const string TooManyWeapons = "Больше пяти орудий поставить нельзя";
    public const string SlotsFull = "Все три слота огня заняты";
    public const string CellRefused = "Сюда деталь не встанет";
    public const string OneShield = "Щит может быть только один";
    public const string LimitReached = "Предел деталей или ЦП исчерпан";
    public const string Unlinked = "Оранжевые детали ни на чём не держатся: прикрепите или уберите их";
    public const string NotSaved = "Не удалось сохранить машину, попробуйте ещё раз";

    private static readonly Color Warning = new(150, 40, 32, 235);

    public static void Build(Canvas canvas, SaveTech garage)
    {
        garage.IsMaxB = Banner(canvas, "IsMaxB", TooManyBlocks);
        garage.IsMaxG = Banner(canvas, "IsMaxG", TooManyWeapons);
        garage.IsMaxW = Banner(canvas, "IsMaxW", SlotsFull);
        garage.NoObject = Banner(canvas, "NoObject", CellRefused);
        garage.MaxShield = Banner(canvas, "MaxShield", OneShield);
        garage.MaxCPU = Banner(canvas, "MaxCPU", LimitReached);
        garage.NoneLinkObj = Banner(canvas, "NoneLinkObj", Unlinked);
        garage.SaveError = Banner(canvas, "SaveError", NotSaved);
    }

    /// <summary>A hidden notice banner below the title.</summary>
    internal static GameObject Banner(Canvas canvas, string name, string text)
    {
        // Below the selection caption, in the column between the info panel and the save and leave buttons.
        var banner = Ui.Image(canvas, name, Anchors.Top, new Vector2(0f, 236f), new Vector2(GarageLayout.CentreWidth, 130f), Warning);
        // Keeps the banner's plate from taking taps meant for what lies under it.
        banner.RaycastTarget = false;
        banner.CornerRadius = 16f;
        // The negative size insets the text, leaving 440 - 30 = 410 by 130 - 16 = 114 units;
        // longer messages wrap within that.
        Ui.Text(banner, name + "Text", text, Anchors.Stretch, Vector2.Zero, new Vector2(-30f, -16f), fontSize: 28f).Wrap = true;
        banner.GameObject.SetActive(false);
        return banner.GameObject;
    }
}
