using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Structure;
using Kordax.Game.UI;

namespace Kordax.Game.Garage;

/// <summary>
/// The garage's exit: the held save button has the vehicle write itself into the record once (or shows the
/// unlinked-block notice while it cannot), then the screen fades to black in 2 seconds and the main menu opens.
/// It also pauses the editor while the inventory is open.
/// </summary>
public sealed class _CreativeManager : Component
{
    /// <summary>Shown once saving has started.</summary>
    public GameObject? B;

    public GameObject? Inventory;

    /// <summary>The save button; held = pressed.</summary>
    public Buttons? SButton;

    public SaveTech? save;

    /// <summary>Saving has started.</summary>
    public bool i;

    /// <summary>The closing fade runs.</summary>
    public bool active;

    /// <summary>Fade parameter: 1 fully transparent, 0 the blackout colour.</summary>
    public float a = 1f;

    public Image? blackout;

    /// <summary>The blackout image's colour as set up in the scene.</summary>
    public Color _color;

    /// <summary>Starts the exit fade.</summary>
    public void Active() => active = true;

    protected override void Awake()
    {
        a = 1f;
        if (blackout is null) return;
        _color = blackout.Color;
        blackout.Enabled = true;
        blackout.Color = Color.Clear;
    }

    protected override void Update()
    {
        if (active)
        {
            if (a > 0f)
            {
                a -= 0.5f * World.Time.DeltaTime;
                if (blackout is not null) blackout.Color = Color.Lerp(_color, Color.Clear, Math.Clamp(a, 0f, 1f));
            }
            else
            {
                active = false;
                World.Scenes.Load(TechControler.MenuScene);
            }
        }

        var held = !IsMissing(SButton) && SButton.IsActive;
        var tech = IsMissing(save) ? null : save.tech;
        var hasVehicle = !IsMissing(tech);
        if (held && hasVehicle && !tech!.CantSave && !i)
        {
            // The button goes and the editor stops first, so that a failed write can bring both back.
            i = true;
            ShowSaveButton(false);
            if (!IsMissing(B)) B.SetActive(true);
            if (!IsMissing(save)) save.Enabled = false;
            tech.Save();
        }
        else if (!IsMissing(save) && (IsMissing(B) || !B.ActiveSelf))
        {
            save.Enabled = IsMissing(Inventory) || !Inventory.ActiveSelf;
        }
        if (held && hasVehicle && tech!.CantSave && !i) save!.NoneLinkStart();
    }

    /// <summary>Saving failed: the button, the editor and a later save attempt are back.</summary>
    public void Restore()
    {
        i = false;
        ShowSaveButton(true);
        if (!IsMissing(B)) B.SetActive(false);
        if (!IsMissing(save)) save.Enabled = true;
    }

    // Hidden, the button stops taking presses.
    private void ShowSaveButton(bool shown)
    {
        if (IsMissing(SButton)) return;
        SButton.IsActive = false;
        foreach (var image in SButton.GetComponentsInChildren<Image>(includeInactive: true)) image.Enabled = shown;
        foreach (var text in SButton.GetComponentsInChildren<Text>(includeInactive: true)) text.Enabled = shown;
    }
}
