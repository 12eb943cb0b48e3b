using Kordax.Engine.Objects;
using Kordax.Engine.UI;
using Kordax.Game.Structure;

namespace Kordax.Game.Garage;

/// <summary>
/// Leaving the garage without saving (Esc or the leave button). With nothing changed the menu opens at once. With
/// changes the player confirms first; the edited vehicle is then the only copy of the changes, so it is dropped and
/// the start-up scene builds the vehicle again from the record, which still holds the last saved one.
/// </summary>
public sealed class GarageLeave : Component
{
    public SaveTech? garage;

    public _CreativeManager? exit;

    /// <summary>The "leave without saving?" dialog.</summary>
    public GameObject? Confirm;

    /// <summary>The leave button; it stops taking presses once saving has started.</summary>
    public Selectable? button;

    /// <summary>The vehicle differs from the one loaded: some placement or removal is not undone.</summary>
    public bool HasChanges => !IsMissing(garage) && garage.History.UndoCount > 0;

    /// <summary>Asked to leave: at once without changes, else after the player confirms.</summary>
    public void Leave()
    {
        if (IsMissing(garage) || !garage.isLoad || Saving) return;
        if (!HasChanges)
        {
            Log.Info("Garage left without changes");
            World.Scenes.Load(TechControler.MenuScene);
            return;
        }
        Confirm?.SetActive(true);
    }

    /// <summary>Back to editing; nothing is lost.</summary>
    public void Stay() => Confirm?.SetActive(false);

    /// <summary>The changes go: the vehicle is rebuilt from the stored record.</summary>
    public void Discard()
    {
        Confirm?.SetActive(false);
        if (IsMissing(garage) || Saving) return;
        Log.Info($"Garage left without saving {garage.History.UndoCount} changes");
        if (!IsMissing(garage.tech)) Destroy(garage.tech.GameObject);
        World.Scenes.Load(TechControler.StartupScene);
    }

    protected override void Update()
    {
        if (!IsMissing(button)) button.Interactable = !Saving;
    }

    // Once the save has started, the record is being written and the fade runs: leaving is saving's business.
    private bool Saving => !IsMissing(exit) && (exit.i || exit.active);
}
